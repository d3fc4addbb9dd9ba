/*
 * Drives the upgrade panel of the first vehicle area in the real game scene: opening, buying,
 * refusing, tier limits, the unlock bar and its subscriptions. A test usually writes levels and
 * money straight into the live data, opens the panel through the kit, taps a row's button and
 * reads both the data and the texts. Prices and limits mostly come from the static tables, so they
 * follow the shipped numbers. Hiring and adding a space start a camera flight that closes the
 * panel, so those tests wait until it is active again before reading it.
 */
using System.Numerics;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class ParkingPanelTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_tap_on_the_first_area_opens_the_panel_bound_to_it()
    {
        // Goes through a tap on the yard, unlike the other tests, so it also covers the way from
        // tap target to panel.
        kit.TapArea(VehicleType.Introduction);

        var panel = kit.Panel;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleType.Introduction, panel.type);
        Assert.Equal("小型车专区", panel.Name!.Content);
        Assert.Equal("专区等级 0/" + ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(VehicleType.Introduction, 0), panel.levelText!.Content);
        Assert.Equal("<size=37><sprite=0></size>售车时间 10s", panel.scsj!.Content);
        Assert.Equal("1/2", panel.b!.progress!.Content);
        Assert.Equal("4/6", panel.d!.progress!.Content);
        // Four of six spaces, 4 / 6 = 0.6666667: the bar has to agree with the text beside it.
        Assert.Equal(0.6666667f, panel.d.progressBar!.value, 5);
        Assert.True(panel.d.SceneObject.ActiveSelf);
        Assert.False(panel.e!.SceneObject.ActiveSelf);
        Assert.Equal("3000<sprite=1>", panel.a!.btnText!.Content);
    }

    [Theory]
    [InlineData(Attr.VehiclePrice)]
    [InlineData(Attr.EmploymentSales)]
    [InlineData(Attr.SalesSpeed)]
    [InlineData(Attr.ExpansionZone)]
    public void Exactly_enough_money_buys_one_level_and_takes_the_price(Attr attribute)
    {
        kit.Open();
        // NextPrice reads the table for the level after the current one. Holding exactly that sum
        // checks that equality is enough to buy, and zero left over shows the price was taken
        // once.
        var price = GameSceneKit.NextPrice(VehicleType.Introduction, attribute);
        GameSceneKit.Money.Value = price;
        var row = kit.Row(attribute);
        Assert.True(row.arraw!.SceneObject.ActiveSelf);
        // Opening the panel may already have played sounds; clearing them leaves those of the tap.
        kit.Audio.Played.Clear();

        kit.Host.TapNode(row.button!.SceneObject);

        Assert.Equal(1, GameSceneKit.Level(VehicleType.Introduction, attribute));
        Assert.Equal(0, GameSceneKit.Money.Value);
        Assert.Contains(RefusalFeedback.UpgradeCue, kit.Audio.Played);
        Assert.DoesNotContain(RefusalFeedback.WarningCue, kit.Audio.Played);
    }

    [Theory]
    [InlineData(Attr.VehiclePrice)]
    [InlineData(Attr.SalesSpeed)]
    [InlineData(Attr.ExpansionZone)]
    public void Short_of_money_the_row_refuses_with_the_banner_the_warning_and_a_shake_that_ends_at_rest(Attr attribute)
    {
        kit.Open();
        var price = GameSceneKit.NextPrice(VehicleType.Introduction, attribute);
        // One short of the price, the closest sum that must still be refused.
        GameSceneKit.Money.Value = price - 1;
        var row = kit.Row(attribute);
        Assert.False(row.arraw!.SceneObject.ActiveSelf);
        // Taken before the tap, since the shake moves the button. At 0.09 seconds it has to be off
        // this place, and half a second later exactly back on it, so that repeated refusals cannot
        // make it drift.
        var rest = row.button!.Transform.LocalPosition;
        kit.Audio.Played.Clear();

        kit.Host.TapNode(row.button.SceneObject);
        kit.Host.RunFor(0.09);
        var moved = row.button.Transform.LocalPosition;

        Assert.Equal(0, GameSceneKit.Level(VehicleType.Introduction, attribute));
        Assert.Equal(price - 1, GameSceneKit.Money.Value);
        Assert.Equal("金钱不足", kit.Banner);
        Assert.Equal(new[] { RefusalFeedback.WarningCue }, kit.Audio.Played);
        Assert.NotEqual(rest.X, moved.X);
        kit.Host.RunFor(0.5);
        Assert.Equal(rest, row.button.Transform.LocalPosition);
    }

    [Fact]
    public void At_the_tier_maximum_the_button_gives_way_to_the_mark_and_buys_nothing()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        var max = ParkingStaticDatabase.GetInstance().GetMaxLevel(VehicleType.Introduction, Attr.VehiclePrice, 0);
        area.vehiclePriceLevel.Value = max;
        kit.Open();
        // Plenty of money, so a refusal here can come from the level limit alone.
        GameSceneKit.Money.Value = 1e9;
        var row = kit.Panel.a!;

        Assert.False(row.button!.SceneObject.ActiveSelf);
        Assert.True(row.maxObject!.ActiveSelf);
        Assert.False(row.arraw!.SceneObject.ActiveSelf);
        Assert.Equal(max + "/" + max, row.progress!.Content);
        // The hidden button cannot be tapped, so the handler is called directly: it has to keep
        // the limit itself.
        row.OnClick();
        Assert.Equal(max, area.vehiclePriceLevel.Value);
        Assert.Equal(1e9, GameSceneKit.Money.Value);
    }

    [Fact]
    public void Buying_the_last_space_of_the_tier_swaps_the_spaces_row_for_refurbishment_and_refurbishing_brings_it_back()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        // One below the tier's last level, so the next purchase fills it. Setting the level
        // already starts a flight, which has to end before the panel is opened.
        area.regionalLevel.Value = 1;
        // A new space is shown by a camera flight that closes the panels; open the panel once it is over.
        kit.Host.RunUntil(() => CameraManager.canClick, 60, "the camera back");
        kit.Host.RunFor(0.5);
        kit.Open();
        GameSceneKit.Money.Value = GameSceneKit.NextPrice(VehicleType.Introduction, Attr.ExpansionZone);

        kit.Host.TapNode(kit.Panel.d!.button!.SceneObject);
        kit.Host.StepFrames(2);

        Assert.Equal(2, area.regionalLevel.Value);
        // The camera flies to the new space with the panels closed, and the panel comes back when it is done.
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        kit.Host.RunUntil(() => kit.Panel.SceneObject.ActiveSelf, 60, "the panel back after the flight");
        Assert.False(kit.Panel.d.SceneObject.ActiveSelf);
        Assert.True(kit.Panel.e!.SceneObject.ActiveSelf);
        // A hidden row must hold no subscriptions, or it would go on reacting to changes; the row
        // taking its place has picked up its own.
        Assert.Equal(0, kit.Panel.d.SubscriptionCount);
        Assert.True(kit.Panel.e.SubscriptionCount > 0);

        // A refurbishment's camera flight closes every panel; this looks at the rows of the panel left open.
        CommandSeams.Camera = null;
        area.refurbishmentLevel.Value = 1;

        // No frame runs after the level is set, so the open panel has to swap the rows back within
        // the change itself. The limit of spaces is now 8 instead of 6.
        Assert.True(kit.Panel.d.SceneObject.ActiveSelf);
        Assert.True(kit.Panel.d.SubscriptionCount > 0);
        Assert.Equal("4/8", kit.Panel.d.progress!.Content);
    }

    /// <summary>
    /// The bar shows how far the summed levels have come between two thresholds. Levels 3 and 4
    /// make 7, between 4 and 9: (7 - 4) / (9 - 4) = 0.6. Right on a threshold, as at 0 or at 4 + 5
    /// = 9, the share is zero and the bar shows 0.05 instead. With no threshold left it is full.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "4级", 0.05f)]
    [InlineData(3, 4, "9级", 0.6f)]
    [InlineData(4, 5, "15级", 0.05f)]
    [InlineData(-1, -1, "0级", 1f)] // the tier's maxima
    public void The_unlock_bar_runs_from_the_last_threshold_reached_to_the_next(int price, int speed, string threshold, float bar)
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        var table = ParkingStaticDatabase.GetInstance();
        // A negative argument stands for the tier's highest level, which the attribute cannot read
        // from the table.
        price = price < 0 ? table.GetMaxLevel(VehicleType.Introduction, Attr.VehiclePrice, 0) : price;
        speed = speed < 0 ? table.GetMaxLevel(VehicleType.Introduction, Attr.SalesSpeed, 0) : speed;
        area.vehiclePriceLevel.Value = price;
        area.salesSpeedLevel.Value = speed;

        kit.Open();

        Assert.Equal(threshold, kit.Panel.maxLevelText!.Content);
        Assert.Equal(bar, kit.Panel.fill!.Value, 4);
    }

    [Fact]
    public void The_unlock_bar_jumps_on_opening_and_rises_over_time_after_an_upgrade()
    {
        GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value = 6;
        kit.Open();
        // Six levels lie two fifths of the way from 4 to 9, and opening shows that without any
        // animation.
        Assert.Equal(0.4f, kit.Panel.fill!.Value, 4);

        GameSceneKit.Money.Value = 1e9;
        kit.Host.TapNode(kit.Panel.a!.button!.SceneObject);
        // The seventh level is already bought, but the bar still stands at its old value; it
        // reaches (7 - 4) / 5 = 0.6 within the next 0.4 seconds.
        Assert.Equal(0.4f, kit.Panel.fill.Value, 4);
        kit.Host.RunFor(0.4);
        Assert.Equal(0.6f, kit.Panel.fill.Value, 4);
    }

    [Fact]
    public void Opening_and_closing_again_and_again_leaves_one_set_of_subscriptions_while_open_and_none_once_closed()
    {
        // Builds a fresh snapshot on each call: the panel first, then its five rows in order.
        int[] Counts() => [kit.Panel.SubscriptionCount, kit.Panel.a!.SubscriptionCount, kit.Panel.b!.SubscriptionCount,
            kit.Panel.c!.SubscriptionCount, kit.Panel.d!.SubscriptionCount, kit.Panel.e!.SubscriptionCount];
        kit.Open();
        var first = Counts();
        for (var i = 0; i < 20; i++)
        {
            CameraManager.instance!.CloseAllPlan();
            // Checked in every round, so a subscription that outlives one closing is caught there
            // and not just in the final count.
            Assert.All(Counts(), c => Assert.Equal(0, c));
            kit.Open();
        }

        Assert.Equal(first, Counts());
        // The last row holds none because refurbishment stays hidden while the tier still has
        // spaces to buy.
        Assert.Equal(new[] { 10, 2, 2, 2, 2, 0 }, first);
    }

    [Fact]
    public void A_hire_closes_the_panel_for_the_camera_flight_and_the_reopened_panel_shows_the_new_salesperson()
    {
        kit.Open();
        GameSceneKit.Money.Value = GameSceneKit.NextPrice(VehicleType.Introduction, Attr.EmploymentSales);

        kit.Host.TapNode(kit.Panel.b!.button!.SceneObject);

        // No frame has run since the tap, so the purchase itself must close the panel.
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
        kit.Host.RunUntil(() => kit.Panel.SceneObject.ActiveSelf, 20, "the panel back after the flight");
        Assert.Equal(VehicleType.Introduction, kit.Panel.type);
        Assert.Equal("2/2", kit.Panel.b.progress!.Content);
        Assert.Null(kit.Panel.b.OnE);
        // The row's bar moves over time, so it gets 0.4 seconds to reach 2 / 2 = 1.
        kit.Host.RunFor(0.4);
        Assert.Equal(1f, kit.Panel.b.progressBar!.value);
    }

    [Fact]
    public void A_price_level_that_reaches_a_car_unlock_is_paid_once_and_announces_the_car()
    {
        // One level below the first threshold: the purchase brings the total from 3 to 4, which
        // unlocks a car.
        GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value = 3;
        kit.Open();
        var price = GameSceneKit.NextPrice(VehicleType.Introduction, Attr.VehiclePrice);
        // The spare five must be exactly what remains, which shows that the unlock adds no second
        // charge.
        GameSceneKit.Money.Value = price + 5;

        kit.Host.TapNode(kit.Panel.a!.button!.SceneObject);

        Assert.Equal(4, GameSceneKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value);
        Assert.Equal(5, GameSceneKit.Money.Value);
        Assert.Equal(new[] { "103" }, kit.NewCars.Shown);
        Assert.Equal("专区等级 4/" + ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(VehicleType.Introduction, 0), kit.Panel.levelText!.Content);
    }
}
