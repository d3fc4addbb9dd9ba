using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>The payment a cost-confirmation request offers.</summary>
public enum ConsumptionType
{
    钻石 = 0,
    钞票 = 1,
    广告 = 2,
    钻石或者广告 = 3,
    钞票或者广告 = 4,
    确认 = 5,
}

/// <summary>What the popup reads of the side businesses; their system fills it when it starts.</summary>
public interface ISidelineOffers
{
    int GetMaxLevel(SideType sideType);

    int GetLevel(SideType sideType);

    /// <summary>Money per minute at a level; 0 for a level that is not listed.</summary>
    double GetProgit(SideType sideType, int level);

    /// <summary>The storage ceiling at a level; 0 for a level that is not listed.</summary>
    double GetMaxProgit(SideType sideType, int level);

    /// <summary>The price of the step taken from <paramref name="level"/> (-1: the opening) and its currency (0 diamonds, otherwise money).</summary>
    (double cost, int currency) GetConsume(SideType sideType, int level);

    /// <summary>Opens a closed business at level 0; false when nothing changed.</summary>
    bool TryUnlock(SideType sideType);

    /// <summary>Raises an open business by one level; false when nothing changed.</summary>
    bool RaiseLevel(SideType sideType);
}

/// <summary>The rewarded-advertisement request: true when it was taken, false when it was dropped.</summary>
public delegate bool AdVideoRequest(Action reward, Action noReward);

/// <summary>A picture the popup can show, by the name callers ask for.</summary>
public sealed class TipsSprite
{
    public string name = "";
    public string sprite = "";
}

/// <summary>
/// The cost-confirmation popup: shows what a build or raise costs, takes the payment itself (diamonds, money or an
/// advertisement) and then runs the action it was given. Each request is paid at most once.
/// </summary>
public class TIps1 : UIPlanBase, ISideBusinessTips
{
    public const string Key = "提示";
    public const string CostFormat = "消耗: <sprite={0}>{1}";

    public Text? 消耗文本;
    public Button? 钻石按钮;
    public Text? 钻石数量;
    public Button? 钞票按钮;
    public Text? 钞票数量;
    public Button? 广告按钮;
    public Text? 广告文本;
    public Button? 确认按钮;
    public Text? 确认文本;
    public Text? text1;
    public Text? text2;
    public Text? tipsText;
    public SceneObject? upgrade;
    public SceneObject? Arraw;
    public Text? 标题;
    public double 消耗;
    public ConsumptionType 消耗类型;
    public Action? 按钮事件;
    public Image? ShowImage;
    public Action? esc;
    public Sequence sequence_zs;
    public Sequence sequence_cp;
    public Text? text;
    public List<TipsSprite> spritepool = new();

    /// <summary>The build price of a locked area; construction fills it.</summary>
    /// <summary>The price of building an area: the construction table's, unless a test sets its own.</summary>
    public static Func<VehicleType, double> GetConsume_Build = TableBuildPrice;

    public static ISidelineOffers? Sidelines;

    /// <summary>Every rewarded advertisement goes through here: the facade's countdown, unless a test sets its own.</summary>
    public static AdVideoRequest ShowADVideo = FacadeAd;

    private static double TableBuildPrice(VehicleType t) => BuildSystemStaticDatabase.GetInstance().GetConsume_Build(t);

    private static bool FacadeAd(Action reward, Action noReward) => SDK.GetInstence().ShowADVideo(reward, noReward);

    static TIps1() => World.RegisterStaticReset(static () =>
    {
        GetConsume_Build = TableBuildPrice;
        Sidelines = null;
        ShowADVideo = FacadeAd;
    });

    // The request's own check that the action still took effect (a build that did not start is not charged).
    private Func<bool>? tryAction;
    private int request;
    private bool used;
    private Vector3 zsRest;
    private Vector3 cpRest;

    /// <summary>Whether the current request has been paid, confirmed or sent to an advertisement.</summary>
    public bool Used => used;

    protected override void OnDisable()
    {
        base.OnDisable();
        esc?.Invoke();
    }

    public void Show(string title, string spriteID, double cost, ConsumptionType type, Action action, bool showupgrade, bool showText) =>
        Show(title, spriteID, cost, type, action, null, showupgrade, showText);

    private void Show(string title, string spriteID, double cost, ConsumptionType type, Action? action, Func<bool>? check, bool showupgrade, bool showText)
    {
        text?.SceneObject.SetActive(showText);
        upgrade?.SetActive(showupgrade);
        SceneObject.SetActive(true);
        if (标题 is not null)
        {
            标题.Content = title;
        }
        if (ShowImage is not null)
        {
            ShowImage.Sprite = null;
            foreach (var s in spritepool)
            {
                if (s.name == spriteID)
                {
                    ShowImage.Sprite = s.sprite;
                    break;
                }
            }
        }
        消耗 = cost;
        消耗类型 = type;
        按钮事件 = action;
        tryAction = check;
        request++;
        used = false;

        钻石按钮?.SceneObject.SetActive(type is ConsumptionType.钻石 or ConsumptionType.钻石或者广告);
        钞票按钮?.SceneObject.SetActive(type is ConsumptionType.钞票 or ConsumptionType.钞票或者广告);
        广告按钮?.SceneObject.SetActive(type is ConsumptionType.广告 or ConsumptionType.钻石或者广告 or ConsumptionType.钞票或者广告);
        确认按钮?.SceneObject.SetActive(type == ConsumptionType.确认);
        if (消耗文本 is not null)
        {
            switch (type)
            {
                case ConsumptionType.确认:
                    消耗文本.SceneObject.SetActive(false);
                    break;
                case ConsumptionType.广告:
                    break;
                default:
                    var sprite = type is ConsumptionType.钻石 or ConsumptionType.钻石或者广告 ? 0 : 1;
                    消耗文本.Content = string.Format(CultureInfo.InvariantCulture, CostFormat, sprite, TOOL.LongToString_Company(cost));
                    消耗文本.SceneObject.SetActive(true);
                    break;
            }
        }
    }

    public static string Picture(VehicleType t) => t switch
    {
        VehicleType.Medium => "SUV",
        VehicleType.Luxury => "轿车",
        VehicleType.Tycoon => "土豪",
        VehicleType.SuperRun => "超跑",
        VehicleType.NewEnergy => "新能源",
        _ => "BG",
    };

    public static string Title(VehicleType t) => t switch
    {
        VehicleType.Introduction => "小型车销售专区",
        VehicleType.Medium => "SUV销售专区",
        VehicleType.Luxury => "轿车销售专区",
        VehicleType.Tycoon => "土豪销售专区",
        VehicleType.SuperRun => "超跑销售专区",
        VehicleType.NewEnergy => "新能源销售专区",
        _ => "",
    };

    /// <summary>The sales-area form: build a locked area, refurbish a complete one, or say what is still missing.</summary>
    public void Show(VehicleType vehicleType)
    {
        if (vehicleType == VehicleType.Medium && !MyGuideManagers.JD6)
        {
            new Command_DIYTips("在以后的任务中解锁").Execute();
            return;
        }
        var parking = ParkingDynamicDatabase.GetInstance();
        if (vehicleType != VehicleType.Introduction && parking.Area(vehicleType - 1).refurbishmentLevel.Value < 0)
        {
            tipsText?.SceneObject.SetActive(false);
            if (text is not null)
            {
                text.Content = string.Format(CultureInfo.InvariantCulture, "建造{0}专区后解锁", VehicleTypeTOOL.ToString_zh(vehicleType - 1));
            }
            Show(VehicleTypeTOOL.ToString_zh(vehicleType) + "专区", "BG", 0, ConsumptionType.确认, static () => { }, false, true);
            return;
        }
        tipsText?.SceneObject.SetActive(false);
        var area = parking.Area(vehicleType);
        var statics = ParkingStaticDatabase.GetInstance();
        var r = area.refurbishmentLevel.Value;
        var maxR = statics.GetMaxLevel(vehicleType, Attr.RefurbishmentLevel, r);
        var ceiling = statics.GetMaxTotalGrade(vehicleType, Math.Clamp(r, 0, maxR));
        var g = area.GetTotalGrade();
        if (r == -1)
        {
            Show(Title(vehicleType), Picture(vehicleType), GetConsume_Build(vehicleType), ConsumptionType.钞票, null, () =>
            {
                var build = new Command_TryUnlcokParking(vehicleType);
                build.Execute();
                return build.Succeeded;
            }, false, false);
            return;
        }
        if (r < -1 || r >= maxR)
        {
            return;
        }
        var e = area.employmentSalesLevel.Value;
        var maxE = statics.GetMaxLevel(vehicleType, Attr.EmploymentSales, r);
        if (g == ceiling && e == maxE)
        {
            if (text is not null)
            {
                text.Content = "本专区车辆价值+5%\n提高等级上限+60";
            }
            Show(Title(vehicleType), "BG", 100, ConsumptionType.钻石或者广告,
                () => new Command_ParkingUpgrade(vehicleType, Attr.RefurbishmentLevel, 1).Execute(), false, true);
            return;
        }
        if (text is not null)
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, "专区等级达到{0}\n可以翻新此区域", ceiling);
        }
        Show(Title(vehicleType), "BG", 100, ConsumptionType.确认, static () => { }, false, true);
    }

    public static string Title(SideType t) => t switch
    {
        SideType.CarWash => "洗车店",
        SideType.CarRepairShop => "修理厂",
        SideType.CoffeeShop => "快餐店",
        SideType.GasStation => "加油站",
        _ => "",
    };

    public static string Picture(SideType t) => t == SideType.CoffeeShop ? "餐饮店" : Title(t);

    /// <summary>The side-business form: open a closed business or raise an open one.</summary>
    public void Show(SideType sideType)
    {
        if (Sidelines is not { } sides)
        {
            Log.Warning("场景中没有副业系统，无法打开" + Title(sideType));
            return;
        }
        tipsText?.SceneObject.SetActive(true);
        var max = sides.GetMaxLevel(sideType);
        var level = sides.GetLevel(sideType);
        if (level >= max)
        {
            return;
        }
        var next = sides.GetProgit(sideType, level + 1);
        // Opening or raising, the price is that of the step from the current level.
        var price = sides.GetConsume(sideType, level);
        Func<bool> action;
        if (level < 0)
        {
            SetText(tipsText, "开店收益");
            SetText(text1, string.Format(CultureInfo.InvariantCulture, "每分钟{0}", TOOL.LongToString_Company(next)));
            SetText(text2, string.Format(CultureInfo.InvariantCulture, "最高{0}\n<color=#f1c40f><size=28>    (可离线)</size></color>", TOOL.LongToString_Company(sides.GetMaxProgit(sideType, level + 1))));
            action = () => sides.TryUnlock(sideType);
            Arraw?.SetActive(false);
        }
        else
        {
            SetText(tipsText, "收益提升");
            SetText(text1, string.Format(CultureInfo.InvariantCulture, "每分钟{0}", TOOL.LongToString_Company(next)));
            SetText(text2, string.Format(CultureInfo.InvariantCulture, "每分钟{0}\n可离线收益", TOOL.LongToString_Company(sides.GetProgit(sideType, level))));
            action = () => sides.RaiseLevel(sideType);
            Arraw?.SetActive(true);
        }
        // Charged only when the opening or raise took effect.
        Show(Title(sideType), Picture(sideType), price.cost, price.currency != 0 ? ConsumptionType.钞票 : ConsumptionType.钻石或者广告, null, action, true, false);
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }

    /// <summary>The four buttons: 0 diamonds, 1 money, 2 advertisement, 3 confirmation. A used request ignores them all.</summary>
    public void OnClick(int button)
    {
        if (used || !SceneObject.ActiveSelf)
        {
            return;
        }
        var data = GameDataDynamicDatabase.GetInstance();
        switch (button)
        {
            case 0:
                if (消耗 <= data.Diamonds.Value)
                {
                    Pay(isMoney: false);
                }
                else
                {
                    RefusalFeedback.NoMoney(false);
                    Shake(钻石按钮, ref sequence_zs, ref zsRest);
                }
                break;
            case 1:
                if (data.Money.Value >= 消耗)
                {
                    Pay(isMoney: true);
                }
                else
                {
                    RefusalFeedback.NoMoney(true);
                    Shake(钞票按钮, ref sequence_cp, ref cpRest);
                }
                break;
            case 2:
                RequestAd();
                break;
            case 3:
                used = true;
                CloseAnim();
                break;
        }
    }

    private void Pay(bool isMoney)
    {
        used = true;
        if (!RunAction())
        {
            // Nothing took effect, so nothing is charged and the request may be tried again.
            used = false;
            return;
        }
        if (isMoney)
        {
            new Command_DeductMoney(消耗, true).Execute();
        }
        else
        {
            new Command_DeductDiamond(消耗).Execute();
        }
        CloseAnim();
    }

    private bool RunAction()
    {
        try
        {
            if (tryAction is not null)
            {
                return tryAction();
            }
            按钮事件?.Invoke();
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("提示弹窗的操作失败: " + ex.Message);
            return false;
        }
    }

    private void RequestAd()
    {
        var show = ShowADVideo;
        // The reward pays for the request it was asked for, even if another one is shown meanwhile.
        var asked = request;
        var action = 按钮事件;
        var check = tryAction;
        used = true;
        var taken = show(() =>
        {
            if (check is not null)
            {
                check();
            }
            else
            {
                action?.Invoke();
            }
            if (asked == request && SceneObject.ActiveSelf)
            {
                CloseAnim();
            }
        }, () =>
        {
            // Watched without its reward: the same request may be paid another way or asked for again.
            if (asked == request)
            {
                used = false;
            }
        });
        if (!taken && asked == request)
        {
            used = false;
        }
    }

    private static void Shake(Button? button, ref Sequence sequence, ref Vector3 rest)
    {
        if (button is null)
        {
            return;
        }
        if (!sequence.IsActive)
        {
            rest = button.Transform.LocalPosition;
            sequence = RefusalFeedback.Shake(button.Transform, rest);
            return;
        }
        sequence.Restart();
    }
}
