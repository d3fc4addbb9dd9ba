using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The random-event popup: a title, a story, its picture and the reward, claimed for an advertisement. The
/// banner and the walkers open it directly; claiming closes it and runs <see cref="OnClose"/> once.
/// </summary>
public class UI_Popup_RandomEvent : UIPlanBase
{
    public const float SinglePointThree = 0.3f;
    public const double MoneyFloor = 1000000;

    /// <summary>Run once after a claim, then cleared; the close button clears it without running it.</summary>
    public static Action? OnClose;

    public Image? A1;
    public Image? A2;
    public SceneObject? A3;
    public Button? ClaimBtn;
    public Button? NoBtn;
    public Text? TitleText;
    public Text? DetailText;
    public Text? RewardText;
    public Image? RewardImage;
    public Image? EventImage;
    public Text? ZSImage;
    public List<string> EventImageList = new();
    public SceneObject? ChestReward;
    public RandomEvent? Event;
    public RandomAnim? RandomAnimPlan;
    public Button? CloseBtn;
    public double cp;
    public double zs;

    // A claim asked for on this opening: the button is spent until the popup opens again.
    private bool claimed;

    static UI_Popup_RandomEvent() => World.RegisterStaticReset(static () => OnClose = null);

    protected override void Awake()
    {
        base.Awake();
        ClaimBtn?.OnClick.AddListener(ClaimClick);
        CloseBtn?.OnClick.AddListener(clsoeBtn_OnClick);
    }

    public override void OnOpened()
    {
    }

    /// <summary>The money of the money events: 0.3 (single precision) of the market value, the value taken as at least a million.</summary>
    public static double MoneyFor(double marketValue) => Math.Clamp(marketValue, MoneyFloor, double.MaxValue) * (double)SinglePointThree;

    public void RandomToInitEvent(int category)
    {
        int story;
        if (RandomEvent.Stories(category) is { } range)
        {
            story = World.Random.Next(range.First, range.Last + 1);
        }
        else
        {
            Log.Error("EventID error");
            story = 0;
        }
        Event = new RandomEvent();
        Event.EventInit(category, story);
        claimed = false;
        if (ClaimBtn is not null)
        {
            ClaimBtn.Interactable = true;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (Event is null)
        {
            return;
        }
        var c = Event.RewardId;
        A1?.SceneObject.SetActive(c == 3);
        A2?.SceneObject.SetActive(c == 2);
        A3?.SetActive(c != 2 && c != 3);
        if (c == 1 || c == 4)
        {
            cp = MoneyFor(GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value);
            if (c == 4)
            {
                zs = World.Random.Next(10, 30);
            }
            Event.RewardText = "+" + TOOL.LongToString_Company(cp);
        }
        if (ZSImage is not null)
        {
            ZSImage.Content = "+" + zs.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ZSImage.SceneObject.SetActive(c == 4);
        }
        if (TitleText is not null)
        {
            TitleText.Content = Event.TitleText;
        }
        if (DetailText is not null)
        {
            DetailText.Content = Event.DetailText;
        }
        if (RewardText is not null)
        {
            RewardText.Content = Event.RewardText;
        }
        if (EventImage is not null && Event.DetailId >= 0 && Event.DetailId < EventImageList.Count)
        {
            EventImage.Sprite = EventImageList[Event.DetailId];
        }
        RewardImage?.SceneObject.SetActive(c == 1 || c == 4);
        ChestReward?.SetActive(c == 4);
    }

    /// <summary>The claim: an advertisement, whose reward grants what this opening shows (taken now, so a later change of the popup cannot alter it).</summary>
    public void ClaimClick()
    {
        if (Event is null || claimed)
        {
            return;
        }
        claimed = true;
        if (ClaimBtn is not null)
        {
            ClaimBtn.Interactable = false;
        }
        var category = Event.RewardId;
        var money = cp;
        var diamonds = zs;
        var from = Transform.Position;
        var taken = TIps1.ShowADVideo(() =>
        {
            Grant(category, money, diamonds, from);
            CloseBtnOnClick();
        }, static () => { });
        if (!taken)
        {
            claimed = false;
            if (ClaimBtn is not null)
            {
                ClaimBtn.Interactable = true;
            }
        }
    }

    public static void Grant(int category, double money, double diamonds, System.Numerics.Vector3 from)
    {
        switch (category)
        {
            case 0:
                new Command_FastSelling(120).Execute();
                break;
            case 1:
                new Command_Effect_AddMoney(from, money, false, null).Execute();
                break;
            case 2:
                new Command_填满区间().Execute();
                break;
            case 3:
                new Command_SellAllVehiclesCameraFocusing().Execute();
                break;
            case 4:
                new Command_Effect_AddMoney(from, money, false, () => new Command_Effect_Diamond(from, diamonds, false, null).Execute()).Execute();
                break;
            default:
                Log.Error("Reward ID is error = " + category);
                break;
        }
    }

    /// <summary>After a claim: the base close, then <see cref="OnClose"/> once.</summary>
    public override void CloseBtnOnClick()
    {
        base.CloseBtnOnClick();
        var then = OnClose;
        OnClose = null;
        then?.Invoke();
    }

    /// <summary>The close button: the base close, and <see cref="OnClose"/> is dropped unrun.</summary>
    public void clsoeBtn_OnClick()
    {
        base.CloseBtnOnClick();
        OnClose = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Event = null;
        ChestReward?.SetActive(false);
        RewardImage?.SceneObject.SetActive(true);
        CloseBtn?.SceneObject.SetActive(false);
        if (SceneObject.Exists(RandomAnimPlan))
        {
            RandomAnimPlan!.SetIsAlive(false);
        }
        else if (SceneObject.Exists(RandomAnim.instance))
        {
            RandomAnim.instance!.SetIsAlive(false);
        }
    }
}
