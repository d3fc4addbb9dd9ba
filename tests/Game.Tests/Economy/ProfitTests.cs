/*
 * Drives the income calculator through a simulated road and compares the saved income with
 * hand-worked numbers. Amounts reach the calculator either directly through Calculator or through
 * a car that is really sold, and the simulated clock then runs past the minute so that the window
 * closes. Window and Profit read singletons, so a RoadKit has to be built before either is
 * touched, and the shared xUnit collection keeps these tests from running beside others that use
 * the same singletons.
 */
using Engine.Core;
using static RoadKit;

namespace Game.Tests.Economy;

/// <summary>The income per minute: the 60-second window, its blend into the saved value, and the estimate it drifts to.</summary>
[Collection(SingletonCollection.Name)]
public class ProfitTests
{
    private static ProfitCalculatorManager Window => ProfitCalculatorManager.GetInstance();

    private static double Profit
    {
        get => EconomyKit.Game.Profit.Value;
        set => EconomyKit.Game.Profit.Value = value;
    }

    /// <summary>A window that beats the value averages with it; one that does not moves a tenth of the way to the estimate.</summary>
    [Theory]
    [InlineData(1000, 3000, 0, 2000)]
    [InlineData(1000, 400, 2000, 1100)]
    [InlineData(1000, 1000, 5000, 1000)]
    [InlineData(-1, 5000, 0, 2499.5)]
    [InlineData(-1, -1, 0, -1)]
    public void A_closed_window_blends_into_the_income(double profit, double earned, double estimate, double expected)
    {
        using var road = new RoadKit(TinyYard.Build());
        Profit = profit;
        // Set after the road is built, because start-up computes an estimate of its own that this
        // value has to replace.
        Window.profit_new = estimate;

        Window.Calculator(earned);
        // Runs just past 60 seconds so that the window opened by the call above has closed.
        road.Host.RunFor(60.05);

        // Earning 3000 against 1000 gives (1000 + 3000) / 2 = 2000, while 400 with an estimate of
        // 2000 gives 1000 + 0.1 × (2000 − 1000) = 1100. Earning exactly the saved value leaves it
        // alone, even with an estimate of 5000.
        Assert.Equal(expected, Profit, 6);
        // A start time of −1 marks that no window is open.
        Assert.Equal(-1, Window.startTime);
    }

    [Fact]
    public void A_window_opens_on_a_sale_and_holds_every_sale_of_its_minute()
    {
        using var road = new RoadKit(TinyYard.Build());
        Profit = 1000;
        // Ninety seconds without a sale must not open or close a window, or the income would
        // already have moved.
        road.Host.RunFor(90);
        Assert.Equal(1000, Profit);

        Window.Calculator(2000);
        road.Host.RunFor(59.9);
        Window.Calculator(2000);
        Assert.Equal(1000, Profit);
        road.Host.RunFor(0.2);

        // Both sales count, the second at 59.9 seconds: (1000 + 4000) / 2 = 2500. Losing it would
        // give 1500.
        Assert.Equal(2500, Profit);
    }

    [Fact]
    public void A_sale_feeds_its_price_less_what_the_car_cost()
    {
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(5));
        var car = Park(VehicleType.Introduction, 0);
        car.purchasingPrice = -3000;
        // Read before the sale so that the expected income rests on the same price the sale uses.
        var price = Exiting.SalePrice(car);
        Waiting(VehicleType.Introduction, 0);
        road.RunUntil(() => car.curState == VehicleState.Exiting, 60, "car sold");

        Assert.Equal(price - 3000, Window.profit, 6);
        road.Host.RunFor(60.1);
        // First run: the saved value starts at −1.
        Assert.Equal((price - 3000 - 1) / 2, Profit, 6);
    }

    [Fact]
    public void The_estimate_is_ready_at_start_and_follows_the_levels_it_reads()
    {
        using var road = new RoadKit();
        var start = Window.profit_new;
        Assert.True(start > 0 && double.IsFinite(start), "estimate " + start);
        Assert.Equal(ProfitCalculatorManager.Estimate(), start);

        // Cost control and the spokesperson scale the estimate directly; the tables' rates enter through a minimum.
        var levels = new (string What, Action Change, bool Moves)[]
        {
            ("cost control", () => AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel.Value = 3, true),
            ("spokesperson", () => AttributeSuperimposerSystem.AcquisitionSpokesperson.Value = true, true),
            ("sales speed", () => EconomyKit.Area(VehicleType.Introduction).salesSpeedLevel.Value = 0, false),
        };
        foreach (var (what, change, moves) in levels)
        {
            // Puts sales speed back to 20 so that the last case, which sets 0, is a real change.
            // The other changes stay in force from case to case, so the comparison value is read
            // afresh after this line.
            EconomyKit.Area(VehicleType.Introduction).salesSpeedLevel.Value = 20;
            var raised = Window.profit_new;
            change();
            Assert.True(ProfitCalculatorManager.Estimate() == Window.profit_new, what + " not followed");
            Assert.True(!moves || raised != Window.profit_new, what + " did not move the estimate");
        }
    }

    [Fact]
    public void A_sales_speed_of_zero_leaves_the_estimate_finite()
    {
        var rows = File.ReadAllLines(Path.Combine(EconomyKit.ShippedTables, "ParkingStaticDatabase.csv"));
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i].StartsWith("销售速度_小型车", StringComparison.Ordinal))
            {
                var cells = rows[i].Split(',');
                for (var c = 1; c < cells.Length; c++)
                {
                    // Zeroes the filled cells and leaves empty ones empty, so the row keeps its
                    // shape; the loop starts at 1 to spare the row's key.
                    cells[c] = cells[c].Length > 0 ? "0" : cells[c];
                }
                rows[i] = string.Join(",", cells);
            }
        }
        using var road = new RoadKit(tables: new() { ["ParkingStaticDatabase.csv"] = string.Join("\n", rows) });
        Assert.True(double.IsFinite(Window.profit_new) && Window.profit_new > 0, "estimate " + Window.profit_new);
    }
}
