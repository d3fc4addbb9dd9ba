/*
 * Runs one deal with the car at the VIP buy point for each opening. OnOpened resets the state and
 * shows either the seller's or the investor's side, depending on vipBuyType. For a seller,
 * StartBargain sets StartBargaining, FixedUpdate then moves the price and counts down, and its end
 * sets ended, which BuyVehicle requires. ADOnClick takes the investor's offer and ClosePanel sends
 * the car away. These three final actions share isExit, so the first one accepted blocks the
 * others until the next opening.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>The widgets of the older VIP-car panel, held together.</summary>
[Serializable]
public class VIPVehcilePanel
{
    public Text? VehicleName;
    public Text? marketPrice;
    public Slider? progress;
    public Image? progressBG;
    public Text? dialogue;
    public Text? price;
    public Text? MinPrice;
    public Text? MaxPrice;
    public Text? Money;
    public Text? Diamonds;
    public SceneObject? adBtn;
    public SceneObject? BeginBtn;
    public SceneObject? HagBtn;
    public SceneObject? BuyBtn;
}

/// <summary>
/// The older VIP-car panel: a seller's price drifts up over five seconds while each tap knocks a tenth off the
/// share; an investor offers a few minutes of income and 30 diamonds. The scene registers the newer panel.
/// </summary>
public class UI_Plan_DickerCar : UIPlanBase
{
    public const string CountdownFormat = "<color=red>{0}</color>";
    public const double InvestorDiamonds = 30;
    public const double InvestorFloor = 1000;

    public List<string> C = ["嘿！瞧瞧我这辆大家伙！", "你觉得这车值多少？", "瞧瞧这辆小可爱。", "我想要一个合理的价格", "这可是跟随我多年的宝贝"];
    public List<string> E = ["价格还可以接受。", "好吧，祝你好运！", "你可真是个砍价高手。", "没问题，成交！", "当然！是个好价钱"];
    public VIPVehcilePanel vIPVehcilePanel = new();
    public SceneObject? AdPanel;
    public SceneObject? Panel;
    /// <summary>
    /// Share gained per second. At 0.2 a tap's tenth is won back in half a second, and five seconds
    /// without taps would cover the full range.
    /// </summary>
    public float PriceIncreaseSpeed = 0.2f;
    public float BargainingTime;
    /// <summary>
    /// The position between min and max, not a percentage taken off: 0 gives min and 1 gives max,
    /// so a lower share is a better price for the player.
    /// </summary>
    public float CurDiscount;
    public bool StartBargaining;
    public double min;
    public double max;
    public bool isExit;
    public int bs;
    public double vipMoney;
    public VehicleDataInfo vdi;

    /// <summary>Where the investor's multiplier is drawn from; the world's source when unset.</summary>
    public IRandomSource? Draws;

    private Vehice_? car;
    /// <summary>
    /// Set when the countdown runs out. From then on the share no longer moves, so the price stays
    /// fixed for BuyVehicle.
    /// </summary>
    private bool ended;
    private Tween typing;

    private IRandomSource Rng => Draws ?? World.Random;

    /// <summary>
    /// For a market value of 100000, min is 10000 and max 100000; the opening share of 0.5 gives
    /// 55000, and 0.4 gives 46000.
    /// </summary>
    public double Price => min + (max - min) * CurDiscount;

    public override bool CanShow(SceneObject? target) => VipVehicleManager.VipPointIsHaveWaiteVehicle();

    public override void OnOpened()
    {
        base.OnOpened();
        var w = vIPVehcilePanel;
        // The same panel object serves later openings, so the flags, timer and share of the last
        // deal are reset before anything is drawn.
        StartBargaining = false;
        isExit = false;
        ended = false;
        BargainingTime = 5;
        CurDiscount = 0.5f;
        car = VipVehicleManager.VehicleAtBuyPoint();
        // Without a car the row is the default one, whose vipBuyType of 0 selects the investor's
        // side; ADOnClick then refuses because car is null.
        vdi = car is null ? default : VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(car.id);
        min = vdi.marketValue / 10;
        max = vdi.marketValue;
        Show(w.adBtn, false);
        Show(w.BeginBtn, false);
        Show(w.HagBtn, false);
        Show(w.BuyBtn, false);
        if (w.progressBG is not null)
        {
            w.progressBG.FillAmount = 0.5f;
        }
        var seller = vdi.vipBuyType != 0;
        Show(Panel, seller);
        Show(AdPanel, !seller);
        if (seller)
        {
            Show(w.HagBtn, true);
        }
        else
        {
            Show(w.adBtn, true);
            bs = Rng.Next(5, 11);
            Set(w.Diamonds, "+" + InvestorDiamonds);
            // Kept in a field so that ADOnClick pays the very sum shown here, even if the income
            // changes meanwhile.
            vipMoney = InvestorMoney(GameDataDynamicDatabase.GetInstance().Profit.Value, bs);
            Set(w.Money, "+" + TOOL.LongToString_Company(vipMoney));
        }
        Set(w.price, TOOL.LongToString_Company(Price));
        Set(w.MinPrice, TOOL.LongToString_Company(min));
        Set(w.MaxPrice, TOOL.LongToString_Company(max));
        Set(w.marketPrice, TOOL.LongToString_Company(vdi.marketValue));
        // A closing line still being typed from the last deal would write over the new greeting.
        typing.Kill();
        Set(w.dialogue, C[World.CosmeticRandom.Next(0, C.Count)]);
        Set(w.VehicleName, vdi.vehicleName);
        if (w.progress is not null)
        {
            w.progress.Value = CurDiscount;
        }
    }

    /// <summary>A few minutes of income, at least 1000.</summary>
    public static double InvestorMoney(double profitPerMinute, int minutes)
    {
        // An income of 150 over 5 minutes makes 750 and is raised to 1000; 400 over 5 minutes
        // stays at 2000.
        var m = profitPerMinute * minutes;
        return m <= InvestorFloor ? InvestorFloor : m;
    }

    /// <summary>The first tap starts the bargaining; every tap knocks a tenth off the share.</summary>
    public void StartBargain()
    {
        if (ended || isExit)
        {
            return;
        }
        if (!StartBargaining)
        {
            StartBargaining = true;
            Show(vIPVehcilePanel.BeginBtn, false);
            Show(vIPVehcilePanel.HagBtn, true);
        }
        // May fall below 0 for a moment; the next FixedUpdate clamps it before the price is
        // written.
        CurDiscount -= 0.1f;
    }

    protected override void FixedUpdate()
    {
        if (!StartBargaining || ended)
        {
            return;
        }
        var w = vIPVehcilePanel;
        var dt = Clock.FixedDeltaTime;
        if (w.progressBG is not null && w.progress is not null)
        {
            // Closes a tenth of the gap to the slider in each step, and the slider in turn trails
            // the share, so the background lags behind both.
            w.progressBG.FillAmount += (w.progress.Value - w.progressBG.FillAmount) * 0.1f;
        }
        CurDiscount = Math.Clamp(CurDiscount + PriceIncreaseSpeed * dt, 0f, 1f);
        if (w.progress is not null)
        {
            // Eases towards the share: from 0.5 with a share of 0.4 the first step gives 0.49. The
            // price is taken from the share itself, not from this slower bar.
            w.progress.Value = Math.Clamp(w.progress.Value + (CurDiscount - w.progress.Value) * 0.1f, 0f, 1f);
        }
        BargainingTime -= dt;
        Set(w.price, TOOL.LongToString_Company(Price));
        // Rounded to whole seconds, so 3.7 left reads as 4; the lower bound keeps an overshoot
        // from showing as negative.
        Set(w.dialogue, string.Format(CountdownFormat, MathF.Round(Math.Max(0, BargainingTime))));
        if (BargainingTime <= 0)
        {
            // Both flags stop further steps and taps, so this block runs once per deal. The buy
            // button appears after a second, when the closing line has had its 0.6 seconds.
            ended = true;
            StartBargaining = false;
            Show(w.adBtn, false);
            Show(w.BeginBtn, false);
            Show(w.HagBtn, false);
            TypeClosingLine(0.6f);
            var buy = w.BuyBtn;
            Invoke(() => Show(buy, true), 1f);
        }
    }

    private void TypeClosingLine(float seconds)
    {
        var line = vIPVehcilePanel.dialogue;
        if (line is null)
        {
            return;
        }
        typing.Kill();
        line.Content = "";
        typing = line.TypeText(E[World.CosmeticRandom.Next(0, E.Count)], seconds);
    }

    public void BuyVehicle()
    {
        if (isExit || car is null || !ended)
        {
            return;
        }
        isExit = true;
        var price = Price;
        new Command_DeductMoney { deductMoneyValue = price }.Execute();
        // The price is stored as a negative amount, the same figure that was deducted and is shown
        // above the car.
        car.purchasingPrice = -price;
        SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, car.SceneObject, "-" + TOOL.LongToString_Company(price), 2f);
        VehicleManager_.GetInstance().Fsmcc.ChangeState(car, VehicleState.Vip_WaitingGoParking);
        car = null;
        CloseAnim();
    }

    public void ClosePanel()
    {
        if (isExit)
        {
            return;
        }
        isExit = true;
        // The car may have left or been taken back while the panel was open, so it is sent out
        // only if it is still active and in the buy-point state.
        if (car is not null && car.IsActive && car.curState == VehicleState.VIP_GoBuyPoint)
        {
            VehicleManager_.GetInstance().Fsmcc.ChangeState(car, VehicleState.VIP_GoOut);
        }
        car = null;
        CloseBtnOnClick();
    }

    public void ADOnClick()
    {
        if (isExit || car is null)
        {
            return;
        }
        isExit = true;
        var w = vIPVehcilePanel;
        Show(w.adBtn, false);
        var visitor = car;
        car = null;
        // Read before Recovery, so the point is known whatever that call does to the visitor's
        // agent.
        var at = visitor.navigationAgent.CurNavigationPoint;
        visitor.Recovery();
        // The point is freed only if it still holds this visitor; another car that has taken the
        // place keeps it.
        if (at is not null && at.HaveObj == visitor.SceneObject)
        {
            at.HaveObj = null;
        }
        TypeClosingLine(0.6f);
        new Command_Effect_Diamond(From(w.Diamonds), InvestorDiamonds, false, null).Execute();
        new Command_Effect_AddMoney(From(w.Money), vipMoney, false, null).Execute();
        // The delay leaves time for the 0.6-second closing line to be read.
        Invoke(CloseAnim, 1f);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stops the typing from going on in a hidden panel.
        typing.Kill();
    }

    private static Vector3 From(Component? c) => c is null ? Vector3.Zero : c.Transform.Position;

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }

    private static void Show(SceneObject? o, bool shown) => o?.SetActive(shown);
}
