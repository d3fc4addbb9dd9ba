/*
 * Checks in the real game scene that the look of price buttons and chevrons follows the balance.
 * The tests set GameSceneKit.Money, step the host so that the open panel can react, and compare
 * sprites, colours or active flags. Prices are read from the game's own tables, so a change of
 * price does not break a test. Two tests cover the expansion panel's pages through OpenExpansion;
 * the others open an area's panel with TapArea.
 */
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Panels;

/// <summary>A price button looks payable (green, or the green chevron on) only when the balance covers the price.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AffordabilityTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private UI_Plan_ExpansionAndSideline_New Expansion => (UI_Plan_ExpansionAndSideline_New)CameraManager.instance!.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;

    /// <summary>
    /// Opens the panel the way the HUD does, waits 0.7 seconds for it to open and only then changes
    /// page. The page is true for side businesses and false for sales areas.
    /// </summary>
    private void OpenExpansion(bool sidePage)
    {
        Assert.True(UI_Main.OpenFromHud(UI_Plan_ExpansionAndSideline_New.Key));
        kit.Host.RunFor(0.7);
        Expansion.OnChange(sidePage);
        kit.Host.Step();
    }

    /// <summary>
    /// Searches inactive children too, so a hidden button does not make the lookup fail; the
    /// callers check separately that the button's object is switched on.
    /// </summary>
    private static string? BuildSprite(SceneObject? buildObj) => buildObj!.GetComponentInChildren<Button>(true)!.SceneObject.GetComponent<Image>()!.Sprite;

    // Money relative to the price: equal is enough (a purchase succeeds at price <= money).
    public static TheoryData<double, bool> Balances => new()
    {
        { 0, true },
        { 1e6, true },
        { -1, false },
        { double.NegativeInfinity, false },
    };

    /// <summary>
    /// Negative infinity marks a balance of -1000 whatever the price; other offsets are added to
    /// it. At a price of 500, offset -1 gives 499, one short, and offset 0 gives exactly 500.
    /// </summary>
    private static double Balance(double price, double offset) => double.IsNegativeInfinity(offset) ? -1000 : price + offset;

    [Theory]
    [MemberData(nameof(Balances))]
    public void A_side_business_open_price_is_green_only_when_affordable(double offset, bool affordable)
    {
        OpenExpansion(sidePage: true);
        var row = Expansion.uI_Iteam_Sideline_Builds[0];
        var price = SidelineSystemStaticDataBase.GetInstance().GetConsume(row.sideType, SidelineSystemDynamicDataBase.NotOpened).cost;

        // The balance changes while the panel is already open, so the row has to repaint within
        // one step and cannot rely on being opened again.
        GameSceneKit.Money.Value = Balance(price, offset);
        kit.Host.Step();

        Assert.True(row.BuildBtn_Obj!.ActiveSelf);
        Assert.Equal(affordable ? ArtAtlas.ButtonGreen : ArtAtlas.ButtonGrey, BuildSprite(row.BuildBtn_Obj));
    }

    [Theory]
    [MemberData(nameof(Balances))]
    public void A_sales_area_build_price_is_green_only_when_affordable(double offset, bool affordable)
    {
        // Set before the panel opens, so the rows are built from this level; the Medium row must
        // then offer its build button, as asserted below.
        GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = 0;
        OpenExpansion(sidePage: false);
        var row = Expansion.uI_Iteam_ExpandSideline_Builds[(int)VehicleType.Medium];
        var price = BuildSystemStaticDatabase.GetInstance().GetConsume_Build(VehicleType.Medium);

        GameSceneKit.Money.Value = Balance(price, offset);
        kit.Host.Step();

        Assert.True(row.BuildBtn_Obj!.ActiveSelf);
        Assert.Equal(affordable ? ArtAtlas.ButtonGreen : ArtAtlas.ButtonGrey, BuildSprite(row.BuildBtn_Obj));
    }

    [Theory]
    [InlineData(Attr.VehiclePrice)]
    [InlineData(Attr.EmploymentSales)]
    [InlineData(Attr.SalesSpeed)]
    [InlineData(Attr.ExpansionZone)]
    public void An_area_row_chevron_is_off_at_negative_or_short_money_and_on_at_the_price(Attr attribute)
    {
        kit.TapArea(VehicleType.Introduction);
        var row = kit.Row(attribute);
        var price = GameSceneKit.NextPrice(VehicleType.Introduction, attribute);

        // The order matters: the same open row goes from off to on at exactly the price and back
        // to off, so a chevron that could only switch on would fail at the last entry.
        foreach (var (money, on) in new[] { (-1000.0, false), (price - 1, false), (price, true), (-1000.0, false) })
        {
            GameSceneKit.Money.Value = money;
            kit.Host.Step();
            Assert.True(on == row.arraw!.SceneObject.ActiveSelf, $"money {money} against price {price}");
        }
    }

    /// <summary>
    /// The chevron is one arrow sprite tinted by state, so the sprite alone does not tell. The
    /// colour is compared exactly and has to match the tint the panel uses.
    /// </summary>
    private static readonly Engine.Core.Color ChevronGreen = Engine.Core.Color.Hex("#4FAE5A");

    [Theory]
    [InlineData(-1000.0)]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    public void Short_of_every_price_the_area_panel_shows_no_green_chevron_and_no_green_price(double money)
    {
        // Set before the panel opens, so this covers its first drawing and not a later change of
        // money.
        GameSceneKit.Money.Value = money;
        kit.TapArea(VehicleType.Introduction);
        kit.Host.Step();

        var images = new List<Image>();
        kit.Panel.SceneObject.GetComponentsInChildren(images);
        // Counts images that are really showing, as a hidden green chevron is correct here. The
        // names are collected so that a failure tells which objects were green.
        var green = images.Where(i => i.SceneObject.ActiveInHierarchy
            && ((i.Sprite == ArtAtlas.ArrowUp && i.Color == ChevronGreen) || i.Sprite == ArtAtlas.ButtonGreen))
            .Select(i => i.SceneObject.Name).ToList();
        Assert.Empty(green);
    }
}
