/*
 * Binds one panel instance to a sales area and keeps its texts, unlock bar and upgrade rows in
 * step with that area's levels. CanShow and OpenAfterFlight both lead to Init, which sets the
 * area, hands it to the rows and redraws the figures. The change handlers live in a subscription
 * bag: Init fills it if the panel is already active, otherwise OnOpened does, and OnDisable
 * empties it. A level change then runs a handler that redraws its part and, for profit, sale time
 * and grade, starts a pulse. Area is looked up from the current type, so type must be set before
 * anything reads it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// The sales-area panel: one instance serves the six areas, bound to one by <see cref="Init"/> at each opening.
/// It shows the area's profit bonus and sale time, its grade against the tier's ceiling, the progress toward the
/// next car unlock, and the upgrade rows (spaces while they can still be added in this tier, else refurbishment).
/// </summary>
public class UI_Plan_Parking_NEW1 : UIPlanBase
{
    public const string Key = "新能源";
    public const string ProfitFormat = "<size=37><sprite=1></size>售车利润+{0}%";
    public const string SaleTimeFormat = "<size=37><sprite=0></size>售车时间 {0}s";
    public const string GradeFormat = "专区等级 {0}/{1}";
    public const string ThresholdFormat = "{0}级";

    public static readonly Color textColor = new(0.9622f, 0.4144f, 0, 1);
    private static readonly Color PulseColor = new(1, 0, 0, 1);

    public new Text? Name;
    public Parking_Item? a;
    public Parking_Item? b;
    public Parking_Item? c;
    public Parking_Item? d;
    public Parking_Item? e;
    public VehicleType type;
    public Transform? arrawParent;
    public UI_ArrawTips? arraw;
    public Slider? fill;
    public Text? maxLevelText;
    public Text? sclr;
    public Text? scsj;
    public Text? levelText;

    /// <summary>Whether the unlock bar may animate (false while an opening draws it).</summary>
    public new bool showAnim;

    /// <summary>
    /// Init runs this as its last step, and only when lastType equals the area just bound.
    /// </summary>
    public Action? OnE;
    public VehicleType lastType;
    /// <summary>
    /// The running pulses of the profit, sale time and grade texts, in that order. Each is killed
    /// before its successor starts, so two pulses never drive one text.
    /// </summary>
    public Sequence sequence;
    public Sequence sequence1;
    public Sequence sequence2;
    /// <summary>
    /// The running growth of the unlock bar, killed at each redraw.
    /// </summary>
    public Tween tweener;

    private readonly SubscriptionBag bag = new();
    /// <summary>
    /// Set by the first Init and never cleared. It keeps OnOpened from subscribing to the default
    /// area when no area has been chosen yet.
    /// </summary>
    private bool bound;

    public int SubscriptionCount => bag.Count;

    private static readonly Action<bool> NoFullGrade = static _ => { };

    /// <summary>
    /// A target without a PhysicalDetection opens the panel on the area bound before. A locked area
    /// is refused after its tip is shown, and the earlier binding stays as it was. An unlocked area
    /// is bound here, before the panel opens.
    /// </summary>
    public override bool CanShow(SceneObject? target)
    {
        var detection = target?.GetComponent<PhysicalDetection>();
        if (detection is null)
        {
            return true;
        }
        if (!ParkingDynamicDatabase.GetInstance().GetUnlockRegion().Contains(detection.vehicleType))
        {
            if (CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 tips)
            {
                tips.Show(detection.vehicleType);
            }
            return false;
        }
        Init(detection.vehicleType);
        return true;
    }

    public static string Title(VehicleType t) => t switch
    {
        VehicleType.Introduction => "小型车专区",
        VehicleType.Medium => "SUV专区",
        VehicleType.Luxury => "轿车专区",
        VehicleType.Tycoon => "土豪车专区",
        VehicleType.SuperRun => "超跑车专区",
        VehicleType.NewEnergy => "新能源专区",
        _ => "",
    };

    /// <summary>A single-precision figure in its plain decimal form.</summary>
    public static string Plain(float v) => v.ToString("G7", CultureInfo.InvariantCulture);

    public void Init(VehicleType vehicleType)
    {
        type = vehicleType;
        bound = true;
        if (Name is not null)
        {
            Name.Content = "";
            Name.Content = Title(vehicleType);
        }
        a?.Init(vehicleType, Attr.VehiclePrice, NoFullGrade);
        b?.Init(vehicleType, Attr.EmploymentSales, NoFullGrade);
        c?.Init(vehicleType, Attr.SalesSpeed, NoFullGrade);
        d?.Init(vehicleType, Attr.ExpansionZone, NoFullGrade);
        e?.Init(vehicleType, Attr.RefurbishmentLevel, NoFullGrade);
        // The previous area's handlers must go first; otherwise a level change there would still
        // redraw this panel. An inactive panel leaves the bag empty, which is the sign for
        // OnOpened to subscribe.
        bag.Clear();
        if (SceneObject.ActiveInHierarchy)
        {
            Subscribe();
        }
        var area = Area;
        SetProfit(area);
        SetSaleTime(area);
        SetGrade(area.TotalGrade.Value);
        UpdateUI();
        // An opener may bind after activating; the unlock bar must then follow this area, not the last one.
        if (SceneObject.ActiveInHierarchy)
        {
            DrawUnlockWithoutAnimation();
        }
        if (OnE is not null && lastType == vehicleType)
        {
            OnE();
        }
    }

    /// <summary>Opens the panel for an area directly, as a hire's or a new space's camera flight does when it ends.</summary>
    public void OpenAfterFlight(VehicleType vehicleType)
    {
        // The flight may end after the panel's object has gone, in which case there is nothing to
        // open.
        if (!SceneObject.Exists(SceneObject))
        {
            return;
        }
        // Binding comes before activation, so the panel appears with this area's figures already
        // drawn.
        Init(vehicleType);
        SceneObject.SetActive(true);
    }

    public override void OnOpened()
    {
        // An empty bag means Init ran while the panel was inactive or OnDisable has since cleared
        // it. Checking the count avoids a second set of handlers, which would run each redraw
        // twice.
        if (bound && bag.Count == 0)
        {
            Subscribe();
        }
        DrawUnlockWithoutAnimation();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bag.Clear();
        a?.Unbind();
        b?.Unbind();
        c?.Unbind();
        d?.Unbind();
        e?.Unbind();
    }

    private void DrawUnlockWithoutAnimation()
    {
        // With the flag down the bar jumps to its value. It goes up again straight after, so later
        // level changes can animate.
        showAnim = false;
        UpdateUI_ArrawTips();
        showAnim = true;
    }

    private ParkingDynamicDataBaseDatainfo Area => ParkingDynamicDatabase.GetInstance().Area(type);

    /// <summary>
    /// The refurbishment level and the number of spaces feed two handlers each: they decide which
    /// of the two last rows shows, and they also move the unlock progress.
    /// </summary>
    private void Subscribe()
    {
        var area = Area;
        Bind(area.refurbishmentLevel, OnSwap);
        Bind(area.regionalLevel, OnSwap);
        Bind(area.refurbishmentLevel, OnUnlockProgress);
        Bind(area.vehiclePriceLevel, OnUnlockProgress);
        Bind(area.salesSpeedLevel, OnUnlockProgress);
        Bind(area.employmentSalesLevel, OnUnlockProgress);
        Bind(area.regionalLevel, OnUnlockProgress);
        Bind(area.vehiclePriceLevel, OnProfit);
        Bind(area.salesSpeedLevel, OnSaleTime);
        Bind(area.TotalGrade, OnGrade);
    }

    /// <summary>
    /// The add and remove methods go in together with the handler, so clearing the bag can detach
    /// exactly what was attached.
    /// </summary>
    private void Bind(BindableProperty<int> p, BindableProperty<int>.OnChangeEvent handler) =>
        bag.Bind(p.AddOnChangeEvent, p.RemoveOnChangeEvent, handler);

    private void OnSwap(int oldValue, int newValue) => UpdateUI();

    private void OnUnlockProgress(int oldValue, int newValue) => UpdateUI_ArrawTips();

    private void OnProfit(int oldValue, int newValue)
    {
        SetProfit(Area);
        // A pulse cut off halfway leaves the text enlarged and reddish, but the new one still ends
        // at scale 1 and textColor, so nothing lasting remains.
        sequence.Kill();
        if (sclr is not null)
        {
            sequence = Pulse(sclr, textColor);
        }
    }

    private void OnSaleTime(int oldValue, int newValue)
    {
        SetSaleTime(Area);
        sequence1.Kill();
        if (scsj is not null)
        {
            sequence1 = Pulse(scsj, textColor);
        }
    }

    private void OnGrade(int oldValue, int newValue)
    {
        SetGrade(newValue);
        sequence2.Kill();
        if (levelText is not null)
        {
            sequence2 = Pulse(levelText, Color.White);
        }
    }

    /// <summary>
    /// Each Join runs beside the Append before it, so size and colour move together: 0.3 s up to
    /// 1.1 and red, then 0.3 s back, 0.6 s in all.
    /// </summary>
    private static Sequence Pulse(Text text, Color back)
    {
        var t = text.Transform;
        return Tweens.Sequence(text)
            .Append(t.ScaleTo(1.1f, 0.3f))
            .Join(text.ColorTo(PulseColor, 0.3f))
            .Append(t.ScaleTo(1f, 0.3f))
            .Join(text.ColorTo(back, 0.3f));
    }

    private void SetProfit(ParkingDynamicDataBaseDatainfo area)
    {
        if (sclr is not null)
        {
            var v = ParkingStaticDatabase.GetInstance().GetValue(type, Attr.VehiclePrice, area.vehiclePriceLevel.Value, area.refurbishmentLevel.Value);
            sclr.Content = string.Format(CultureInfo.InvariantCulture, ProfitFormat, Plain(v));
        }
    }

    private void SetSaleTime(ParkingDynamicDataBaseDatainfo area)
    {
        if (scsj is not null)
        {
            var v = ParkingStaticDatabase.GetInstance().GetValue(type, Attr.SalesSpeed, area.salesSpeedLevel.Value, area.refurbishmentLevel.Value);
            scsj.Content = string.Format(CultureInfo.InvariantCulture, SaleTimeFormat, Plain(v));
        }
    }

    private void SetGrade(int grade)
    {
        if (levelText is not null)
        {
            // The ceiling belongs to the current refurbishment tier. A level below zero is read as
            // tier 0, so the table is not asked for a negative tier.
            var ceiling = ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(type, Math.Max(Area.refurbishmentLevel.Value, 0));
            levelText.Content = string.Format(CultureInfo.InvariantCulture, GradeFormat, grade, ceiling);
        }
    }

    /// <summary>Spaces while they can still be added in this tier, refurbishment once they cannot; never both.</summary>
    public void UpdateUI()
    {
        var area = Area;
        var m = ParkingStaticDatabase.GetInstance().GetMaxLevel(type, Attr.ExpansionZone, Math.Max(area.refurbishmentLevel.Value, 0));
        // With a limit of 6, for example, level 5 still shows the spaces row and level 6 swaps it
        // for refurbishment.
        var spaces = area.regionalLevel.Value < m;
        d?.SceneObject.SetActive(spaces);
        e?.SceneObject.SetActive(!spaces);
    }

    /// <summary>The bar from the last car unlock reached to the next one, and the next one's threshold.</summary>
    public void UpdateUI_ArrawTips()
    {
        var area = Area;
        var ceiling = ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(type, Math.Max(area.refurbishmentLevel.Value, 0));
        var list = LevelUnlockingStaticDatabase.GetInstance().GetUnlcokInfos(type, ceiling);
        var g = area.GetTotalGrade();
        var previous = 0;
        var next = 0;
        UnlcokInfo? hint = list.Count > 0 ? list[0] : null;
        // Takes the first entry above the grade, which relies on the list rising by level. With
        // levels 1, 5 and 10 and grade 7, previous is 5, next is 10 and the bar stands at 2/5 =
        // 0.4. Grade 0 gives previous 1 and next 5, so the quotient of -0.25 is clamped to 0.05
        // and a sliver of the bar stays visible.
        for (var i = 0; i + 1 < list.Count; i++)
        {
            if (g < list[i + 1].level)
            {
                previous = list[i].level;
                next = list[i + 1].level;
                hint = list[i + 1];
                break;
            }
        }
        // An empty list leaves no hint, and the arrow tip is hidden.
        arraw?.SceneObject.SetActive(hint is not null);
        if (hint is not null)
        {
            arraw?.UpdateUI(type, hint.id);
        }
        if (maxLevelText is not null)
        {
            maxLevelText.Content = string.Format(CultureInfo.InvariantCulture, ThresholdFormat, next);
        }
        // No threshold above (or two equal ones) means the bar is full rather than a division by nothing.
        var p = next > previous ? Math.Clamp((float)(g - previous) / (next - previous), 0.05f, 1f) : 1f;
        // The old tween is stopped even when the bar is set directly below, since it would
        // otherwise go on overwriting the new value.
        tweener.Kill();
        if (fill is null)
        {
            return;
        }
        // Only growth is animated. A fall, as when a grade enters the next bracket, and a redraw
        // during opening are set at once.
        if (showAnim && p > fill.Value)
        {
            tweener = fill.ValueTo(p, 0.3f);
        }
        else
        {
            fill.Value = p;
        }
    }
}
