using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The wheel's panel under the key the bottom menu's spin button opens: the free spin button while today's free
/// spin is there, else the advertisement button, and the line saying which.
/// </summary>
public class UI_Plan_Spin : UIPlanBase
{
    public const string Key = "抽奖";
    public const string FreeLeft = "今日免费抽奖剩余一次!";
    public const string FreeUsed = "今日免费抽奖次数已用完";

    public SpinPanel? spinPanel;
    public Button? SpinBtn;
    public Button? AdBtn;
    public Text? RemainText;
    public Image? image_Reward;
    public SceneObject? UI_Spin;

    protected override void Start()
    {
        if (spinPanel is not null)
        {
            spinPanel.SpinEnded = UpdateUI;
        }
        UpdateUI();
    }

    /// <summary>Every opening shows today's state: the free spin taken yesterday is there again.</summary>
    public override void OnOpened() => UpdateUI();

    public void UpdateUI()
    {
        var free = spinPanel is not null && spinPanel.GetIsFree();
        SpinBtn?.SceneObject.SetActive(free);
        AdBtn?.SceneObject.SetActive(!free);
        if (RemainText is not null)
        {
            RemainText.Content = free ? FreeLeft : FreeUsed;
        }
    }

    /// <summary>Both spin buttons: the free spin once a day, otherwise a spin for an advertisement.</summary>
    public void SpinClick()
    {
        if (spinPanel is null || spinPanel.GetIsSpin())
        {
            return;
        }
        if (spinPanel.GetIsFree())
        {
            RecorderDataBase.AddStatistic(nameof(TaskType.幸运转盘次数), 1);
            SpinPanel.RecordFreeSpin(World.WallClock.Now.DateTime);
            spinPanel.Spin();
            UpdateUI();
            return;
        }
        var wheel = spinPanel;
        TIps1.ShowADVideo(() =>
        {
            RecorderDataBase.AddStatistic(nameof(TaskType.幸运转盘次数), 1);
            wheel.SpinOrQueue();
            UpdateUI();
        }, static () => { });
    }

    public void PlayAd()
    {
    }
}
