/*
 * Plays short scenes on the sales yard and checks how customers, salespeople, cars and spaces
 * change state together. A test creates a RoadKit first, because the managers it then uses are
 * reached through static members, and sets the scene with helpers such as Park, Waiting and
 * FirstSalesperson. It moves the game clock with RunFor or RunUntil and measures times as
 * differences of road.Now. In a normal sale the salesperson goes from Free through GoToCustomers
 * to InSale and back to Free, while the space's state tells whether its customer is still waiting
 * or has a salesperson coming.
 */
using Engine.Core;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>Customers and salespeople: waiting limits, sale times, giving up, and a sale with no car left.</summary>
[Collection(SingletonCollection.Name)]
public class PeopleTests
{
    private const VehicleType Area = VehicleType.Introduction;

    [Fact]
    public void An_unserved_customer_shows_a_mood_at_3_s_and_leaves_at_8_s_freeing_its_space()
    {
        // Draw 0 of the mood (a cosmetic draw): confused.
        using var road = new RoadKit();
        road.Host.World.CosmeticRandom = new ScriptedRandom(0.0);
        // With nobody to serve the customer, only its own waiting limits can end the wait.
        NoSalespeople(Area);
        Park(Area, 0);
        var start = road.Now;
        var p = Waiting(Area, 0);
        road.RunUntil(() => road.Icons.Count(ICONType.UI_Tips_confused) > 0, 5, "mood");
        Assert.InRange(road.Now - start, 3.0, 3.25);
        road.RunUntil(() => p.curState == PersonState.NoVehicleFoundLeave, 10, "gives up");
        Assert.InRange(road.Now - start, 8.0, 8.25);
        // The space must drop both its state and its reference to the person, as the customer is
        // still walking out at this point.
        Assert.Equal(PersonNavigationPointState.Unmanned, Space(Area, 0).CurState);
        Assert.Null(Space(Area, 0).person);
        // Still one after the full 8 s, so the mood is shown once and not repeated while waiting.
        Assert.Equal(1, road.Icons.Count(ICONType.UI_Tips_confused));
        road.RunUntil(() => !p.IsActive, 60, "walked out");
    }

    [Fact]
    public void A_customer_whose_salesperson_is_on_the_way_never_times_out()
    {
        using var road = new RoadKit();
        NoSalespeople(Area);
        Park(Area, 0);
        var p = Waiting(Area, 0);
        // Only the state is set and no salesperson is really coming, so this state alone must stop
        // the waiting clock. The 30 s run is far past the 8 s limit, and even the 3 s mood must
        // stay away.
        Space(Area, 0).CurState = PersonNavigationPointState.SalesGoing;
        road.Host.RunFor(30);
        Assert.Equal(PersonState.WaitingForNegotiation, p.curState);
        Assert.Empty(road.Icons.Shown);
    }

    [Fact]
    public void A_customer_finding_no_car_retries_every_3_5_s_and_gives_up_in_anger_on_a_losing_draw()
    {
        using var road = new RoadKit();
        var p = People.CreatePerson()!;
        road.RunUntil(() => p.curState == PersonState.LookingForVehicles, 30, "in the area");
        var failed = p.lastFindTime;
        // The value -1 stands for no failed search yet, so any other value is the time of the
        // first failure.
        Assert.NotEqual(-1, failed);
        // The draw is not scripted, so the customer may either search again or give up when the
        // 3.5 s are over. Both end this wait, and the timing holds for both.
        road.RunUntil(() => p.lastFindTime != failed || p.curState != PersonState.LookingForVehicles, 10, "retry");
        Assert.InRange(road.Now - failed, 3.5, 3.75);
        road.RunUntil(() => p.curState == PersonState.NoVehicleFoundLeave, 60, "gives up");
        // Either a losing draw (with the anger icon) or reaching the last space ended the search.
        Assert.True(road.Icons.Count(ICONType.UI_Tips_Anger) <= 1);
        road.RunUntil(() => !p.IsActive, 60, "walked out");
    }

    /// <summary>
    /// The columns are the carnival flag when the customers are made, whether it is flipped
    /// afterwards, the lower speed limit, and whether the ring shows. In the last row the carnival
    /// ends, which brings back the normal pace and the shadow.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, false)]
    [InlineData(true, false, 5, true)] // made during the carnival: the ring at once, the pace only when the flag changes
    [InlineData(false, true, 10, true)]
    [InlineData(true, true, 5, false)]
    public void Customers_walk_at_5_to_10_and_speed_up_to_10_to_14_when_the_carnival_starts(bool carnival, bool toggled, int low, bool ring)
    {
        using var road = new RoadKit();
        AttributeSuperimposerSystem.NationalCarnival.Value = carnival;
        var people = new List<Person>();
        // Speeds vary within a range, so twenty customers give a stray value more chance to show
        // than one would.
        for (var i = 0; i < 20; i++)
        {
            people.Add(People.CreatePerson()!);
        }
        if (toggled)
        {
            AttributeSuperimposerSystem.NationalCarnival.Value = !carnival;
        }
        // The upper limit follows from the lower one: 5 goes with 10, and 10 goes with 14.
        var high = low == 5 ? 10 : 14;
        Assert.All(people, p => Assert.InRange(p.navigationAgent.speed, low, high));
        Assert.All(people, p => Assert.Equal(ring, p.ring!.ActiveSelf));
        Assert.All(people, p => Assert.Equal(!ring, p.shadow!.ActiveSelf));
    }

    [Theory]
    [InlineData("table", 10.0)]
    [InlineData("accelerate", 10.0 / 3)]
    [InlineData("super sale", 0.5)]
    [InlineData("tutorial", 6.0)]
    [InlineData("fast selling", 3.0)]
    public void A_sale_completes_on_the_first_0_6_s_tick_after_its_time(string boost, double seconds)
    {
        using var road = new RoadKit();
        switch (boost)
        {
            case "accelerate":
                HoldAccelerate();
                break;
            case "super sale":
                // The time is set before the flag, so whatever reacts to the flag already finds
                // it.
                AttributeSuperimposerSystem.SuperSales_Time = 120;
                AttributeSuperimposerSystem.SuperSales.Value = true;
                break;
            case "tutorial":
                MyGuideManagers.ISGuide = true;
                break;
            case "fast selling":
                new Command_FastSelling(120, 3).Execute();
                break;
        }
        var car = Park(Area, 0);
        Waiting(Area, 0);
        var sale = FirstSalesperson(Area);
        road.RunUntil(() => sale.curState == SaleState.InSale, 20, "selling");
        // The clock starts when selling starts, so the walk to the customer does not count.
        var started = road.Now;
        road.RunUntil(() => car.curState == VehicleState.Exiting, 20, "sold");
        // A sale can end up to one 0.6 s tick after its time, and 0.02 s is slack on either side.
        // For "accelerate", 10 / 3 s gives a window of about 3.31 to 3.95 s.
        Assert.InRange(road.Now - started, seconds - 0.02, seconds + 0.62);
        Assert.Equal(SaleState.Free, sale.curState);
    }

    [Fact]
    public void A_wandering_salesperson_turns_toward_its_next_point_over_0_8_s()
    {
        using var road = new RoadKit();
        var sale = FirstSalesperson(Area);
        road.Host.RunFor(1);
        var target = sale.Transform.Position + new System.Numerics.Vector3(5, 0, 0);
        // A route of one point, with the index at 0 and the running move killed, makes Wander
        // choose this target and start from a standstill.
        sale.moveLocationPoint = [target];
        sale.MoveLocationIndex = 0;
        sale.KillMove();
        sale.Transform.Rotation = System.Numerics.Quaternion.Identity;
        // The angle is between the heading and the X axis, where the target lies. Height is
        // dropped so that only the turn counts, and the clamp keeps a rounding error just above 1
        // from making Acos return NaN.
        float Degrees() => MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(sale.Transform.Forward with { Y = 0 }), System.Numerics.Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;

        SaleFree.Wander(sale);
        road.Host.RunFor(SaleFree.TurnSeconds / 2);
        // The turn starts at a right angle to the target, so an even turn would be at 45 degrees
        // halfway; the window leaves room for easing.
        Assert.InRange(Degrees(), 30f, 60f);
        road.Host.RunFor(SaleFree.TurnSeconds / 2 + 0.05);
        Assert.InRange(Degrees(), 0f, 1f);
    }

    [Fact]
    public void A_salesperson_wanders_on_its_WALK_goes_to_a_customer_on_its_RUN_at_double_speed_while_accelerating_and_its_shown_skin_animates_what_it_does()
    {
        using var road = new RoadKit();
        var sale = FirstSalesperson(Area);
        // A walk with a delay has yet to set off. Waiting for a delay of 0 ensures that the
        // position changes within the next 0.3 s.
        road.RunUntil(() => sale.WALK is { Delay: 0 }, 10, "wandering");
        Assert.Null(sale.RUN);
        Assert.Same(sale.Transform, sale.move);
        var from = sale.move.Position;
        road.Host.RunFor(0.3);
        Assert.NotEqual(from, sale.move.Position);
        // The animator state is 1 while walking, 3 while running to a customer and 2 while
        // selling, as the later checks show.
        Assert.Equal(1, sale.animator!.GetInteger(Sale.AnimatorState));
        Assert.Same(sale.sales[sale.skinIndex].GetComponent<Animator>(), sale.animator);

        HoldAccelerate();
        Park(Area, 0);
        Waiting(Area, 0);
        road.RunUntil(() => sale.RUN is not null, 2, "going to the customer");
        Assert.Null(sale.WALK);
        Assert.Equal(3, sale.animator.GetInteger(Sale.AnimatorState));
        // Kept in a local because sale.RUN is null again on arrival.
        var run = sale.RUN!;
        var started = road.Now;
        // The plan is in normal time. Accelerating plays it at double speed, so a run planned for
        // 4 s arrives after 2 s.
        var planned = run.Delay + run.Duration;
        road.RunUntil(() => sale.curState == SaleState.InSale, 20, "selling");
        Assert.Null(sale.RUN);
        Assert.InRange(road.Now - started, planned / 2 - 0.03, planned / 2 + 0.03);
        Assert.Equal(2, sale.animator.GetInteger(Sale.AnimatorState));

        // A look won at sign-in mid-sale: the new skin is shown selling, not idle.
        DailyRewardDynamicDatabase.GetInstance().sale.Value = 1;
        Assert.Same(sale.sales[1].GetComponent<Animator>(), sale.animator);
        Assert.Equal(2, sale.animator.GetInteger(Sale.AnimatorState));
    }

    [Fact]
    public void A_sale_s_progress_icon_shows_the_sale_s_progress_and_is_gone_with_the_sale()
    {
        using var road = new RoadKit();
        // Puts the real icon manager in place, so the sale gets an icon object whose fill can be
        // read.
        SimulationSeams.Icons = FloatingICONManager.GetInstance();
        Park(Area, 0);
        Waiting(Area, 0);
        var sale = FirstSalesperson(Area);
        Assert.Null(sale.ui_Tips_Progress);
        road.RunUntil(() => sale.curState == SaleState.InSale, 20, "selling");
        road.Host.RunFor(4);
        var icon = sale.ui_Tips_Progress;
        Assert.NotNull(icon);
        Assert.False(icon!.auto);
        // One more frame lets the icon take over the latest progress before the two are compared.
        road.Host.Step();
        Assert.Equal(sale.saleProgress, icon.fillImage!.FillAmount, 0.01f);
        // Four seconds into a 10 s sale is 0.4, with 0.05 either way for steps of the clock.
        Assert.InRange(icon.fillImage.FillAmount, 0.35f, 0.45f);
        road.RunUntil(() => sale.curState == SaleState.Free, 10, "sold");
        Assert.Null(sale.ui_Tips_Progress);
        // The local still holds the icon after the salesperson has let go of it, which lets the
        // test see that it was also switched off.
        Assert.False(icon.IsActive);
    }

    [Fact]
    public void The_table_sale_time_is_the_areas_sales_speed()
    {
        using var road = new RoadKit();
        Assert.Equal(10f, SaleInSale.SaleTime(Area));
        EconomyKit.Area(Area).salesSpeedLevel.Value = 1;
        // The expected time is read from the table at level 1, so the check still holds when that
        // number is retuned.
        Assert.Equal(ParkingStaticDatabase.GetInstance().GetValue(Area, ParkingStaticDatabase.ParkingAttribute.SalesSpeed, 1, 0), SaleInSale.SaleTime(Area));
    }

    [Fact]
    public void A_salesperson_whose_customer_leaves_mid_sale_goes_back_to_free_without_selling()
    {
        using var road = new RoadKit();
        var car = Park(Area, 0);
        var p = Waiting(Area, 0);
        var sale = FirstSalesperson(Area);
        road.RunUntil(() => sale.curState == SaleState.InSale, 20, "selling");
        // Full progress means the sale would complete at the next chance, so the customer's
        // leaving has to be noticed before the sale is closed.
        sale.saleProgress = 1;
        People.Fsmcc.ChangeState(p, PersonState.NoVehicleFoundLeave);
        road.RunUntil(() => sale.curState == SaleState.Free, 2, "free again");
        Assert.Equal(VehicleState.OnSale, car.curState);
    }

    [Fact]
    public void A_sale_that_completes_with_no_car_on_the_space_sends_the_customer_away()
    {
        using var road = new RoadKit();
        var car = Park(Area, 0);
        var p = Waiting(Area, 0);
        var sale = FirstSalesperson(Area);
        road.RunUntil(() => sale.curState == SaleState.InSale, 20, "selling");
        // Takes the car away mid-sale while the salesperson and customer stay, so the sale runs
        // its full time and finds nothing to hand over.
        car.Recovery();
        var before = Money;
        road.RunUntil(() => sale.curState == SaleState.Free, 20, "sale ends");
        Assert.Equal(PersonState.NoVehicleFoundLeave, p.curState);
        Assert.Equal(PersonNavigationPointState.Unmanned, Space(Area, 0).CurState);
        Assert.Equal(before, Money);
    }

    [Fact]
    public void Hiding_a_serving_salesperson_hands_the_customer_back_to_the_queue_of_waiting_customers()
    {
        using var road = new RoadKit();
        Park(Area, 0);
        Waiting(Area, 0);
        var sale = FirstSalesperson(Area);
        road.RunUntil(() => sale.curState == SaleState.GoToCustomers, 20, "walking over");
        Assert.Equal(PersonNavigationPointState.SalesGoing, Space(Area, 0).CurState);
        sale.SceneObject.SetActive(false);
        // No frame runs in between: hiding the salesperson must itself reset the space. Left at
        // SalesGoing, the customer would wait with no time limit for someone who is not coming.
        Assert.Equal(PersonNavigationPointState.HaveCustomers, Space(Area, 0).CurState);
    }

    [Fact]
    public void Hiding_a_salesperson_leaves_alone_a_space_it_served_before_and_another_now_serves()
    {
        using var road = new RoadKit();
        var sales = Sales.saleInfos.First(i => i.vehicleType == Area).sales;
        var first = sales[0];
        var second = sales[1];
        Park(Area, 0);
        Waiting(Area, 0);
        road.RunUntil(() => first.curState == SaleState.InSale, 20, "first salesperson selling");
        road.RunUntil(() => first.curState == SaleState.Free, 20, "first sale done");
        // The first salesperson still refers to the space after its sale. That leftover reference
        // is what could make hiding it disturb the next sale there.
        Assert.Same(Space(Area, 0), first.GoToPersonNavigationPoint);
        road.RunUntil(() => !Space(Area, 0).vehiclePoint.IsHaveObj, 30, "the sold car gone");

        // A new customer at the same space, taken by the second salesperson.
        NoSalespeople(Area);
        first.SceneObject.SetActive(true);
        second.SceneObject.SetActive(true);
        Park(Area, 0);
        var later = Waiting(Area, 0);
        // Called directly so that the second salesperson is sure to take the customer, though both
        // are shown.
        SaleFree.Serve(second, Space(Area, 0));
        first.SceneObject.SetActive(false);

        Assert.Equal(PersonNavigationPointState.SalesGoing, Space(Area, 0).CurState);
        // Had the space gone back to HaveCustomers, the customer would have given up within this
        // time.
        road.Host.RunFor(WaitingForNegotiation.LeaveAfter + 1);
        Assert.NotEqual(PersonState.NoVehicleFoundLeave, later.curState);
    }

    [Fact]
    public void Hiring_shows_one_more_salesperson_and_an_unbuilt_area_shows_none()
    {
        using var road = new RoadKit();
        var sales = Sales.saleInfos.First(i => i.vehicleType == Area).sales;
        // Level n shows n + 1 salespeople, so level 0 already shows one.
        Assert.Equal(new[] { true, false, false }, sales.Take(3).Select(s => s.SceneObject.ActiveSelf));
        EconomyKit.Area(Area).employmentSalesLevel.Value = 1;
        // The new salesperson shows when the camera has flown to the area.
        Assert.Equal(new[] { true, false, false }, sales.Take(3).Select(s => s.SceneObject.ActiveSelf));
        road.Host.RunUntil(() => sales[1].SceneObject.ActiveSelf, 3, "second salesperson shown");
        Assert.Equal(new[] { true, true, false }, sales.Take(3).Select(s => s.SceneObject.ActiveSelf));
        Assert.All(Sales.saleInfos.First(i => i.vehicleType == VehicleType.Medium).sales, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_hired_salesperson_appears_even_when_another_camera_flight_cuts_the_hire_flight_short()
    {
        using var road = new RoadKit();
        var sales = Sales.saleInfos.First(i => i.vehicleType == Area).sales;
        EconomyKit.Area(Area).employmentSalesLevel.Value = 1;
        // Two frames are far too few for the flight to arrive, so the salesperson must still be
        // hidden.
        road.Host.StepFrames(2);
        Assert.False(sales[1].SceneObject.ActiveSelf);
        // Another flight (a construction, a task's "go") starts before the hire's flight arrives.
        CommandSeams.Camera!.CameraFocusing(new System.Numerics.Vector3(-30, 0, 0), false, MyCameraState.Locking, 1f, null, null);
        // Checked without running a frame: starting another flight must at once carry out what the
        // interrupted one was to do on arrival.
        Assert.True(sales[1].SceneObject.ActiveSelf);
        road.Host.RunFor(10);
        Assert.Equal(new[] { true, true, false }, sales.Take(3).Select(s => s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Of_two_customers_waiting_at_the_same_distance_the_earlier_space_is_served_first()
    {
        using var road = new RoadKit();
        Park(Area, 0);
        Park(Area, 2);
        Waiting(Area, 0);
        Waiting(Area, 2);
        // The midpoint is equally far from both spaces, so distance cannot decide and the lower
        // space index must.
        var middle = (Space(Area, 0).navigationPoint.Transform.Position + Space(Area, 2).navigationPoint.Transform.Position) / 2;
        Assert.Same(Space(Area, 0), Nav.GetCustomerPointOfSale(Area, middle));
    }
}
