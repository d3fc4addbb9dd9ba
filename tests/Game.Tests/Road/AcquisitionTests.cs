/*
 * Checks the agent that buys cars, and the price tables behind haggling, against exact numbers.
 * AcquisitionTests starts a road with RoadKit, sends a car to the buy point and watches its state,
 * the elapsed time and the money. DiscountTests needs no road: it loads small tables through
 * EconomyKit and scripts the random draws, so each price or win follows from a stated number. Both
 * classes change shared static state, so they sit in one collection, whose tests xUnit runs one
 * after another, and each test disposes its kit.
 */
using Engine.Core;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>The acquisition agent: purchase timing under boosts, discounts and haggle odds with scripted draws, the hand purchase.</summary>
[Collection(SingletonCollection.Name)]
public class AcquisitionTests
{
    /// <summary>
    /// The speed row holds purchases per minute by agent level: 2 at level 0 gives 60 / 2 = 30 s,
    /// and 4 at level 1 gives 15 s. There are only these two levels.
    /// </summary>
    private static Dictionary<string, string> Agent2PerMinute() => new()
    {
        ["AcquisitionSystemStaticDatabase.csv"] = "收车速度,2,4\n收车速度升级钱数,0,100\n收车成本,0,5\n收车成本升级钱数,0,100\n",
    };

    /// <summary>
    /// From the agent's own 30 s, accelerate leaves a third and the spokesperson a half. Together
    /// they multiply: 30 / 3 / 2 = 5 s. A carnival or quick free acquisition buys at once.
    /// </summary>
    [Theory]
    [InlineData("none", 30.0)]
    [InlineData("accelerate", 10.0)]
    [InlineData("spokesperson", 15.0)]
    [InlineData("spokesperson+accelerate", 5.0)]
    [InlineData("carnival", 0.0)]
    [InlineData("quick free", 0.0)]
    public void A_purchase_takes_the_agents_time_shortened_by_the_boosts(string boost, double seconds)
    {
        using var road = new RoadKit(tables: Agent2PerMinute());
        // Contains lets the combined row switch on both boosts, while the other two names are
        // compared whole.
        if (boost.Contains("spokesperson"))
        {
            AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
        }
        if (boost.Contains("accelerate"))
        {
            HoldAccelerate();
        }
        if (boost == "carnival")
        {
            AttributeSuperimposerSystem.NationalCarnival_Time = 120;
            AttributeSuperimposerSystem.NationalCarnival.Value = true;
        }
        if (boost == "quick free")
        {
            new Command_QuickFreeAcquisition(0).Execute();
            Assert.Equal(120f, Agent.duration);
        }
        Assert.True(Cars.CreateVehicle());
        var car = Cars.CarsOut()[0];
        road.RunUntil(() => car.curState == VehicleState.AcquisitionInProgress, 30, "at the buy point");
        // The clock starts at the buy point, so the drive there does not count towards the
        // purchase time.
        var start = road.Now;
        if (boost == "quick free")
        {
            // While quick free acquisition runs, the waiting car cannot be taken over by hand.
            Assert.Null(Agent.TryManualAcquisition());
        }
        road.RunUntil(() => car.curState == VehicleState.EnterTheSalesArea, 40, "bought");
        Assert.InRange(road.Now - start, seconds - 0.05, seconds + 0.05);
        // The price is kept as a negative amount, ready to be added to the money.
        Assert.True(car.purchasingPrice < 0);
    }

    [Fact]
    public void The_agent_is_back_to_its_own_time_once_the_spokesperson_and_then_a_carnival_have_ended()
    {
        using var road = new RoadKit(tables: Agent2PerMinute());
        AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
        AttributeSuperimposerSystem.NationalCarnival_Time = 120;
        AttributeSuperimposerSystem.NationalCarnival.Value = true;
        Assert.Equal(15f, Agent.acquisitionTime);

        // The order in which the boosts' tick ends them: the spokesperson first, still seeing the carnival.
        AttributeSuperimposerSystem.AcquisitionSpokesperson.Value = false;
        // The time stays at 15 while the carnival is still on, even without the spokesperson. The
        // carnival's end must therefore bring back the full 30.
        Assert.Equal(15f, Agent.acquisitionTime);
        AttributeSuperimposerSystem.NationalCarnival.Value = false;

        Assert.Equal(30f, Agent.acquisitionTime);
    }

    [Fact]
    public void Changing_the_agent_level_mid_purchase_changes_the_rate_not_the_progress()
    {
        using var road = new RoadKit(tables: Agent2PerMinute());
        Assert.True(Cars.CreateVehicle());
        var car = Cars.CarsOut()[0];
        road.RunUntil(() => car.curState == VehicleState.AcquisitionInProgress, 30, "at the buy point");
        road.Host.RunFor(15);
        var progress = AcquisitionSystem.AcquisitionProgress;
        // 15 s of a 30 s purchase is half, with a little room for the frame step.
        Assert.InRange(progress, 0.49, 0.51);
        new Command_AgentUpgrade().Execute();
        Assert.Equal(15f, Agent.acquisitionTime);
        Assert.Equal(progress, AcquisitionSystem.AcquisitionProgress);
        // The remaining half takes 7.5 s at the new rate, inside the limit of 10 s. At the old
        // rate it would need 15 s and the wait would fail.
        road.RunUntil(() => car.curState == VehicleState.EnterTheSalesArea, 10, "bought");
        // The table has no third level, so this upgrade leaves the level at 1.
        new Command_AgentUpgrade().Execute();
        Assert.Equal(1, AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel.Value);
    }

    [Fact]
    public void A_stopped_agent_never_buys_and_money_may_go_below_zero()
    {
        using var road = new RoadKit(tables: Agent2PerMinute());
        Agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        Assert.True(Cars.CreateVehicle());
        var car = Cars.CarsOut()[0];
        // Long enough for four purchases at 30 s each, had the agent been working.
        road.Host.RunFor(120);
        Assert.Equal(VehicleState.AcquisitionInProgress, car.curState);
        GameDataDynamicDatabase.GetInstance().Money.Value = 1000;
        Agent.CurStaet.Value = AcquisitionState.AutoAcquisition;
        // Full progress lets the next step complete the purchase, so the money set just above
        // changes by exactly the car's price.
        AcquisitionSystem.AcquisitionProgress = 1;
        road.Host.Step();
        Assert.Equal(1000 + car.purchasingPrice, Money);
        Assert.True(Money < 0);
    }

    [Fact]
    public void Haggling_takes_the_waiting_car_over_and_ends_with_a_purchase_or_the_seller_leaving()
    {
        using var road = new RoadKit();
        // With no car at the buy point there is nothing to take over, and the result is null.
        Assert.Null(Agent.TryManualAcquisition());
        Assert.True(Cars.CreateVehicle());
        var car = Cars.CarsOut()[0];
        road.RunUntil(() => car.curState == VehicleState.AcquisitionInProgress, 30, "at the buy point");
        Assert.True(Agent.CanManualAcquisition());
        Assert.Same(car, Agent.TryManualAcquisition());
        Assert.Equal(VehicleState.ManualAcquisitionInProgress, car.curState);
        Assert.False(Agent.CanManualAcquisition());
        // Twice the waiting time of a slow agent passes, and the car taken over by hand is still
        // not bought automatically.
        road.Host.RunFor(60);
        Assert.Equal(VehicleState.ManualAcquisitionInProgress, car.curState);
        var before = Money;

        // The command takes the agreed price as a positive number. The car and the money then show
        // it as -5000.
        new Command_ManualAcquisition(5000, car).Execute();

        Assert.Equal(VehicleState.EnterTheSalesArea, car.curState);
        Assert.Equal(-5000, car.purchasingPrice);
        Assert.Equal(before - 5000, Money);
        Assert.Equal(1, AcquisitionSystemDynamicDatabase.GetInstance().ManualAcquisitionFrequency.Value);
        Assert.Equal(AcquisitionState.AutoAcquisition, Agent.CurStaet.Value);
        Assert.Contains(road.Icons.Shown, s => s.Kind == ICONType.UI_Tips_AddMoney && s.Text == "-5000");
        Assert.Equal(1, road.Icons.Count(ICONType.UI_Tips_happy_short));

        // The condition itself does the work: CreateVehicle is tried again until it returns true,
        // and the wait ends with that one new car.
        road.RunUntil(() => Cars.CreateVehicle(), 30, "next seller");
        var next = Cars.CarsOut().Single(c => c != car);
        road.RunUntil(() => next.curState == VehicleState.AcquisitionInProgress, 30, "next at the buy point");
        // The spot is kept before the refusal, so that its release can be checked whatever target
        // the leaving seller has by then.
        var booked = next.target!;
        Agent.TryManualAcquisition();
        Agent.ManualAcquisitionResults(false);
        Assert.Equal(VehicleState.RefusalAcquireLevel, next.curState);
        Assert.False(booked.IsHaveBook);
        Assert.Equal(1, road.Icons.Count(ICONType.UI_Tips_StaggeredFork_short));
        road.RunUntil(() => !next.IsActive, 30, "seller gone");
    }

    [Fact]
    public void Quick_free_acquisition_is_120_s_when_none_is_left_else_extended()
    {
        using var road = new RoadKit();
        // With no time left the argument is ignored and the duration becomes 120. The second call
        // adds its 5 to that, and no frame runs in between to use any up.
        new Command_QuickFreeAcquisition(5).Execute();
        Assert.Equal(120f, Agent.duration);
        new Command_QuickFreeAcquisition(5).Execute();
        Assert.Equal(125f, Agent.duration);
    }
}

/// <summary>The discount and haggle tables, read with scripted draws.</summary>
[Collection(SingletonCollection.Name)]
public class DiscountTests
{
    /// <summary>
    /// The first row and the success percentages vary by test, while the four haggle rows stay
    /// fixed. The databases are initialised only once the kit exists, because it supplies their
    /// tables. The caller disposes the kit.
    /// </summary>
    private static EconomyKit Kit(string stepRow, string success, params double[] draws)
    {
        var kit = new EconomyKit(random: new ScriptedRandom(draws), tables: new()
        {
            ["AcquisitionProbabilityStaticDatabase.csv"] = "初始打折," + stepRow + "\n第一次打折,70,60,2\n第二次打折,60,50,2\n第三次打折,50,40,2\n第四次打折,40,30,2\n成功率," + success + "\n",
        });
        AcquisitionProbabilityStaticDatabase.GetInstance().DataBaseOnInit();
        BargainSystemDialogueStaticDatabase.GetInstance().DataBaseOnInit();
        return kit;
    }

    /// <summary>
    /// The row reads upper bound, lower bound, step. 90,70,5 gives (90 - 70) / 5 = 4 choices: 70,
    /// 75, 80 and 85, so the upper bound itself is not offered. A draw of 0.25 picks choice 1, 75
    /// percent, and 0.99 picks choice 3, 85 percent. Equal bounds or a step of 0 give the lower
    /// bound.
    /// </summary>
    [Theory]
    [InlineData("90,70,5", 0.0, 70)]
    [InlineData("90,70,5", 0.25, 75)]
    [InlineData("90,70,5", 0.5, 80)]
    [InlineData("90,70,5", 0.99, 85)]
    [InlineData("70,70,5", 0.99, 70)]
    [InlineData("90,70,0", 0.99, 70)]
    public void The_opening_price_is_one_step_of_the_row_percent_of_the_market_value(string row, double draw, int percent)
    {
        using var kit = Kit(row, "1,1,1,1,1,1", draw);
        Assert.Equal(20000.0 / 100 * percent, AcquisitionProbabilityStaticDatabase.GetInstance().Discount(DiscountType.DiscountInit, 20000));
    }

    [Theory]
    [InlineData(DiscountType.FifthDiscount)]
    [InlineData(DiscountType.FailDiscount)]
    public void Past_the_fourth_haggle_a_discount_is_0(DiscountType type)
    {
        using var kit = Kit("90,70,5", "1,1,1,1,1,1", 0.5);
        Assert.Equal(0, AcquisitionProbabilityStaticDatabase.GetInstance().Discount(type, 20000));
    }

    /// <summary>
    /// The percentages are listed by haggle, starting with the opening offer at index 0. A draw of
    /// 0.49 is below 50 percent and wins, while 0.50 does not. FailDiscount loses even when all six
    /// entries are 100.
    /// </summary>
    [Theory]
    [InlineData(DiscountType.DiscountInit, "100,0,0,0,0,0", 0.999, true)]
    [InlineData(DiscountType.FirstDiscount, "0,0,0,0,0,0", 0.0, false)]
    [InlineData(DiscountType.SecondDiscount, "0,0,50,0,0,0", 0.49, true)]
    [InlineData(DiscountType.SecondDiscount, "0,0,50,0,0,0", 0.50, false)]
    [InlineData(DiscountType.FifthDiscount, "0,0,0,0,0,35", 0.34, true)]
    [InlineData(DiscountType.FailDiscount, "100,100,100,100,100,100", 0.0, false)]
    public void A_haggle_wins_when_the_draw_is_below_the_success_percentage(DiscountType type, string success, double draw, bool wins)
    {
        using var kit = Kit("90,70,5", success, draw);
        var random = (ScriptedRandom)kit.Host.World.Random;
        Assert.Equal(wins, AcquisitionProbabilityStaticDatabase.GetInstance().TryDiscount(type));
        // One draw is used whatever the outcome, even where the answer is already certain.
        Assert.Equal(1, random.Drawn);
    }

    [Fact]
    public void A_seller_line_is_drawn_from_the_steps_row_and_an_unknown_step_has_none()
    {
        using var kit = Kit("90,70,5", "1,1,1,1,1,1");
        // The wording is for show: it comes from the cosmetic source.
        kit.Host.World.CosmeticRandom = new ScriptedRandom(0.0, 0.99);
        var db = BargainSystemDialogueStaticDatabase.GetInstance();
        var row = db.GetRow("手动砍价_失败");
        // A draw of 0.0 picks the row's first line, and the 0.99 that follows picks its last.
        Assert.Equal(row[0], db.GetDialogue(DiscountType.FailDiscount));
        Assert.Equal(row[^1], db.GetDialogue(DiscountType.FailDiscount));
        Assert.Equal("", db.GetDialogue((DiscountType)7));
    }
}
