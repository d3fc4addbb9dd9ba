using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The VIP panel: a non-subscriber watches one advertisement for three days of VIP with 300000 money and 10
/// diamonds; a subscriber sees the days left and takes 10 diamonds once a calendar day.
/// </summary>
public class UI_VIP : UIPlanBase
{
    public const string Key = "VIP";
    public const string RemainingFormat = "VIP剩余: {0} 天";
    public const string AdTimeKey = "AdTime_UI_VIP";
    public const double SubscriptionMoney = 300000;
    public const double SubscriptionDiamonds = 10;
    public const double DailyDiamonds = 10;

    public Button? BuyBtn;
    public Button? 奖励按钮;
    public Text? 剩余时间;
    public int MaxTime = 3;

    /// <summary>The daily claim's caption: what it gives, or that today's is taken.</summary>
    public Text? 奖励文本;

    /// <summary>Kept in the key-value store; nothing reads it.</summary>
    public int AdTime
    {
        get => MySave.GetInstance().GetInt(AdTimeKey);
        set => MySave.GetInstance().SetInt(AdTimeKey, value);
    }

    protected override void Awake()
    {
        base.Awake();
        BuyBtn ??= SceneObject.Find("UI/BuyBtn")?.GetComponent<Button>();
    }

    public override void OnOpened() => UpdateUI();

    public void UpdateUI()
    {
        var vip = VIPManager.ISVip();
        if (BuyBtn is not null)
        {
            BuyBtn.SceneObject.SetActive(!vip);
            BuyBtn.Interactable = !vip;
        }
        if (剩余时间 is not null)
        {
            剩余时间.SceneObject.SetActive(vip);
            剩余时间.Content = string.Format(RemainingFormat, VIPManager.GetTimeRemaining());
        }
        if (奖励按钮 is not null)
        {
            奖励按钮.SceneObject.SetActive(vip);
            奖励按钮.Interactable = VIPManager.DailyClaimOpen();
        }
        if (奖励文本 is not null)
        {
            奖励文本.Content = VIPManager.DailyClaimOpen() ? VipLayout.ClaimOpenCaption : VipLayout.ClaimedCaption;
        }
    }

    /// <summary>One advertisement for a subscription; nothing is asked while VIP runs.</summary>
    public void BuyClick()
    {
        if (!VIPManager.ISVip())
        {
            var panel = this;
            TIps1.ShowADVideo(() => panel.Subscribe(), static () => { });
        }
        UpdateUI();
    }

    /// <summary>The advertisement's reward: the days, then the money, then the diamonds, each popup after the last closed.</summary>
    public void Subscribe()
    {
        if (VIPManager.ISVip())
        {
            return;
        }
        VIPManager.SubscribeToVIP(MaxTime);
        // Today's diamonds come with the subscription: the day's claim is closed from now, not only once the popups close.
        VIPManager.LastClaim = World.WallClock.Now.DateTime;
        Refresh();
        var from = From(BuyBtn);
        new Command_Effect_AddMoney(from, SubscriptionMoney, false, () =>
            new Command_Effect_Diamond(from, SubscriptionDiamonds, false, () =>
            {
                RecorderDataBase.GetInstance().GetBindableProperty(TaskType.解锁VIP).Value += 1;
                VIPManager.LastClaim = World.WallClock.Now.DateTime;
                Refresh();
            }).Execute()).Execute();
    }

    /// <summary>The day's 10 diamonds, with the advertisement multiplier offered; once a calendar day.</summary>
    public void 领取奖励()
    {
        if (!VIPManager.CanClaimToday())
        {
            UpdateUI();
            return;
        }
        VIPManager.LastClaim = World.WallClock.Now.DateTime;
        new Command_Effect_Diamond(From(奖励按钮), DailyDiamonds, true, null).Execute();
        UpdateUI();
    }

    // A reward may land after the scene has gone.
    private void Refresh()
    {
        if (SceneObject.Exists(this))
        {
            UpdateUI();
        }
    }

    private static Vector3 From(Selectable? button) => button is null ? Vector3.Zero : button.Transform.Position;
}
