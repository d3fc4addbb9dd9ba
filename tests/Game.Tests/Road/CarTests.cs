/*
 * Follows cars through their whole life on the simulated road: creation, queue, refusal or
 * parking, sale, and return to the pool. Each test builds a RoadKit, places cars either through
 * the entrance queue or straight into a space with Park, then runs the clock or forces a state
 * change and checks points, money, icons, sounds and logs. Queue points and parking spaces carry
 * two separate marks, BookObj for a car on its way and HaveObj for one that has arrived, and much
 * of the checking concerns who may set or clear them. The static game state is shared, hence the
 * singleton collection.
 */
using Engine.Core;
using ZorvFrameWork.Navigation;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>Cars: making them, the entrance queue, refusal, sale and sell-off prices, speeds and the pool.</summary>
[Collection(SingletonCollection.Name)]
public class CarTests
{
    /// <summary>
    /// Points run from the entrance at 0 to the buy point at the last index.
    /// </summary>
    private static NavigationPoint Q(int i) => Nav.EnterPoints[i];

    /// <summary>
    /// A booking and an occupant block the first point equally, so both marks are tried on their
    /// own.
    /// </summary>
    [Theory]
    [InlineData("free", true)]
    [InlineData("booked", false)]
    [InlineData("occupied", false)]
    public void A_car_is_made_only_while_the_first_queue_point_is_free(string first, bool made)
    {
        using var road = new RoadKit();
        var blocker = new Engine.Scenes.SceneObject("blocker");
        if (first == "booked")
        {
            Q(0).BookObj = blocker;
        }
        if (first == "occupied")
        {
            Q(0).HaveObj = blocker;
        }
        Assert.Equal(made, Cars.CreateVehicle());
        Assert.Equal(made ? 1 : 0, Cars.CarsOut().Count);
        if (made)
        {
            // Two calls within one step: the first car already holds the point.
            Assert.False(Cars.CreateVehicle());
        }
    }

    /// <summary>
    /// The queue advances only into a point that is neither occupied nor booked, so the second car
    /// waits one place behind the first.
    /// </summary>
    [Fact]
    public void The_queue_moves_up_one_free_point_at_a_time_and_only_a_car_standing_at_the_buy_point_is_bought()
    {
        using var road = new RoadKit();
        // A stopped agent keeps the first car at the buy point for as long as the test needs it
        // there.
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        var buy = Nav.EnterPoints.Count - 1;
        Assert.True(Cars.CreateVehicle());
        var first = Cars.CarsOut()[0];
        road.RunUntil(() => first.curState == VehicleState.AcquisitionInProgress, 30, "first car at the buy point");
        Assert.Same(Nav.BuyPoint, first.navigationAgent.CurNavigationPoint);
        Assert.Equal(buy, first.queuingSequence);

        // The next car stops behind it; a point booked by a car driving to it also holds the queue.
        road.RunUntil(() => Cars.CreateVehicle(), 5, "second car made");
        var second = Cars.CarsOut().Single(c => c != first);
        // The place in the queue alone does not show that the car is standing, so the paused
        // navigation is awaited as well.
        road.RunUntil(() => second.queuingSequence == buy - 1 && second.navigationAgent.CurNavigationAgentState == NavigationAgentState.NavigationPause, 30, "second car waiting");
        // Another 3 s prove that the car stays put and is not merely between two moves.
        road.Host.RunFor(3);
        Assert.Equal(buy - 1, second.queuingSequence);
        Assert.Equal(VehicleState.Queuing, second.curState);

        // Free the buy point but book it for someone else: still no move.
        var other = new Engine.Scenes.SceneObject("other");
        // No step runs between freeing the buy point and booking it for another object, so the
        // second car never sees it free.
        first.Recovery();
        Nav.BuyPoint.BookObj = other;
        road.Host.RunFor(1);
        Assert.Equal(buy - 1, second.queuingSequence);
        Nav.BuyPoint.BookObj = null;
        road.RunUntil(() => second.curState == VehicleState.AcquisitionInProgress, 30, "second car moves up");
        Assert.Equal(buy, second.queuingSequence);
    }

    /// <summary>
    /// Run on the default yard with 4 usable spaces and on a tiny one with 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_finding_every_usable_space_taken_is_refused_and_leaves_no_booking(bool tiny)
    {
        using var road = new RoadKit(tiny ? TinyYard.Build() : null);
        const VehicleType area = VehicleType.Introduction;
        var data = Nav.GetParkingSpaceQueue(area)!;
        // A space is usable only if it is both unlocked and present in the yard, so the smaller
        // count decides.
        var usable = Math.Min(data.maxUnlock, data.salesLocation.Count);
        Assert.Equal(tiny ? 2 : 4, usable);
        // All usable spaces taken: one booked by a car still being bought, the others parked.
        var booker = new Engine.Scenes.SceneObject("buying");
        // Booked but not occupied, as for a car still on its way. It must count as taken just like
        // a parked one.
        Space(area, 0).vehiclePoint.BookObj = booker;
        for (var i = 1; i < usable; i++)
        {
            Park(area, i);
        }
        Assert.True(Cars.CreateVehicle());
        // The parked cars are on sale, which leaves the new arrival as the only match.
        var car = Cars.CarsOut().Single(c => c.curState != VehicleState.OnSale);
        road.RunUntil(() => car.curState == VehicleState.RefusalAcquire, 30, "refused");
        var refusedAt = road.Now;
        Assert.Equal(1, road.Icons.Count(ICONType.UI_Tips_NoParkingSpaces));
        Assert.Null(car.target);
        road.RunUntil(() => car.curState == VehicleState.RefusalAcquireLevel, 1, "drives away");
        // The refused car stands for about 0.1 s before it drives away.
        Assert.InRange(road.Now - refusedAt, 0.09, 0.15);
        road.RunUntil(() => !car.IsActive, 30, "back in its pool");
        // The refused car must not clear a booking that belongs to another.
        Assert.Same(booker, Space(area, 0).vehiclePoint.BookObj);
        // Spaces past the usable count must stay untouched. Where the yard has no more than that,
        // the loop does not run.
        for (var i = usable; i < data.salesLocation.Count; i++)
        {
            Assert.False(Space(area, i).vehiclePoint.IsHaveObj || Space(area, i).vehiclePoint.IsHaveBook);
        }
        // Cars placed by Park do not count as bought, so only the refusal shows up.
        Assert.Equal((0, 1), (RoadStats.Bought, RoadStats.Refused));
    }

    /// <summary>
    /// Space 0 is occupied and space 1 booked, so the search has to settle on space 2.
    /// </summary>
    [Fact]
    public void A_new_car_books_the_lowest_usable_space_neither_booked_nor_occupied()
    {
        using var road = new RoadKit();
        const VehicleType area = VehicleType.Introduction;
        Park(area, 0);
        Space(area, 1).vehiclePoint.BookObj = new Engine.Scenes.SceneObject("buying");
        Assert.Same(Space(area, 2).vehiclePoint, Nav.GetParkingPoint(area));
        // More expansion, more usable spaces; lowering it never moves parked cars.
        EconomyKit.Area(area).regionalLevel.Value = 2;
        Assert.Equal(6, Nav.GetParkingSpaceQueue(area)!.maxUnlock);
        // Index 5 is the sixth space, usable only at the raised level, which makes it the one that
        // falls outside when the level drops back to 4 spaces.
        Park(area, 5);
        EconomyKit.Area(area).regionalLevel.Value = 0;
        Assert.Equal(4, Nav.GetParkingSpaceQueue(area)!.maxUnlock);
        Assert.True(Space(area, 5).vehiclePoint.IsHaveObj);
    }

    /// <summary>
    /// Each cue is tried with and without its entry. A missing one costs a logged error and
    /// silence, while the sale or parking itself goes through.
    /// </summary>
    [Theory]
    [InlineData("销售和代理交易达成时 （小声音）", true)]
    [InlineData("销售和代理交易达成时 （小声音）", false)]
    [InlineData("vip大型特殊车辆停车后", true)]
    [InlineData("vip大型特殊车辆停车后", false)]
    public void The_sale_and_vip_parked_cues_play_only_when_the_boot_objects_list_has_them(string cue, bool listed)
    {
        using var road = new RoadKit();
        var car = Park(VehicleType.Introduction, 0);
        if (!listed)
        {
            ServiceBoot.instance!.AudioItemDictionary.Remove(cue);
        }
        // Cleared after parking, so only the sound of the tested action is counted.
        road.Audio.Played.Clear();

        // The two cues have different triggers: the VIP one comes from arriving at the VIP buy
        // point, the other from a car entering the exiting state.
        if (cue.StartsWith("vip", StringComparison.Ordinal))
        {
            car.atVipBuyPoint();
        }
        else
        {
            Cars.Fsmcc.ChangeState(car, VehicleState.Exiting);
        }

        Assert.Equal(listed ? new[] { cue } : Array.Empty<string>(), road.Audio.Played);
        Assert.Equal(listed ? 0 : 1, road.Logs.Lines.Count(l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains(cue)));
    }

    /// <summary>
    /// The player is credited the market value times the area's increase times the stacked
    /// multiplier. The statistic records that full price, while the profit window gets it less the
    /// purchase cost.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(2.0f, false)]
    [InlineData(2.0f, true)]
    public void A_sale_credits_market_value_times_the_multipliers_and_records_price_less_cost(float stacked, bool carnival)
    {
        using var road = new RoadKit();
        const VehicleType area = VehicleType.Introduction;
        var stats = new List<(string, double)>();
        var profits = new ProfitProbe();
        // Captures the statistics call in a list, so that name and amount can be compared.
        SimulationSeams.AddStatistic = (n, v) => stats.Add((n, v));
        // A multiplier over the club's base addend of 1; published a frame later.
        DRAVOGAME.DravoAttributeStacker.Instance.Add(new DRAVOGAME.DravoAttribute(StackedAttributes.SalePrice, 0, stacked));
        road.Host.Step();
        CommandSeams.ProfitWindow = profits;
        EconomyKit.Area(area).vehiclePriceLevel.Value = 3;
        AttributeSuperimposerSystem.NationalCarnival.Value = carnival;
        var car = Park(area, 0);
        // Costs are negative, so a car bought for 6000 carries -6000 and the profit is the price
        // minus 6000.
        car.purchasingPrice = -6000;
        var before = Money;

        // Entering the exiting state is what settles the sale, so no customer is needed.
        Cars.Fsmcc.ChangeState(car, VehicleState.Exiting);

        var increase = AttributeSuperimposerSystem.GetProfitIncrease(area);
        // The area's increase is a product: a first factor of 1 here, one plus the level 3 table
        // percentage, and 2 during the carnival. The stacked attribute is not part of it and is
        // applied separately below.
        Assert.Equal((1f + 0.05f * 0) * (1f + ParkingStaticDatabase.GetInstance().GetValue(area, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, 3, 0) / 100f) * (carnival ? 2f : 1f), increase);
        var price = MarketValue(car.id) * increase * stacked;
        Assert.Equal(before + price, Money);
        Assert.Equal(new[] { ("收车钱数", price) }, stats);
        Assert.Equal(new[] { price - 6000 }, profits.Seen);
        Assert.Contains(road.Icons.Shown, s => s.Text == "+" + TOOL.LongToString_Company(price));
        Assert.Single(road.Audio.Played);
        road.RunUntil(() => !car.IsActive, 30, "driven out");
        Assert.False(Space(area, 0).vehiclePoint.IsHaveObj);
    }

    /// <summary>
    /// A sell-off pays market value times the area's increase only. The stacked multiplier of 5 is
    /// set up to show that it has no effect here.
    /// </summary>
    [Fact]
    public void Selling_off_an_area_pays_each_parked_car_without_the_stacked_attribute_and_sends_its_customer_away()
    {
        using var road = new RoadKit();
        const VehicleType area = VehicleType.Introduction;
        DRAVOGAME.DravoAttributeStacker.Instance.Add(new DRAVOGAME.DravoAttribute(StackedAttributes.SalePrice, 0, 5));
        road.Host.Step();
        var stats = new List<string>();
        SimulationSeams.AddStatistic = (n, _) => stats.Add(n);
        NoSalespeople(area);
        var a = Park(area, 0);
        // Space 1 stays empty between the two cars, so the sell-off has to pass over a gap.
        var b = Park(area, 2);
        var customer = Waiting(area, 2);
        var before = Money;

        new Command_SellVehicle(area).Execute();

        var each = (double)AttributeSuperimposerSystem.GetProfitIncrease(area);
        // Compared to 6 decimals, since the sum may be added up in a different order from the
        // game's.
        Assert.Equal(before + (MarketValue(a.id) + MarketValue(b.id)) * each, Money, 6);
        Assert.Equal(VehicleState.DirectAcquisition, a.curState);
        Assert.Equal(PersonState.NoVehicleFoundLeave, customer.curState);
        Assert.Equal(PersonNavigationPointState.Unmanned, Space(area, 2).CurState);
        // Unlike an ordinary sale, a sell-off records no statistic and plays no cue.
        Assert.Empty(stats);
        Assert.Empty(road.Audio.Played);
        Assert.Equal((1f, 3f), (Sales.FastSellingTime, Sales.AdditionalSaletTime));
    }

    /// <summary>
    /// The carnival doubles the speed, from 20.8 to 41.6. Both directions are tried, switching it
    /// on and switching it off.
    /// </summary>
    [Theory]
    [InlineData(false, 20.8f)]
    [InlineData(true, 41.6f)]
    public void Cars_out_of_the_pool_drive_at_the_carnival_speed_while_it_runs(bool carnival, float speed)
    {
        using var road = new RoadKit();
        AttributeSuperimposerSystem.NationalCarnival.Value = carnival;
        var parked = Park(VehicleType.Introduction, 0);
        Assert.Equal(speed, parked.navigationAgent.speed);
        var idle = Park(VehicleType.Introduction, 1);
        // Returned to the pool before the switch, so this car must keep its old speed while the
        // one outside changes at once.
        idle.Recovery();
        AttributeSuperimposerSystem.NationalCarnival.Value = !carnival;
        Assert.Equal(carnival ? 20.8f : 41.6f, parked.navigationAgent.speed);
        Assert.Equal(speed, idle.navigationAgent.speed);
    }

    [Fact]
    public void A_recycled_car_starts_afresh_and_leaves_its_space_free()
    {
        using var road = new RoadKit();
        var car = Park(VehicleType.Introduction, 0);
        car.purchasingPrice = -500;
        // Values a fresh car would not have, so that leftovers show when the car is handed out
        // again.
        car.queuingSequence = 3;
        var other = new Engine.Scenes.SceneObject("other");
        Space(VehicleType.Introduction, 1).vehiclePoint.BookObj = other;
        car.Recovery();
        Assert.False(Space(VehicleType.Introduction, 0).vehiclePoint.IsHaveObj);

        // Free copies are handed out oldest first; the recycled one comes back within a few cars.
        Vehice_ again;
        // Starts at space 2 because space 1 is booked by the other object. Spaces 2 to 5 allow at
        // most four tries before the loop gives up.
        var k = 2;
        do
        {
            again = Cars.CreateVehicle(VehicleType.Introduction, car.id, Space(VehicleType.Introduction, k++).vehiclePoint)!;
        }
        while (again != car && k < 6);
        // Without this the checks below could pass on a car that was never recycled.
        Assert.Same(car, again);
        Assert.Equal((0.0, 0), (again.purchasingPrice, again.queuingSequence));
        // Someone else's booking is not touched when this car goes back.
        again.target = Space(VehicleType.Introduction, 1).vehiclePoint;
        // The car's target is a space booked by someone else, so going back to the pool may clear
        // only a booking of its own.
        again.Recovery();
        Assert.Same(other, Space(VehicleType.Introduction, 1).vehiclePoint.BookObj);
    }

    /// <summary>
    /// Both attempts return null and leave the space empty, but the error is logged only for the
    /// first, so a bad model cannot flood the log.
    /// </summary>
    [Fact]
    public void A_model_without_a_template_makes_no_car_and_is_logged_once()
    {
        using var road = new RoadKit();
        Assert.Null(Cars.CreateVehicle(VehicleType.Introduction, "nope", Space(VehicleType.Introduction, 0).vehiclePoint));
        Assert.Null(Cars.CreateVehicle(VehicleType.Introduction, "nope", Space(VehicleType.Introduction, 0).vehiclePoint));
        Assert.Equal(1, road.Logs.Count(Engine.Diagnostics.LogLevel.Error));
        Assert.False(Space(VehicleType.Introduction, 0).vehiclePoint.IsHaveObj);
    }

    /// <summary>
    /// Stands in for the profit window and keeps each amount it is given, in order.
    /// </summary>
    private sealed class ProfitProbe : IProfitWindow
    {
        public readonly List<double> Seen = new();

        public void Calculator(double profit) => Seen.Add(profit);
    }
}
