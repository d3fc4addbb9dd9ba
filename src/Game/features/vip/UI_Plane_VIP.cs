using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The VIP-car panel, opened by a tap on the car waiting at the VIP buy point. A seller starts a five-second
/// counter-offer: the offer bar rises on its own and every haggle tap knocks it down; the seller then takes the
/// price where the bar stands (10 % to 100 % of the market value) and the player buys or sends the seller away.
/// An investor offers a fixed sum, taken through the claim popup, or is refused. Each opening ends one deal.
/// </summary>
public class UI_Plane_VIP : UIPlanBase
{
    public const string Key = "VIP车辆";
    public const string CountKey = "VIPCount";
    public const int FreeOpenings = 3;
    public const string InvestorLine = "我有一笔闲置资金想要投资这里";
    public const string InvestorFormat = "<sprite=1> {0}";
    public const string DealFormat = "<line-height=45><B><size=45>成交</size></b>\n<sprite=1>{0}";
    public const string HaggleCue = "砍价";
    public const float BarFollow = 0.2f;
    public const float LineTypeTime = 0.5f;
    public const float BuyButtonDelay = 1.4f;
    public const int CountdownSeconds = 5;

    /// <summary>The panel's one final action (buy, accept, refuse) is still available in this opening.</summary>
    public static bool CanClick;

    static UI_Plane_VIP() => World.RegisterStaticReset(static () => CanClick = false);

    public Text? 车辆ID;
    public Text? 对话框文本;
    public Text? 对话框倒计时;
    public Text? 市场价;
    public Text? 当前价格;
    public Text? 最低价格;
    public Text? 最高价格;
    public float 砍价速度 = 0.04f;
    public float 涨价速度 = 0.2f;
    public Slider? 进度条;
    public SceneObject? AD;
    public SceneObject? NoAD;
    public Text? 广告钞票;
    public Image? 车辆ICON;
    public Button? 砍价按钮;
    public Button? 开始砍价按钮;
    public Button? 广告按钮;
    public Button? 购买按钮;
    public Button? 拒绝按钮;
    public Text? dealCaption;
    public List<string> C = ["瞧瞧这辆大家伙！", "觉得值多少？", "老板,开个价吧?。", "这是跟随我多年的伙伴。"];
    public List<string> CAd = ["一笔闲置资金想要投资这里"];
    public List<string> E = ["价格还可以接受。", "好吧，祝你好运！", "你可真是个砍价高手。", "没问题，成交！", "当然！是个好价钱"];
    public VehicleDataInfo vehicleInfo;
    public float 进度 = 0.5f;
    public bool 砍价中;
    public double vipMoney;
    public Routine? 价格上涨协程;
    public Routine? 倒计时协程;
    public bool run;
    public Sequence sequence;

    // The car this opening deals with, taken when it opened.
    private Vehice_? car;
    private Tween typing;
    private Sequence buyShake;
    private Vector3 buyRest;
    private double shownPrice = double.NaN;

    public bool IsSeller => vehicleInfo.vipBuyType != 0;

    /// <summary>The price where the bar stands now, in whole money.</summary>
    public double CurrentPrice => Math.Round(vehicleInfo.marketValue * Math.Clamp((double)(进度条?.Value ?? 进度), 0.1, 1.0));

    protected override void Awake()
    {
        base.Awake();
        if (购买按钮 is not null)
        {
            buyRest = 购买按钮.Transform.LocalPosition;
        }
    }

    /// <summary>
    /// A car must wait at the VIP buy point. A subscriber opens at any time; anyone else has three free openings,
    /// counted when the panel opens, and is then shown the VIP panel instead.
    /// </summary>
    public override bool CanShow(SceneObject? target)
    {
        if (!VipVehicleManager.VipPointIsHaveWaiteVehicle())
        {
            return false;
        }
        if (VIPManager.ISVip() || OpeningsUsed < FreeOpenings)
        {
            return true;
        }
        if (UI_Main.Instance?.ui_Vip is { } vip && !vip.SceneObject.ActiveSelf)
        {
            vip.SceneObject.SetActive(true);
        }
        return false;
    }

    public static int OpeningsUsed
    {
        get => MySave.GetInstance().Get(CountKey, 0);
        set => MySave.GetInstance().Set(CountKey, value);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        if (!VIPManager.ISVip() && OpeningsUsed < FreeOpenings)
        {
            OpeningsUsed += 1;
        }
        CanClick = true;
        car = GetVehicle();
        vehicleInfo = GetVIPVehicle();
        StopRoutines();
        sequence.Kill();
        typing.Kill();
        if (购买按钮 is not null)
        {
            购买按钮.Transform.LocalScale = Vector3.One;
        }
        Set(车辆ID, vehicleInfo.vehicleName);
        var seller = IsSeller;
        typing.Kill();
        Set(对话框文本, seller ? C[World.CosmeticRandom.Next(0, C.Count)] : InvestorLine);
        // A line typed when the panel was last shut stopped where it was: this opening's line shows whole.
        if (对话框文本 is not null)
        {
            对话框文本.VisibleCharacters = -1;
        }
        if (市场价?.SceneObject.Parent?.Parent is { } priceBlock)
        {
            priceBlock.SetActive(seller);
        }
        var market = vehicleInfo.marketValue;
        Set(对话框倒计时, CountdownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(市场价, TOOL.LongToString_Company(market));
        Set(最高价格, TOOL.LongToString_Company(market));
        Set(最低价格, TOOL.LongToString_Company(market / 10));
        if (进度条 is not null)
        {
            进度条.Value = 0.5f;
        }
        进度 = 0.5f;
        砍价中 = false;
        run = false;
        shownPrice = double.NaN;
        if (车辆ICON is not null && car is not null)
        {
            var item = SceneObject.Exists(VehicleManager_.instance) ? VehicleManager_.instance!.GetVehicleDataIteam(car.vehicleType, car.id) : null;
            车辆ICON.Sprite = item?.vehiclesprite as string ?? Engine.Rendering.Art.ArtAtlas.CarSprite((Engine.Rendering.Art.CarStyle)(int)car.vehicleType);
        }
        Show(AD, !seller);
        Show(NoAD, seller);
        Show(开始砍价按钮, seller);
        Show(砍价按钮, false);
        Show(广告按钮, !seller);
        Show(拒绝按钮, !seller);
        Show(购买按钮, false);
        Show(对话框倒计时, false);
        Show(对话框文本, true);
        if (!seller)
        {
            vipMoney = InvestorMoney(GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value);
            Set(广告钞票, string.Format(InvestorFormat, TOOL.LongToString_Company(vipMoney)));
        }
        UpdatePrice();
    }

    /// <summary>200000 up to a total market value of 1000000, else a fifth of it (in single precision, as the offer always was).</summary>
    public static double InvestorMoney(double totalMarketValue) => totalMarketValue <= 1000000 ? 200000 : totalMarketValue * (double)0.2f;

    protected override void Update()
    {
        if (砍价中 && 进度条 is not null)
        {
            进度条.Value += (进度 - 进度条.Value) * BarFollow;
        }
        UpdatePrice();
    }

    private void UpdatePrice()
    {
        var price = CurrentPrice;
        if (price != shownPrice)
        {
            shownPrice = price;
            Set(当前价格, TOOL.LongToString_Company(price));
        }
    }

    /// <summary>Starts the counter-offer: the bar follows the offer, which rises on its own for five seconds.</summary>
    public void OnClick_开始还价()
    {
        if (!CanClick || 砍价中)
        {
            return;
        }
        AudioManager.PlaySound(HaggleCue);
        砍价中 = true;
        砍价();
        StopRoutines();
        Show(开始砍价按钮, false);
        Show(砍价按钮, true);
        倒计时协程 = StartRoutine(倒计时());
        价格上涨协程 = StartRoutine(价格上涨());
        Show(对话框倒计时, true);
        Show(对话框文本, false);
    }

    /// <summary>A haggle tap knocks the offer down; the rise clamps it at its next step.</summary>
    public void OnClick_还价()
    {
        if (!run)
        {
            return;
        }
        AudioManager.PlaySound(HaggleCue);
        砍价();
    }

    public void 砍价() => 进度 -= 砍价速度;

    private IEnumerator 价格上涨()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (!run)
            {
                yield break;
            }
            进度 = Math.Clamp(进度 + Clock.FixedDeltaTime * 涨价速度, 0f, 1f);
        }
    }

    private IEnumerator 倒计时()
    {
        run = true;
        for (var s = CountdownSeconds; s >= 1; s--)
        {
            Set(对话框倒计时, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1f);
        }
        run = false;
        Show(砍价按钮, false);
        Show(开始砍价按钮, false);
        Show(广告按钮, false);
        Show(拒绝按钮, false);
        if (对话框文本 is not null)
        {
            typing.Kill();
            对话框文本.Content = "";
            typing = 对话框文本.TypeText(E[World.CosmeticRandom.Next(0, E.Count)], LineTypeTime);
        }
        Show(对话框文本, true);
        Show(对话框倒计时, false);
        yield return new WaitForSeconds(BuyButtonDelay);
        if (购买按钮 is not null)
        {
            Show(购买按钮, true);
            var t = 购买按钮.Transform;
            sequence.Kill();
            t.LocalScale = Vector3.One;
            sequence = Tweens.Sequence(t)
                .Append(t.ScaleTo(1.1f, 0.3f))
                .Append(t.ScaleTo(1f, 0.3f))
                .SetLoops(-1);
        }
        Set(dealCaption, string.Format(DealFormat, TOOL.LongToString_Company(CurrentPrice)));
    }

    /// <summary>Buys the seller's car at the price where the bar stands; it then waits for a space in its area.</summary>
    public void OnClick_购买()
    {
        if (!CanClick || run || car is null)
        {
            return;
        }
        var price = CurrentPrice;
        // The seller's price is paid in full: a short balance leaves the deal open rather than going into debt.
        if (price > GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            RefusalFeedback.NoMoney(true);
            if (购买按钮 is not null)
            {
                buyShake.Kill();
                buyShake = RefusalFeedback.Shake(购买按钮.Transform, buyRest);
            }
            return;
        }
        CanClick = false;
        var bought = car;
        car = null;
        if (!StillWaiting(bought))
        {
            Log.Warning("VIP 车辆已不在收购点，未购买");
            CloseAnim();
            return;
        }
        new Command_DeductMoney { deductMoneyValue = price }.Execute();
        bought.purchasingPrice = -price;
        SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, bought.SceneObject, "-" + TOOL.LongToString_Company(price), 2f);
        VehicleManager_.GetInstance().Fsmcc.ChangeState(bought, VehicleState.Vip_WaitingGoParking);
        CloseAnim();
    }

    /// <summary>Takes the investor's sum through the claim popup; the investor leaves at once and the panel closes a second later.</summary>
    public void OnClick_广告()
    {
        if (!CanClick || car is null)
        {
            return;
        }
        CanClick = false;
        var visitor = car;
        car = null;
        if (!StillWaiting(visitor))
        {
            CloseAnim();
            return;
        }
        var from = 广告钞票 is null ? Vector3.Zero : 广告钞票.Transform.Position;
        new Command_Effect_AddMoney(from, vipMoney, false, null).Execute();
        var buy = visitor.navigationAgent.CurNavigationPoint;
        visitor.Recovery();
        if (buy is not null && buy.HaveObj == visitor.SceneObject)
        {
            buy.HaveObj = null;
        }
        Invoke(CloseAnim, 1f);
    }

    /// <summary>Refuses the visitor, or closes: the car drives off.</summary>
    public void ClosePanel()
    {
        if (!CanClick)
        {
            return;
        }
        CanClick = false;
        var leaving = car;
        car = null;
        if (leaving is not null && StillWaiting(leaving))
        {
            VehicleManager_.GetInstance().Fsmcc.ChangeState(leaving, VehicleState.VIP_GoOut);
        }
        CloseBtnOnClick();
    }

    private static bool StillWaiting(Vehice_ v) => v.IsActive && v.curState == VehicleState.VIP_GoBuyPoint && VipVehicleManager.VehicleAtBuyPoint() == v;

    /// <summary>The catalogue row of the car at the VIP buy point.</summary>
    public VehicleDataInfo GetVIPVehicle()
    {
        var v = GetVehicle() ?? throw new InvalidOperationException("错误!");
        return VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(v.id);
    }

    public Vehice_? GetVehicle() => VipVehicleManager.VehicleAtBuyPoint();

    public bool VIPBuyPointHaveVehicle() => GetVehicle() is not null;

    private void StopRoutines()
    {
        StopRoutine(价格上涨协程);
        StopRoutine(倒计时协程);
        价格上涨协程 = null;
        倒计时协程 = null;
        run = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        sequence.Kill();
        typing.Kill();
        buyShake.Kill();
        StopRoutines();
        砍价中 = false;
    }

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }

    private static void Show(Component? c, bool shown) => c?.SceneObject.SetActive(shown);

    private static void Show(SceneObject? o, bool shown) => o?.SetActive(shown);
}
