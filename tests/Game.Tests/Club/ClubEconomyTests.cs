/*
 * Builds a club car through the workshop's own buttons, then compares the economy's figures with
 * formulas worked out from that car's Bonus(). Every test gives itself stars, opens the workshop
 * by a world tap, builds the parts and closes the panel; the bonus counts only after that close,
 * so the order matters. The three cars tried feed different places: sale price, customer interval
 * and side income. The state lives in static databases and seams, so the tests share the singleton
 * collection.
 */
using Game.Tests.Panels;
using static Game.Tests.Club.ClubKit;

namespace Game.Tests.Club;

/// <summary>A built club car's bonus in the running economy: a real sale's credit, the customer interval and side income.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubEconomyTests : IDisposable
{
    private readonly GameSceneKit kit;

    public ClubEconomyTests()
    {
        kit = new GameSceneKit();
        BuildSuvArea();
        // The tests begin by dragging and tapping the yard, so they must not start before clicks
        // are allowed and the camera is free.
        kit.Host.RunUntil(() => CameraManager.canClick && CameraManager.instance!.curState == MyCameraState.Free, 30, "the camera free again");
    }

    public void Dispose() => kit.Dispose();

    private Engine.Hosting.HeadlessHost Host => kit.Host;

    private void BuildShownCar()
    {
        // Each round builds the part at the workshop's current NowPartNum, so the workshop must be
        // open on the wanted car, with enough stars for all the parts.
        for (var i = 0; i < ClubRules.PartCount; i++)
        {
            BuildPartWithStars(Host);
        }
    }

    /// <summary>The credited amount of the next sale in the yard, with the car that was sold.</summary>
    private (double Credit, Vehice_ Car) NextSale()
    {
        var sales = new List<double>();
        // The hook is static, so the earlier one is kept, still called from the wrapper, and put
        // back once a sale has been found.
        var keep = SimulationSeams.AddStatistic;
        SimulationSeams.AddStatistic = (name, v) =>
        {
            if (name == "收车钱数")
            {
                sales.Add(v);
            }
            keep?.Invoke(name, v);
        };
        Vehice_? sold = null;
        var exiting = new HashSet<Vehice_>();
        Host.RunUntil(() =>
        {
            foreach (var car in VehicleManager_.GetInstance().CarsOut())
            {
                // Add comes before the sales check on purpose: a car already leaving while no sale
                // is recorded enters the set and can't be picked later. The car chosen is the
                // first one newly seen leaving after the first credit.
                if (car.curState == VehicleState.Exiting && exiting.Add(car) && sales.Count > 0 && sold is null)
                {
                    sold = car;
                }
            }
            return sold is not null;
        }, 600, "a sale in the yard");
        SimulationSeams.AddStatistic = keep;
        return (sales[0], sold!);
    }

    [Fact]
    public void A_built_sale_car_raises_the_credit_of_the_next_real_sale_by_its_factor()
    {
        Stars.Value = 40;
        TapWorld(Host, UI_Club.Key);
        BuildShownCar();
        Close(Host, Workshop);
        // The bonus is a percentage: 10 would make the factor 1.1.
        var factor = 1f + Cars[0].Bonus() / 100f;
        Assert.Equal(factor, StackedAttributes.Read(StackedAttributes.SalePrice));

        var (credit, car) = NextSale();
        var market = VehicleStaticDatabase.GetInstance().GetMarket(car.id);
        var area = (double)AttributeSuperimposerSystem.GetProfitIncrease(car.vehicleType);
        Assert.Equal(market * area * factor, credit, 6);
        // Guards against a factor of 1, with which the check above would pass without any bonus at
        // work.
        Assert.NotEqual(market * area, credit, 6);
    }

    [Fact]
    public void A_customer_bonus_shortens_the_customer_interval_from_the_frame_it_is_published()
    {
        // Sets the earlier car's progress directly, so only the second car has to be built by
        // taps.
        Cars[0].PartNum = 4;
        Stars.Value = 40;
        TapWorld(Host, UI_Club.Key);
        Tap(Host, Workshop.carList[1].CarBtn!);
        BuildShownCar();
        var publicity = PublicitySystem.GetInstance();
        // Read with the car complete but the workshop still open, so the bonus must not show in it
        // yet.
        var before = publicity.VisitorInterval;
        var table = PublicitySystemStaticDatabase.GetInstance();
        var r = table.GetReputationValue(PublicitySystemDynamicDatabase.GetInstance().reputationlevel.Value);
        Assert.Equal(60f / r * AttributeSuperimposerSystem.Effect(), before, 4);

        // Closes by hand, not through the kit's Close, which runs on for a whole second and would
        // hide the frame in which the change arrives.
        Workshop.CloseBtnOnClick();
        Host.RunUntil(() => !Workshop.SceneObject.ActiveSelf, 2, "the workshop closed");
        // The club writes its addend as the panel goes; the stacker publishes it a frame later.
        Host.StepFrames(1);
        var bonus = Cars[1].Bonus();
        // The bonus is added to the reputation value before the division, not applied as a
        // percentage: with a value of 20 and a bonus of 10, 60 / 20 = 3 becomes 60 / 30 = 2,
        // before the common effect factor.
        Assert.Equal(60f / (r + bonus) * AttributeSuperimposerSystem.Effect(), publicity.VisitorInterval, 4);
        Assert.True(publicity.VisitorInterval < before);
    }

    [Fact]
    public void A_built_side_car_multiplies_side_income()
    {
        Cars[0].PartNum = 4;
        Cars[1].PartNum = 4;
        Stars.Value = 40;
        TapWorld(Host, UI_Club.Key);
        Tap(Host, Workshop.carList[2].CarBtn!);
        BuildShownCar();
        // The finished car gives nothing while the workshop is open; the multiplier moves away
        // from 1 after the close.
        Assert.Equal(1f, SideHustleSystem.IncomeMultiplier());
        Close(Host, Workshop);
        Assert.Equal(1f + Cars[2].Bonus() / 100f, SideHustleSystem.IncomeMultiplier());
    }
}
