using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The workshop's confirmation for one step: pay 10 stars or watch an advertisement. The advertisement's reward
/// takes the step that was offered, for the car it was offered for, and only if it is still due.
/// </summary>
public class UI_ClubDisplayPanel : Component
{
    public const string ShortTip = "星星不足";

    public Text? TitleText;
    public Image? Img;
    public Text? AttrText;
    public Text? CostText;
    public Text? MakeBtnText;
    public Button? MakeBtn;
    public Button? AdBtn;
    public bool ispart;

    /// <summary>The step on offer.</summary>
    public ClubStep Pending;

    private Sequence partShake;
    private Sequence levelShake;
    private Vector3 rest;
    private bool restKnown;
    private Tween fade;

    private static UI_Club Club => UI_Club.GetInstance()!;

    public void ChangePanelUI(string picture, string title, string content, string button, bool ispart)
    {
        this.ispart = ispart;
        if (MakeBtn is not null)
        {
            MakeBtn.OnClick.RemoveAllListeners();
            MakeBtn.OnClick.AddListener(ispart ? PartBtnClick : UpgradeBtnClick);
        }
        if (Img is not null)
        {
            Img.Sprite = picture;
        }
        if (TitleText is not null)
        {
            TitleText.Content = title;
        }
        if (AttrText is not null)
        {
            AttrText.Content = content;
        }
        if (MakeBtnText is not null)
        {
            MakeBtnText.Content = button;
        }
        SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        var group = SceneObject.GetOrAddComponent<CanvasGroup>();
        fade.Kill();
        group.Alpha = 0;
        fade = group.FadeTo(1, 0.5f);
    }

    /// <summary>Fades out, then switches off.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        var group = SceneObject.GetOrAddComponent<CanvasGroup>();
        fade.Kill();
        fade = group.FadeTo(0, 0.5f).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            group.Alpha = 1;
        });
    }

    public void PartBtnClick() => Pay(ref partShake);

    public void UpgradeBtnClick() => Pay(ref levelShake);

    // The step is checked before a star is taken, so a step that is no longer due never costs anything.
    private void Pay(ref Sequence shake)
    {
        var star = GameDataDynamicDatabase.GetInstance().Star;
        if (!UI_Club.CanRun(Pending))
        {
            Close();
            return;
        }
        if (star.Value < ClubRules.StarCost)
        {
            new Command_DIYTips(ShortTip).Execute();
            AudioManager.PlaySound(RefusalFeedback.WarningCue);
            if (MakeBtn is not null)
            {
                if (!restKnown)
                {
                    rest = MakeBtn.Transform.LocalPosition;
                    restKnown = true;
                }
                if (!shake.IsActive)
                {
                    shake = RefusalFeedback.Shake(MakeBtn.Transform, rest);
                }
                shake.Restart();
            }
            return;
        }
        star.Value -= ClubRules.StarCost;
        Club.Run(Pending);
    }

    /// <summary>Requests a rewarded advertisement; its reward takes the offered step. No stars are taken.</summary>
    public void AdBtnClick()
    {
        var step = Pending;
        SDK.GetInstence().ShowADVideo(() => Club.Run(step), static () => { });
    }

    public void CloseBtnClick() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        partShake.Kill();
        levelShake.Kill();
        fade.Kill();
    }
}
