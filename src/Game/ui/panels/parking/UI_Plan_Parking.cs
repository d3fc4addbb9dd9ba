/*
 * Draws one sales area at a time and keeps it current through level-change subscriptions. CanShow
 * and the page buttons lead to UpdateUI, which drops the previous area's subscriptions, draws
 * every figure once and binds the draw methods to the new area's levels. Upgrade rows receive
 * callbacks that read level, tier and price when called, and a purchase goes out as commands. The
 * list of built areas must exist before UpdateUI runs, since the page buttons take their count
 * from it. Subscriptions to that list outlive page changes and end in OnDestroy.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// The oldest sales-area panel: pages through the built areas, shows each one's figures and the car of its next
/// unlock, raises the four levels with money, and refurbishes for free once the grade reaches the tier's ceiling.
/// </summary>
public class UI_Plan_Parking : UIPlanBase
{
    public const string Key = "UI_Plan_Parking";

    public List<VehicleType>? vehicleTypes;
    /// <summary>
    /// Zero-based page within vehicleTypes; UpdateUI sets it together with the shown area.
    /// </summary>
    public int index;
    public UI_Iteam_Upgrade? vehiclePrice;
    public UI_Iteam_Upgrade? employmentSales;
    public UI_Iteam_Upgrade? salesSpeed;
    public UI_Iteam_Upgrade? renovationArea;
    public UI_Iteam_Upgrade_Refurbishment? refurbishment;
    public SceneObject? goBack_UI_Btn;
    public SceneObject? next_UI_Btn;
    public Text? topText;
    /// <summary>
    /// Indexed by refurbishment tier; a missing or null entry hides the badge.
    /// </summary>
    public List<string?> GradeICON_Sprite = new();
    public Image? GradeICON_UI_Image;
    public Text? ParkingSpace_UI_Text;
    public Text? NumberEmployees_UI_Text;
    public Text? FloorPrice_UI_Text;
    public Text? ProcessingTime_UI_Text;
    public Text? CurTotalLevel_UI_Text;
    public Image? LevelProgress_UI_Image;
    public Text? TotalGrade_UI_Text;
    public Text? ProfitZone_UI_Text;
    public Text? Service_UI_Text;

    /// <summary>The car the preview shows, for tests and the window.</summary>
    public string PreviewId = "";

    /// <summary>
    /// Holds the shown area's handlers and is emptied and refilled by each UpdateUI.
    /// </summary>
    private readonly SubscriptionBag areaBag = new();
    /// <summary>
    /// Holds the handlers that refresh the list of areas; filled once by MakeList and kept across
    /// page changes.
    /// </summary>
    private readonly SubscriptionBag listBag = new();
    private VehicleType shown;

    private static ParkingStaticDatabase Table => ParkingStaticDatabase.GetInstance();

    protected override void Start()
    {
        // The list comes first, because ShowPageButtons counts its entries.
        MakeList();
        ShowPageButtons();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Hide();
        }
    }

    protected override void OnDestroy()
    {
        areaBag.Clear();
        listBag.Clear();
    }

    /// <summary>The built areas, made on first use and remade whenever an area's refurbishment level changes.</summary>
    private List<VehicleType> MakeList()
    {
        // The early return also keeps the subscriptions below from being bound a second time.
        if (vehicleTypes is not null)
        {
            return vehicleTypes;
        }
        vehicleTypes = ParkingDynamicDatabase.GetInstance().GetUnlockRegion();
        // Covers every area of the enum, not just those already in the list, so an area that joins
        // the list later is noticed too.
        foreach (VehicleType t in Enum.GetValues<VehicleType>())
        {
            var p = ParkingDynamicDatabase.GetInstance().Area(t).refurbishmentLevel;
            listBag.Bind<BindableProperty<int>.OnChangeEvent>(p.AddOnChangeEvent, p.RemoveOnChangeEvent, (_, _) =>
            {
                vehicleTypes = ParkingDynamicDatabase.GetInstance().GetUnlockRegion();
                ShowPageButtons();
            });
        }
        return vehicleTypes;
    }

    public override bool CanShow(SceneObject? target)
    {
        // This can run before Start, and without the list UpdateUI would count zero pages and hide
        // the next button.
        MakeList();
        var detection = target?.GetComponent<PhysicalDetection>();
        if (detection is null)
        {
            // With no area attached to the target, the panel may open and keeps whatever area was
            // drawn last.
            return true;
        }
        if (!ParkingDynamicDatabase.GetInstance().Area(detection.vehicleType).IsBuilt)
        {
            // Refused before UpdateUI, so the area shown so far stays as it was.
            return false;
        }
        UpdateUI(detection.vehicleType);
        return true;
    }

    public void Next_Btn_OnClick() => Page(1);

    public void GoBack_Btn_OnClick() => Page(-1);

    private void Page(int step)
    {
        var list = MakeList();
        // Math.Clamp throws when its minimum exceeds its maximum, which an empty list would cause
        // with 0 and -1.
        if (list.Count == 0)
        {
            return;
        }
        // Stops at the ends instead of wrapping: with 3 areas, a step of 1 from page 2 stays on
        // page 2 and redraws it.
        index = Math.Clamp(index + step, 0, list.Count - 1);
        UpdateUI(list[index]);
    }

    private void ShowPageButtons()
    {
        // With 3 areas, page 0 shows only next, page 1 both and page 2 only back. A list not yet
        // made counts as 0 and hides next.
        var count = vehicleTypes?.Count ?? 0;
        goBack_UI_Btn?.SetActive(index > 0);
        next_UI_Btn?.SetActive(index < count - 1);
    }

    public VehicleType Shown => shown;

    public void UpdateUI(VehicleType area)
    {
        // Must precede the new bindings; otherwise a level change in the previous area would draw
        // its figures over this one.
        areaBag.Clear();
        shown = area;
        // The built areas run from the first one without gaps, so the area's number is also its page.
        index = (int)area;
        ShowPageButtons();
        if (topText is not null)
        {
            topText.Content = VehicleTypeTOOL.ToString_zh(area) + "区";
        }
        var info = ParkingDynamicDatabase.GetInstance().Area(area);
        // Ignores the old and new values passed by the event; each action reads the current levels
        // again from info.
        void On(BindableProperty<int> p, Action a)
        {
            areaBag.Bind<BindableProperty<int>.OnChangeEvent>(p.AddOnChangeEvent, p.RemoveOnChangeEvent, (_, _) => a());
        }

        DrawBadge(info);
        On(info.refurbishmentLevel, () => DrawBadge(info));
        DrawProfit(info);
        On(info.vehiclePriceLevel, () => DrawProfit(info));
        DrawService(info);
        On(info.salesSpeedLevel, () => DrawService(info));
        On(info.employmentSalesLevel, () => DrawService(info));
        DrawSpaces(info);
        On(info.regionalLevel, () => DrawSpaces(info));
        DrawEmployees(info);
        On(info.employmentSalesLevel, () => DrawEmployees(info));
        DrawTime(info);
        On(info.salesSpeedLevel, () => DrawTime(info));

        // The opening call draws the car and price range whatever the grade; the handlers below
        // pass false, so later changes redraw them only when an unlock level is reached.
        DrawGrade(info, true);
        foreach (var p in new[] { info.vehiclePriceLevel, info.salesSpeedLevel, info.regionalLevel, info.refurbishmentLevel, info.employmentSalesLevel })
        {
            On(p, () => DrawGrade(info, false));
        }

        Row(vehiclePrice, info, Attr.VehiclePrice, info.vehiclePriceLevel);
        Row(employmentSales, info, Attr.EmploymentSales, info.employmentSalesLevel);
        Row(salesSpeed, info, Attr.SalesSpeed, info.salesSpeedLevel);
        if (renovationArea is not null)
        {
            // Assigned before Row calls Init, so the handler is already in place if the row turns
            // out to be at its maximum from the start.
            renovationArea.onReachMaxLevel = row =>
            {
                row.SceneObject.SetActive(false);
                refurbishment?.SceneObject.SetActive(true);
            };
            // At the tier's last space the row hides itself; below it, it is shown again (a refurbishment resets it).
            renovationArea.SceneObject.SetActive(true);
        }
        Row(renovationArea, info, Attr.ExpansionZone, info.regionalLevel);

        var d = GameDataDynamicDatabase.GetInstance().Diamonds;
        // The arguments are functions, so tier and ceiling are read when asked for and stay right
        // after a refurbishment. The last one tells whether the spaces level has reached the
        // current tier's ceiling.
        refurbishment?.Init(
            () => CanRefurbish(area),
            () => Tier(info) >= 3,
            () => Tier(info),
            () => Table.GetMaxTotalGrade(area, Tier(info)),
            () =>
            {
                // Checked again at the click, because the levels may have changed since the button
                // was last drawn.
                if (CanRefurbish(area))
                {
                    new Command_ParkingUpgrade(area, Attr.RefurbishmentLevel, 1).Execute();
                }
            },
            d, info.vehiclePriceLevel, info.employmentSalesLevel, info.salesSpeedLevel, info.regionalLevel, info.refurbishmentLevel,
            () => info.regionalLevel.Value >= Table.GetMaxLevel(area, Attr.ExpansionZone, Tier(info)));
    }

    /// <summary>
    /// A negative stored level counts as tier 0, so table lookups never receive a negative tier.
    /// </summary>
    private static int Tier(ParkingDynamicDataBaseDatainfo info) => Math.Max(0, info.refurbishmentLevel.Value);

    /// <summary>Free, once the grade equals the tier's ceiling, and never past tier 3.</summary>
    public static bool CanRefurbish(VehicleType area)
    {
        var info = ParkingDynamicDatabase.GetInstance().Area(area);
        // At tier 3 the first test already fails, so no ceiling is looked up.
        return Tier(info) < 3 && info.GetTotalGrade() == Table.GetMaxTotalGrade(area, Tier(info));
    }

    private static void Row(UI_Iteam_Upgrade? row, ParkingDynamicDataBaseDatainfo info, Attr attr, BindableProperty<int> level)
    {
        var area = info.vehicleType;
        // The price function returns 0 at the maximum, so the table is not asked for a level
        // beyond the ceiling. The array at the end names the properties the row depends on: the
        // tier, which moves the ceiling and price, and its own level.
        row?.Init(
            () => level.Value,
            () => Table.GetMaxLevel(area, attr, Tier(info)),
            () => level.Value < Table.GetMaxLevel(area, attr, Tier(info)) ? Table.GetUpgradeMoney(area, attr, level.Value + 1, Tier(info)) : 0,
            () =>
            {
                // The ceiling is read again here, so a late click at the maximum returns before
                // money is deducted.
                var max = Table.GetMaxLevel(area, attr, Tier(info));
                if (level.Value >= max)
                {
                    return;
                }
                // The price is computed from level + 1 before the upgrade runs; after it, the same
                // expression would give the price of the following level.
                new Command_DeductMoney(Table.GetUpgradeMoney(area, attr, level.Value + 1, Tier(info)), false).Execute();
                new Command_ParkingUpgrade(area, attr, 1).Execute();
            },
            [info.refurbishmentLevel, level]);
    }

    private void DrawBadge(ParkingDynamicDataBaseDatainfo info)
    {
        if (GradeICON_UI_Image is null)
        {
            return;
        }
        var tier = Tier(info);
        // With two sprites, tiers 0 and 1 have a badge, while tier 2 gets null and the image is
        // hidden.
        var sprite = tier < GradeICON_Sprite.Count ? GradeICON_Sprite[tier] : null;
        GradeICON_UI_Image.Sprite = sprite;
        GradeICON_UI_Image.SceneObject.SetActive(sprite is not null);
    }

    /// <summary>
    /// The cast drops the fraction without rounding: 12.9 becomes 12.
    /// </summary>
    private static int Cut(float v) => (int)v;

    private void DrawProfit(ParkingDynamicDataBaseDatainfo info) =>
        Set(ProfitZone_UI_Text, "+" + Cut(Table.GetValue(info.vehicleType, Attr.VehiclePrice, info.vehiclePriceLevel.Value, Tier(info))).ToString(CultureInfo.InvariantCulture) + "%");

    private void DrawService(ParkingDynamicDataBaseDatainfo info)
    {
        var speed = Table.GetValue(info.vehicleType, Attr.SalesSpeed, info.salesSpeedLevel.Value, Tier(info));
        // Adds the salesperson an area has before any hire.
        var people = Cut(Table.GetValue(info.vehicleType, Attr.EmploymentSales, info.employmentSalesLevel.Value, Tier(info))) + 1;
        // The cut comes after the multiplication: at 8 seconds per sale and 3 people, 60 / 8 * 3 =
        // 22.5 gives 22, whereas cutting 7.5 first would give 21. A speed of zero or less gives 0
        // and avoids the division.
        var perMinute = speed > 0 ? (int)(60f / speed * people) : 0;
        Set(Service_UI_Text, perMinute.ToString(CultureInfo.InvariantCulture) + "/分钟");
    }

    /// <summary>
    /// Level 0 shows 4/10 and level 6 shows 10/10; the 10 is fixed text and does not follow the
    /// table's maximum.
    /// </summary>
    private void DrawSpaces(ParkingDynamicDataBaseDatainfo info) =>
        Set(ParkingSpace_UI_Text, (info.regionalLevel.Value + 4).ToString(CultureInfo.InvariantCulture) + "/10");

    private void DrawEmployees(ParkingDynamicDataBaseDatainfo info) =>
        Set(NumberEmployees_UI_Text, (info.employmentSalesLevel.Value + 1).ToString(CultureInfo.InvariantCulture) + "/5");

    private void DrawTime(ParkingDynamicDataBaseDatainfo info)
    {
        // Keeps one decimal by cutting, not rounding: 7.58 becomes 75.8, then 75, then 7.5.
        var v = Cut(Table.GetValue(info.vehicleType, Attr.SalesSpeed, info.salesSpeedLevel.Value, Tier(info)) * 10) / 10.0;
        Set(ProcessingTime_UI_Text, v.ToString(CultureInfo.InvariantCulture) + "S");
    }

    /// <summary>(prev, next) with T[i] &lt; g &lt;= T[i+1]; (0, 0) when none.</summary>
    public static (int Prev, int Next) Bracket(List<int> t, int g)
    {
        // Needs ascending thresholds. For 0, 10, 25 a grade of 10 gives (0, 10) and 11 gives (10,
        // 25), while 0 and 26 fall outside and give (0, 0).
        for (var i = 0; i + 1 < t.Count; i++)
        {
            if (t[i] < g && g <= t[i + 1])
            {
                return (t[i], t[i + 1]);
            }
        }
        return (0, 0);
    }

    private void DrawGrade(ParkingDynamicDataBaseDatainfo info, bool opening)
    {
        var g = info.GetTotalGrade();
        var (prev, next) = Bracket(LevelUnlockingStaticDatabase.GetInstance().GetUnlockedLevel(), g);
        Set(CurTotalLevel_UI_Text, "LV " + next.ToString(CultureInfo.InvariantCulture));
        if (LevelProgress_UI_Image is not null)
        {
            // Grade 16 between 10 and 25 fills 6 / 15 = 0.4; the float cast prevents integer
            // division. Equal bounds, as in (0, 0), fill the bar and avoid dividing by zero.
            LevelProgress_UI_Image.FillAmount = next == prev ? 1f : (float)(g - prev) / (next - prev);
        }
        Set(TotalGrade_UI_Text, g.ToString(CultureInfo.InvariantCulture));
        // After opening, the car and price range change only when the grade lands exactly on the
        // bracket's upper threshold.
        if (!opening && g != next)
        {
            return;
        }
        // Picks the last threshold reached: between 10 and 25, grade 25 shows the car of 25 and
        // grade 16 that of 10.
        ShowCar(info.vehicleType, g == next ? next : prev);
        var manager = LevelUnlockManager.instance;
        if (FloorPrice_UI_Text is not null && SceneObject.Exists(manager))
        {
            var (min, max) = manager!.GetMinAndMaxPrice(info.vehicleType);
            FloorPrice_UI_Text.Content = TOOL.LongToString_Company(min) + "-" + TOOL.LongToString_Company(max);
        }
    }

    private void ShowCar(VehicleType area, int level)
    {
        var unlocks = LevelUnlockingStaticDatabase.GetInstance();
        if (!unlocks.HasLevel(level))
        {
            // A level without an unlock entry leaves the previous car and PreviewId in place.
            return;
        }
        // Recorded before the preview is checked, so the id is current even when no preview object
        // exists.
        PreviewId = unlocks.GetUnlockVehicleID(area, level);
        if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Show(PreviewId);
        }
    }

    /// <summary>
    /// Lets the draw methods run when a text widget has not been assigned.
    /// </summary>
    private static void Set(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }
}
