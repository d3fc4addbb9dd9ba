using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The hand purchase of the car waiting at the buy point: an opening offer below its market value, up to five
/// haggles at falling odds (the fifth, with a lucky free roll, gives the car away), a failed haggle sends the seller
/// off. Buying and refusing end the deal; each opening ends at most one deal.
/// </summary>
public class UI_SellCar : UIPlanBase
{
    public const string Key = "手动购买";
    public const string HaggleCue = "砍价";
    public const string FailCue = "砍价失败";
    public const string BuyCue = "手动收取钱时（ 砍价点击购买和点击副业收钱）";
    public const string ValueFormat = "价值{0}元";
    public const string GainPrefix = "卖出可赚";
    public const float TapGate = 0.15f;
    public const float LineTypeTime = 0.5f;
    public const int FreeProbabilityStart = 20;
    public const int FreeProbabilityStep = 25;

    /// <summary>Raised whenever the panel closes, so a waiting tutorial step can go on.</summary>
    public static Action? TaskGuideBegins;

    static UI_SellCar() => World.RegisterStaticReset(static () => TaskGuideBegins = null);

    public Text? carModelText;
    public Text? carPriceText;
    public Text? HagglingText;
    public Text? HagglePriceText;
    public Text? LastHagPriceText;
    public Text? BuyBtnText;
    public int HaggleTimes;
    public int MaxHaggleTime;
    public int Discount;
    public double HagglePrice;
    public double LastHagglePrice;
    public double carPrice;
    public int FreeProbability = FreeProbabilityStart;
    public int RandomTimes;
    public bool isFree;
    public Button? BuyBtn;
    public Button? HaggleBtn;
    public Button? FailedBtn;
    public Vehice_? vehice_;
    public int[] discountRandomRange = [];
    public int[] disountTimeProbability = [];
    public Image? VehicleICON;
    public Sequence mySequence;
    public float lastTime = -1;
    public bool canClick;

    /// <summary>The parent of the haggle button with its decoration.</summary>
    public SceneObject? HaggleGroup;

    /// <summary>Where the deal's draws (offers, odds, free roll) come from; the world's source when unset.</summary>
    public IRandomSource? Draws;

    // The seller walked off after a failed haggle: only the refusal is left.
    private bool talkFailed;
    private Tween typing;
    private Tween priceMove;
    private Sequence priceScale;
    private Tween haggleShake;
    private Sequence buyShake;
    private Vector3 buyRest;

    private static readonly int[] GuideOdds = [100, 100, 100, 100, 100];

    public int[] DisountTimeProbability => MyGuideManagers.ISGuide ? GuideOdds : disountTimeProbability;

    public int[] DiscountRandomRange => discountRandomRange;

    private IRandomSource Rng => Draws ?? World.Random;

    protected override void Awake()
    {
        base.Awake();
        InitComponent();
    }

    public void InitComponent()
    {
        MaxHaggleTime = 5;
        discountRandomRange = [85, 70, 50, 40, 30, 20];
        disountTimeProbability = [100, 99, 95, 80, 35];
        Feedback(BuyBtn);
        Feedback(HaggleBtn);
        Feedback(FailedBtn);
        if (BuyBtn is not null)
        {
            buyRest = BuyBtn.Transform.LocalPosition;
        }
    }

    private static void Feedback(Button? button)
    {
        if (button is not null)
        {
            var obj = button.SceneObject;
            button.OnClick.AddListener(() => TOOL.OnClick_Anim_1(obj));
        }
    }

    /// <summary>
    /// Takes the waiting car over. A car handed over while the buy point reads empty is given back to the agent,
    /// so automatic buying never stays held by a panel that did not open.
    /// </summary>
    public override bool CanShow(SceneObject? target)
    {
        if (!SceneObject.Exists(AcquisitionSystem.instance))
        {
            return false;
        }
        var agent = AcquisitionSystem.instance!;
        var car = agent.TryManualAcquisition();
        if (car is null)
        {
            return false;
        }
        if (NavigationManager.GetInstance().BuyPoint.IsHaveObj)
        {
            return true;
        }
        agent.CurStaet.Value = AcquisitionState.AutoAcquisition;
        return false;
    }

    public override void OnOpened()
    {
        canClick = true;
        vehice_ = SceneObject.Exists(AcquisitionSystem.instance) ? AcquisitionSystem.instance!.TryManualAcquisition() : null;
        if (vehice_ is not null)
        {
            SellInit();
            return;
        }
        // Opened with no car (by code): nothing to buy or haggle over, only the way out.
        DataInit();
        Show(BuyBtn, false);
        HaggleGroup?.SetActive(false);
        Show(FailedBtn, true);
        if (HagglingText is not null)
        {
            typing.Kill();
            HagglingText.Content = "";
        }
    }

    public void SellInit()
    {
        Show(BuyBtn, true);
        HaggleGroup?.SetActive(true);
        Show(FailedBtn, false);
        HagglePriceText?.SceneObject.SetActive(true);
        DataInit();
        getCarData();
        DiscountCarPrice();
    }

    public void DataInit()
    {
        isFree = false;
        talkFailed = false;
        HaggleTimes = 0;
        Discount = 0;
        HagglePrice = 0;
        LastHagglePrice = 0;
        if (HaggleBtn?.TargetGraphic is { } g)
        {
            g.Color = Color.White;
        }
    }

    public virtual void getCarData()
    {
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(vehice_!.id);
        carPrice = row.marketValue;
        if (carPriceText is not null)
        {
            carPriceText.Content = "价值" + TOOL.LongToString_Company(carPrice) + "元";
        }
        if (carModelText is not null)
        {
            carModelText.Content = row.year + "年 " + row.vehicleName;
        }
        if (VehicleICON is not null)
        {
            var item = SceneObject.Exists(VehicleManager_.instance) ? VehicleManager_.instance!.GetVehicleDataIteam(vehice_.vehicleType, vehice_.id) : null;
            // The yard's own look of this model: its class's shape in its paint.
            var style = ActorLooks.StyleOf(vehice_.vehicleType);
            VehicleICON.Sprite = item?.vehiclesprite as string ?? Engine.Rendering.Art.ArtAtlas.CarSprite(style);
            VehicleICON.Color = Engine.Rendering.Art.CarModels.PaintOf(style, vehice_.id);
        }
    }

    /// <summary>The next offer: a share of the market value from the step's bounds, or 1 for a car given away.</summary>
    public void DiscountCarPrice()
    {
        if (isFree)
        {
            LastHagglePrice = HagglePrice;
            HagglePrice = 1;
            Discount = 0;
            isFree = false;
            HaggleGroup?.SetActive(false);
            HaggleTimes++;
            UpdateUI(true);
            return;
        }
        var h = HaggleTimes;
        var range = DiscountRandomRange;
        if (h + 1 >= range.Length)
        {
            // A fifth win is always free; there are no bounds past the fourth step.
            Log.Warning("砍价次数超出报价表: " + h);
            return;
        }
        var share = Rng.Next(range[h + 1], range[h]);
        LastHagglePrice = HagglePrice;
        Discount = share;
        HaggleTimes = h + 1;
        HagglePrice = carPrice * share / 100;
        UpdateUI(false);
    }

    public void OnHaggleClick()
    {
        if (!canClick || talkFailed || vehice_ is null)
        {
            return;
        }
        var now = (float)Clock.Time;
        if (now - lastTime < TapGate || HaggleTimes < 1 || HaggleTimes > MaxHaggleTime)
        {
            return;
        }
        lastTime = now;
        if (CanDisount())
        {
            DiscountCarPrice();
            if (!MyGuideManagers.ISGuide)
            {
                RecorderDataBase.GetInstance().GetBindableProperty(TaskType.砍价).Value += 1;
            }
            AudioManager.PlaySound(HaggleCue);
        }
        else
        {
            DisountFailed();
        }
    }

    /// <summary>A draw of 0..99 not above the step's odds; the fifth step also needs the free roll.</summary>
    public bool CanDisount()
    {
        var h = HaggleTimes;
        var win = Rng.Next(0, 100) <= DisountTimeProbability[h - 1];
        if (win && h == MaxHaggleTime)
        {
            win = RandomGetCarFree();
        }
        return win;
    }

    /// <summary>The free roll grows by 25 per earlier miss and starts over after a car is given away.</summary>
    public bool RandomGetCarFree()
    {
        FreeProbability += RandomTimes * FreeProbabilityStep;
        if (Rng.Next(0, 100) <= FreeProbability)
        {
            isFree = true;
            FreeProbability = FreeProbabilityStart;
            RandomTimes = 0;
            return true;
        }
        RandomTimes++;
        return false;
    }

    public void DisountFailed()
    {
        talkFailed = true;
        Show(BuyBtn, false);
        HaggleGroup?.SetActive(false);
        Show(FailedBtn, true);
        SetLine(0, BargainSystemDialogueStaticDatabase.GetInstance().GetDialogue(DiscountType.FailDiscount));
        AudioManager.PlaySound(FailCue);
    }

    public virtual void UpdateUI(bool free)
    {
        if (HagglePriceText is not null)
        {
            HagglePriceText.Content = TOOL.LongToString_Company(HagglePrice);
            Hag_To_Text_Anim();
        }
        if (BuyBtnText is not null)
        {
            BuyBtnText.Content = GainPrefix + TOOL.LongToString_Company(carPrice - HagglePrice) + "元";
        }
        var row = free ? DiscountType.FifthDiscount : (DiscountType)(HaggleTimes - 1);
        SetLine(World.CosmeticRandom.Next(1, 6), BargainSystemDialogueStaticDatabase.GetInstance().GetDialogue(row));
        mySequence.Kill();
        if (HaggleTimes >= 3 && HaggleBtn is not null)
        {
            Warn(HaggleBtn);
        }
    }

    /// <summary>From the third step the haggle button shakes harder and pulses redder with each step.</summary>
    private void Warn(Button button)
    {
        var t = button.Transform;
        haggleShake.Kill();
        Tweens.Kill(t);
        var s = HaggleTimes - 1;
        haggleShake = t.ShakePosition(20f, new Vector3(s, s, 0), 10, 90f, true).SetLoops(-1);
        if (button.TargetGraphic is not Graphic g)
        {
            return;
        }
        var deep = 1f - 0.05f * HaggleTimes;
        var light = 1f - 0.02f * HaggleTimes;
        g.Color = new Color(1, deep, deep);
        mySequence = Tweens.Sequence(g)
            .Append(g.ColorTo(new Color(1, light, light), 1f))
            .Append(g.ColorTo(new Color(1, deep, deep), 1f))
            .SetLoops(-1);
    }

    public void Hag_To_Text_Anim()
    {
        var label = HagglePriceText!;
        var t = label.Transform;
        priceMove.Kill();
        priceScale.Kill();
        t.LocalPosition = t.LocalPosition with { Y = 0 };
        LastHagPriceText?.SceneObject.SetActive(false);
        if (HaggleTimes <= 1)
        {
            priceScale = Tweens.Sequence(t)
                .Append(t.ScaleTo(1.5f, 0.2f).SetEase(Ease.Linear))
                .Append(t.ScaleTo(1f, 0.2f).SetEase(Ease.Linear));
            return;
        }
        var last = LastHagPriceText;
        var lastPrice = LastHagglePrice;
        priceMove = t.MoveLocalYTo(-100, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (last is not null)
            {
                last.Content = TOOL.LongToString_Company(lastPrice);
            }
            priceMove = t.MoveLocalYTo(0, 0.01f);
            last?.SceneObject.SetActive(true);
        });
        priceScale = Tweens.Sequence(t)
            .Append(t.ScaleTo(0f, 0.2f))
            .Append(t.ScaleTo(1.5f, 0.2f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(1f, 0.2f).SetEase(Ease.Linear));
    }

    protected virtual void SetLine(int face, string line)
    {
        if (HagglingText is null)
        {
            return;
        }
        typing.Kill();
        HagglingText.Content = "";
        typing = HagglingText.TypeText("<sprite=" + face + ">" + line, LineTypeTime);
    }

    /// <summary>Buys at the current offer when the money covers it; a shortage leaves the talk open.</summary>
    public void OnSellCarClick()
    {
        if (!canClick || talkFailed || vehice_ is null)
        {
            return;
        }
        if (HagglePrice > GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            RefusalFeedback.NoMoney(true);
            if (BuyBtn is not null)
            {
                buyShake.Kill();
                buyShake = RefusalFeedback.Shake(BuyBtn.Transform, buyRest);
            }
            return;
        }
        canClick = false;
        CloseAnim();
        var car = AcquisitionSystem.GetInstance().TryManualAcquisition();
        vehice_ = null;
        if (car is null)
        {
            Log.Warning("手动购买时收购点已没有车辆");
            return;
        }
        new Command_ManualAcquisition(HagglePrice, car).Execute();
        AudioManager.PlaySound(BuyCue);
    }

    /// <summary>The refusal and close controls: the seller leaves and the agent buys automatically again.</summary>
    public void CloseUI_Panel()
    {
        if (!canClick)
        {
            return;
        }
        canClick = false;
        ReleaseCar();
        CloseBtnOnClick();
    }

    private void ReleaseCar()
    {
        if (vehice_ is null)
        {
            return;
        }
        vehice_ = null;
        if (SceneObject.Exists(AcquisitionSystem.instance) && SceneObject.Exists(VehicleManager_.instance))
        {
            AcquisitionSystem.instance!.ManualAcquisitionResults(false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Shut from outside (all panels closed at once): the talk still holds the car, so the seller leaves
        // rather than leaving automatic buying stalled.
        if (canClick)
        {
            canClick = false;
            ReleaseCar();
        }
        typing.Kill();
        priceMove.Kill();
        priceScale.Kill();
        mySequence.Kill();
        buyShake.Kill();
        if (HaggleBtn is not null)
        {
            haggleShake.Kill();
            Tweens.Kill(HaggleBtn.Transform);
            HaggleBtn.Transform.MoveLocalTo(Vector3.Zero, 0.1f);
        }
        Show(FailedBtn, false);
        Show(BuyBtn, true);
        HaggleGroup?.SetActive(true);
        if (HagglePriceText is not null && !HagglePriceText.SceneObject.ActiveSelf)
        {
            HagglePriceText.SceneObject.SetActive(true);
        }
        RaiseTaskGuide();
    }

    /// <summary>Every close tells the tutorial, which waits for the first purchase to end.</summary>
    protected virtual void RaiseTaskGuide() => TaskGuideBegins?.Invoke();

    protected static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
