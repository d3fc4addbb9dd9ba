/*
 * Checks how often sellers and customers arrive, from the rate table through the computed
 * intervals to the running timers. Rates are arrivals per minute, so an interval is 60 divided by
 * the rate for the current level, then changed by boosts. Most tests hand RoadKit a small table
 * from Rates, step the host and read the timers on PublicitySystem. Unless arrivals is set, nobody
 * is spawned, but the timers still run, so they can be observed on an empty road.
 */
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>Arrival rates: intervals from every input, the spawn timers and the early-tick pause.</summary>
[Collection(SingletonCollection.Name)]
public class PublicityTests
{
    /// <summary>
    /// Replaces the rate table. Each row holds a name and then one value per level, so two values
    /// mean levels 0 and 1. The default car row "6,12" gives 60 / 6 = 10 s at level 0 and 60 / 12 =
    /// 5 s at level 1.
    /// </summary>
    private static Dictionary<string, string> Rates(string cars = "6,12", string visitors = "4,8") => new()
    {
        ["PublicitySystemStaticDatabase.csv"] = "来客频率," + visitors + "\n来车频率," + cars + "\n来客频率升级价格,0,100\n来车频率升级价格,0,100\n",
    };

    /// <summary>
    /// Looked up on each use and not kept in a field, so no test holds on to an instance from an
    /// earlier RoadKit.
    /// </summary>
    private static PublicitySystem Publicity => PublicitySystem.GetInstance();

    private static PublicitySystemDynamicDatabase Levels => PublicitySystemDynamicDatabase.GetInstance();

    /// <summary>
    /// Visitor rates are 4 and 12 here. The spokesperson halves both intervals: 10 to 5 and 15 to
    /// 7.5. The club adds 2 to the visitor rate, giving 60 / 6. The carnival adds 15 to it, giving
    /// 60 / 19 at level 0 and 60 / 27 at level 1, and leaves the car interval alone.
    /// </summary>
    [Theory]
    [InlineData("start", 10f, 60f / 4)]
    [InlineData("spokesperson", 5f, 60f / 4 * 0.5f)]
    [InlineData("club", 10f, 60f / 6)]
    [InlineData("carnival", 10f, 60f / 19)]
    [InlineData("carnival then level", 5f, 60f / 27)]
    [InlineData("spokesperson ends", 10f, 60f / 4)]
    public void Intervals_follow_levels_spokesperson_club_and_carnival(string change, float car, float visitor)
    {
        using var road = new RoadKit(tables: Rates(visitors: "4,12"));
        switch (change)
        {
            case "spokesperson":
                AttributeSuperimposerSystem.GrantPublicitySpokesperson();
                break;
            case "club":
                // Recomputed when the stacker publishes the extra customers, with no other input changed.
                DRAVOGAME.DravoAttributeStacker.Instance.Add(new DRAVOGAME.DravoAttribute(StackedAttributes.Customers, 2));
                road.Host.Step();
                break;
            case "carnival":
                AttributeSuperimposerSystem.NationalCarnival.Value = true;
                break;
            case "carnival then level":
                AttributeSuperimposerSystem.NationalCarnival.Value = true;
                Levels.attractLevel.Value = 1;
                Levels.reputationlevel.Value = 1;
                break;
            case "spokesperson ends":
                AttributeSuperimposerSystem.GrantPublicitySpokesperson();
                // Ending the boost must bring back the plain intervals without any other input
                // changing.
                AttributeSuperimposerSystem.PublicitySpokesperson.Value = false;
                break;
        }
        Assert.Equal(car, Publicity.ComingCarInterval, 4);
        Assert.Equal(visitor, Publicity.VisitorInterval, 4);
    }

    [Fact]
    public void A_rate_that_is_not_a_number_never_arrives()
    {
        // Text and zero are both covered: "abc" for cars and 0 for visitors each give an infinite
        // interval, so the timer never falls due.
        using var road = new RoadKit(tables: Rates(cars: "abc,1", visitors: "0,1"), arrivals: true);
        Assert.True(float.IsPositiveInfinity(Publicity.ComingCarInterval));
        Assert.True(float.IsPositiveInfinity(Publicity.VisitorInterval));
        road.Host.RunFor(120);
        Assert.Empty(Cars.CarsOut());
        // The two customers of the start come all the same when the draws allow.
        Assert.True(People.PeopleOut().Count <= 2);
    }

    [Fact]
    public void A_seller_comes_every_interval_and_the_first_four_customer_ticks_pause_five_thirds_of_one()
    {
        using var road = new RoadKit(tables: Rates(visitors: "6,12"));
        var carTicks = new List<double>();
        var visitorTicks = new List<double>();
        var lastCar = Publicity.CreateVehicle_LastTime;
        var lastVisitor = Publicity.CreateVisitor_LastTime;
        // The last check needs six customer ticks. Their five gaps alone take 4 × 16.67 + 10 =
        // 76.7 s, so a shorter loop would leave the list too short to index.
        for (var f = 0; f < 60 * 90; f++)
        {
            road.Host.Step();
            if (Publicity.CreateVehicle_LastTime != lastCar)
            {
                lastCar = Publicity.CreateVehicle_LastTime;
                carTicks.Add(lastCar);
            }
            if (Publicity.CreateVisitor_LastTime != lastVisitor)
            {
                // The clock is recorded here and not the stored time, because the system shifts
                // the stored time to lengthen or shorten the next wait.
                visitorTicks.Add(road.Now);
                lastVisitor = Publicity.CreateVisitor_LastTime;
            }
        }
        // Spawning is off, yet the timers and the early-tick count run.
        Assert.Empty(Cars.CarsOut());
        // The early-tick count stops at four; from then on the plain interval applies.
        Assert.Equal(4, Publicity.curIndex);
        for (var i = 1; i < carTicks.Count; i++)
        {
            Assert.InRange(carTicks[i] - carTicks[i - 1], 10.0, 10.05);
        }
        for (var i = 1; i < 5; i++)
        {
            Assert.InRange(visitorTicks[i] - visitorTicks[i - 1], 16.66, 16.72);
        }
        Assert.InRange(visitorTicks[5] - visitorTicks[4], 10.0, 10.05);
    }

    [Fact]
    public void A_missed_customer_tick_retries_after_a_third_of_an_interval()
    {
        // Draw 2 of 0..2: nobody comes.
        using var road = new RoadKit(random: new Engine.Core.ScriptedRandom(0.9), tables: Rates(), arrivals: true);
        // Starting past the four early ticks keeps their longer pause out of this measurement.
        Publicity.curIndex = 4;
        // The interval is 60 / 4 = 15 s, so a last time 16 s back makes the timer due on the next
        // step.
        Publicity.CreateVisitor_LastTime = (float)road.Now - 16;
        road.Host.Step();
        var first = Publicity.CreateVisitor_LastTime;
        // After a miss the stored time is set 10 s back, so 5 of the 15 s remain: a third of an
        // interval.
        Assert.InRange(road.Now - first, 9.95, 10.05);
        Assert.Empty(People.PeopleOut());
    }

    [Fact]
    public void Upgrades_stop_at_the_last_level_of_the_table()
    {
        using var road = new RoadKit(tables: Rates());
        new Command_AttractUpgrade().Execute();
        // The table ends at level 1, so the second upgrade of each kind must leave the level as it
        // is and not index past the row.
        new Command_AttractUpgrade().Execute();
        new Command_ReputationUpgrade().Execute();
        new Command_ReputationUpgrade().Execute();
        Assert.Equal((1, 1), (Levels.attractLevel.Value, Levels.reputationlevel.Value));
        Assert.Equal(5f, Publicity.ComingCarInterval);
    }

    [Fact]
    public void With_arrivals_on_sellers_and_customers_keep_the_yard_selling()
    {
        // Nothing is parked or placed by hand, so every purchase and sale comes from the arrival
        // timers. The fixed seed makes the run repeatable.
        using var road = new RoadKit(random: new Engine.Core.SeededRandom(3), arrivals: true);
        road.Host.RunFor(300);
        Assert.True(RoadStats.Bought > 3, "bought " + RoadStats.Bought);
        Assert.True(RoadStats.Sold > 3, "sold " + RoadStats.Sold);
    }
}
