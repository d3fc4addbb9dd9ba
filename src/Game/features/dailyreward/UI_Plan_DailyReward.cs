using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The daily sign-in panel: every reward of the list with its state, one claim per calendar day in list order, and
/// a countdown to the next day. The items are built once, at the panel's first start.
/// </summary>
public class UI_Plan_DailyReward : UIPlanBase
{
    public const string Key = "每日奖励";
    public const string Welcome = "欢迎!";

    /// <summary>Distance the item container drops at start; the layout places it that much higher.</summary>
    public const float StartDrop = 500;

    public Action? RefreshAction;
    public RectTransform? parentTransform;
    public UI_Iteam_DailyReward? UI_Iteam_DailyReward;
    public DailyRewardInfo? dailyRewardInfo;
    public List<string> sprites = new();
    public Text? timeShow;

    /// <summary>The built items, in list order.</summary>
    public readonly List<UI_Iteam_DailyReward> items = new();

    private readonly List<BindableProperty<int>.OnChangeEvent> refreshOnIndex = new();
    private BindableProperty<int>? index;
    private int shownHour = -1;
    private int shownMinute = -1;

    private static DailyRewardDynamicDatabase Store => DailyRewardDynamicDatabase.GetInstance();

    protected override void Start()
    {
        dailyRewardInfo = DailyRewardStaticDataBase.GetInstance().GetDailyRewardInfo();
        index = Store.curIndex;
        var list = dailyRewardInfo.RewardInfos;
        for (var i = 0; i < list.Count; i++)
        {
            CreateIteam(list[i], i, null);
        }
        InvokeRepeating(UpdateTimeShowUI, 1, 1);
        if (parentTransform is not null)
        {
            parentTransform.Position -= StartDrop * Vector3.UnitY;
        }
    }

    /// <summary>Every opening shows today's state at once, not only from the countdown's next tick.</summary>
    public override void OnOpened() => RefreshAction?.Invoke();

    public bool CanSingin() => Store.CanClaim(World.WallClock.Now.DateTime);

    public void UpdateTimeShowUI()
    {
        if (CanSingin())
        {
            shownHour = -1;
            if (timeShow is not null)
            {
                timeShow.Content = Welcome;
            }
            RefreshAction?.Invoke();
            return;
        }
        var now = World.WallClock.Now;
        if (timeShow is null || (now.Hour == shownHour && now.Minute == shownMinute))
        {
            return;
        }
        shownHour = now.Hour;
        shownMinute = now.Minute;
        timeShow.Content = CountdownText(now.Hour, now.Minute);
    }

    /// <summary>The hours and minutes left to local midnight, counted from the current minute: 10:00 reads 14h0m.</summary>
    public static string CountdownText(int hour, int minute)
    {
        var left = 24 * 60 - (hour * 60 + minute);
        return "重置倒计时:" + left / 60 + "h" + left % 60 + "m";
    }

    /// <summary>Builds (or fills <paramref name="item"/>) for one reward and ties its refresh to the claimed count.</summary>
    public UI_Iteam_DailyReward? CreateIteam(RewardInfo reward, int i, UI_Iteam_DailyReward? item)
    {
        if (item is null)
        {
            if (UI_Iteam_DailyReward is null || parentTransform is null)
            {
                Log.Error("签到面板缺少奖励模板");
                return null;
            }
            var copy = UI_Iteam_DailyReward.SceneObject.Instantiate(parentTransform.Owner);
            copy.Name = "Item" + i;
            copy.SetActive(true);
            item = copy.GetComponent<UI_Iteam_DailyReward>()!;
        }
        var iconSprite = FindSprite(reward.spriteName);
        var bgSprite = FindSprite(reward.bgSpirteName);
        var claimed = item;
        Action claim = reward.isFree ? () => Claim(reward, i, claimed) : () => ClaimAfterAd(reward, i, claimed);
        var refresh = item.InitUI(iconSprite, bgSprite, reward.color, reward.displayInfo1, reward.displayInfo2, reward.isFree,
            () => i < Store.curIndex.Value ? -1 : i == Store.curIndex.Value ? 0 : 1, CanSingin, claim, reward.adPopupWindow);
        RefreshAction += refresh;
        BindableProperty<int>.OnChangeEvent onIndex = (_, _) => refresh();
        Store.curIndex.AddOnChangeEvent(onIndex);
        refreshOnIndex.Add(onIndex);
        items.Add(item);
        return item;
    }

    public string? FindSprite(string name)
    {
        foreach (var s in sprites)
        {
            if (s == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Kept for the scene's bindings; it moves nothing.</summary>
    public void MoveCurIteam(int a, int b)
    {
        _ = a;
        _ = b;
    }

    private void ClaimAfterAd(RewardInfo reward, int i, UI_Iteam_DailyReward item)
    {
        var show = TIps1.ShowADVideo;
        // The reward names the item it was asked for; Claim checks again that it is still due today.
        var panel = this;
        show(() =>
        {
            if (SceneObject.Exists(panel))
            {
                panel.Claim(reward, i, item);
            }
        }, static () => { });
    }

    /// <summary>
    /// Claims reward <paramref name="i"/>: only when it is the next one and today's claim is open, so a second tap
    /// or a late advertisement reward after the claim pays nothing.
    /// </summary>
    public bool Claim(RewardInfo reward, int i, UI_Iteam_DailyReward? item)
    {
        if (i != Store.curIndex.Value || !CanSingin())
        {
            return false;
        }
        Store.lastTime.Value = World.WallClock.Now.DateTime;
        Event<SignIn>.Execute();
        new Command_SignIn(i).Execute();
        var from = item?.icon is { } icon ? icon.Transform.Position : Vector3.Zero;
        switch (reward.rewardType)
        {
            case RewardType.Diamonds:
                new Command_Effect_Diamond(from, reward.quantity2, reward.adPopupWindow, null).Execute();
                break;
            case RewardType.Money:
                new Command_Effect_AddMoney(from, reward.quantity1, reward.adPopupWindow, null).Execute();
                break;
            case RewardType.DiamondsAndMoney:
                // The claim popup queues grants: the money is shown after the diamonds close.
                new Command_Effect_Diamond(from, reward.quantity2, reward.adPopupWindow, null).Execute();
                new Command_Effect_AddMoney(from, reward.quantity1, reward.adPopupWindow, null).Execute();
                break;
            case RewardType.SaleZJ:
                Store.sale.Value = 1;
                break;
            case RewardType.SaleDS:
                Store.sale.Value = 2;
                break;
        }
        return true;
    }

    protected override void OnDestroy()
    {
        // The store outlives the scene: a dead panel must not answer its changes.
        if (index is not null)
        {
            foreach (var e in refreshOnIndex)
            {
                index.RemoveOnChangeEvent(e);
            }
        }
        refreshOnIndex.Clear();
        base.OnDestroy();
    }
}
