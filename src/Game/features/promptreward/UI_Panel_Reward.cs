/*
 * Shows the reward of the bubble just tapped and grants it for diamonds or an advertisement. The
 * spawner writes the static type before it activates the panel; OnOpened then arms canuse, works
 * out value and fills in the texts. Both pay buttons clear canuse before they charge or show
 * anything, and both end in Grant, which turns the kind into game commands. The static fields
 * outlive the panel object, so a registered reset puts them back to their defaults.
 */
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The texts and icon of one kind of prompt reward.</summary>
public class Panel_Reward_Info
{
    public string title = "";
    public List<string> content1 = new();
    public List<string> content2 = new();
    public string? icon;
    public PromptRewardExecuteType promptRewardExecuteType;
}

/// <summary>
/// The prompt-reward panel: describes the reward of the bubble tapped and grants it once per opening, for 100
/// diamonds or for an advertisement.
/// </summary>
public class UI_Panel_Reward : UIPlanBase
{
    public const string Key = "技能二级";
    public const double DiamondPrice = 100;

    public static PromptRewardExecuteType type;
    public static double value;
    public static bool canuse;

    public Button? closeBtn;
    public Text? title;
    public Image? ICON;
    public Text? explain1;
    public Text? explain2;
    public Button? btn;
    public Button? AdBtn;
    public List<Panel_Reward_Info> panel_Reward_Infos = new();

    private BindableProperty<double>.OnChangeEvent? onDiamonds;

    /// <summary>
    /// The static constructor runs before the first access to a static field or the first instance,
    /// so the reset is registered before these fields can be written. Reading a constant such as
    /// Key does not trigger it.
    /// </summary>
    static UI_Panel_Reward() => World.RegisterStaticReset(static () =>
    {
        type = PromptRewardExecuteType.FastSelling;
        value = 0;
        canuse = false;
    });

    protected override void Awake()
    {
        base.Awake();
        btn?.OnClick.AddListener(DiamondsBtnOnClick);
        AdBtn?.OnClick.AddListener(AdBtnOnClick);
        closeBtn?.OnClick.AddListener(CloseBtnOnClick);
        var diamonds = GameDataDynamicDatabase.GetInstance().Diamonds;
        // Kept in a field because OnDestroy must remove this same delegate; a lambda written
        // afresh there would not match it.
        onDiamonds = (_, now) => RefreshDiamondButton(now);
        diamonds.AddOnChangeEvent(onDiamonds);
        RefreshDiamondButton(diamonds.Value);
    }

    protected override void OnDestroy()
    {
        if (onDiamonds is not null)
        {
            GameDataDynamicDatabase.GetInstance().Diamonds.RemoveOnChangeEvent(onDiamonds);
        }
        base.OnDestroy();
    }

    private void RefreshDiamondButton(double diamonds)
    {
        if (btn is not null)
        {
            // Exactly 100 diamonds is enough: 99 disables the button, 100 enables it.
            btn.Interactable = diamonds >= DiamondPrice;
        }
    }

    /// <summary>The money a kind grants now: a twentieth of the money for the blind box, a tenth (at least 20000) for the money grant.</summary>
    public static double ValueFor(PromptRewardExecuteType kind, double money, double previous) => kind switch
    {
        PromptRewardExecuteType.BlindBox => money / 20,
        PromptRewardExecuteType.IncreaseMoney => money > 9999 ? money / 10 : 20000,
        _ => previous,
    };

    public override void OnOpened()
    {
        canuse = true;
        // Fixed at opening, so money earned while the panel shows does not change the reward. With
        // 300000 money IncreaseMoney gives 30000 and BlindBox 15000; the other kinds keep the
        // previous value.
        value = ValueFor(type, GameDataDynamicDatabase.GetInstance().Money.Value, value);
        RefreshDiamondButton(GameDataDynamicDatabase.GetInstance().Diamonds.Value);
        // With no entry for the kind the old texts stay, but canuse and value are already set, so
        // the buttons still grant.
        var info = panel_Reward_Infos.Find(i => i.promptRewardExecuteType == type);
        if (info is null)
        {
            return;
        }
        if (title is not null)
        {
            title.Content = info.title;
        }
        if (ICON is not null)
        {
            ICON.Sprite = info.icon;
        }
        if (explain1 is not null && info.content1.Count > 0)
        {
            // The upper bound is exclusive, so Count reaches the last line; the check above keeps
            // an empty list from being indexed.
            explain1.Content = info.content1[World.CosmeticRandom.Next(0, info.content1.Count)];
        }
        if (explain2 is not null && info.content2.Count > 0)
        {
            var line = info.content2[World.CosmeticRandom.Next(0, info.content2.Count)];
            // Only the IncreaseMoney line is a format string, with the amount as argument 0;
            // braces in other lines are shown as they are.
            explain2.Content = type == PromptRewardExecuteType.IncreaseMoney
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, line, TOOL.LongToString_Company(value))
                : line;
        }
    }

    public void DiamondsBtnOnClick()
    {
        // The balance is tested again because this public method does not look at the button's
        // Interactable.
        if (!canuse || GameDataDynamicDatabase.GetInstance().Diamonds.Value < DiamondPrice)
        {
            return;
        }
        canuse = false;
        new Command_DeductDiamond(DiamondPrice).Execute();
        E();
        CloseAnim();
    }

    public void AdBtnOnClick()
    {
        if (!canuse)
        {
            return;
        }
        canuse = false;
        // What this opening shows is what the advertisement grants.
        var kind = type;
        var amount = value;
        var taken = TIps1.ShowADVideo(() =>
        {
            // Kind and amount were captured at the tap, but the position is read when this
            // callback runs.
            Grant(kind, amount, Transform.Position);
            CloseAnim();
        }, static () => { });
        if (!taken)
        {
            // Only a false return arms the panel again; the empty second callback leaves canuse
            // cleared.
            canuse = true;
        }
    }

    public void E() => Grant(type, value, Transform.Position);

    public static void Grant(PromptRewardExecuteType kind, double amount, System.Numerics.Vector3 from)
    {
        switch (kind)
        {
            case PromptRewardExecuteType.FastSelling:
                new Command_FastSelling(120).Execute();
                break;
            case PromptRewardExecuteType.IncreaseMoney:
                new Command_Effect_AddMoney(from, amount, false, null).Execute();
                break;
            case PromptRewardExecuteType.FillVehicleSalesArea:
                new Command_填满区间().Execute();
                break;
            case PromptRewardExecuteType.SellAllVehicles:
                new Command_SellAllVehicles().Execute();
                break;
            case PromptRewardExecuteType.BlindBox:
                // Draws 20 to 49, since the upper bound is exclusive, and only at the grant, so
                // the panel cannot show the number beforehand.
                var diamonds = World.Current!.Random.Next(20, 50);
                void Diamonds() => new Command_Effect_Diamond(from, diamonds, false, null).Execute();
                if (amount > 0)
                {
                    // The diamonds are handed to the money command as its callback instead of
                    // being executed here.
                    new Command_Effect_AddMoney(from, amount, false, Diamonds).Execute();
                }
                else
                {
                    // No money to share out: only the diamonds, rather than a claim of nothing first.
                    Diamonds();
                }
                break;
        }
    }
}
