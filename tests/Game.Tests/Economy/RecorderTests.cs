/*
 * Checks the store that keeps one number for each TaskType, some copied from values in other
 * stores and some raised by sales and purchases on the road. Most tests build a small road, change
 * a source or play out a trade, and read the result through Stat or a snapshot from All. A restart
 * shows what survives in the file, and a file written between two runs shows how gaps are filled.
 * The store is a singleton, so a road must exist before it is read.
 */
using Engine.Core;
using ZorvFrameWork;
using static RoadKit;

namespace Game.Tests.Economy;

/// <summary>The statistics store: its file, the mirrors of other stores' values, and the counters the road raises.</summary>
[Collection(SingletonCollection.Name)]
public class RecorderTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "RecorderDataBase.zorv";

    private static RecorderDataBase Recorder => RecorderDataBase.GetInstance();

    private static double Stat(TaskType kind) => Recorder.GetBindableProperty(kind).Value;

    private static double[] All()
    {
        // Slot k holds the kind numbered k, so the length has to match the number of kinds, which
        // the first-run test pins at 41 with 40 as the last one it names.
        var values = new double[41];
        for (var k = 0; k < values.Length; k++)
        {
            values[k] = Stat((TaskType)k);
        }
        return values;
    }

    [Fact]
    public void A_first_run_writes_all_41_kinds_at_zero_by_name()
    {
        using var road = new RoadKit(TinyYard.Build());
        // Enum.GetNames lists names by their numeric value, so this also fixes the order of the
        // entries in the file.
        var expected = "{\"recorder\":{" + string.Join(",", Enum.GetNames<TaskType>().Select(n => "\"" + n + "\":{\"Value\":0.0}")) + "}}";
        Assert.Equal(expected, road.Kit.ReadSave(File));
        Assert.Equal(41, Enum.GetValues<TaskType>().Length);
        Assert.Equal("俱乐部刷新", ((TaskType)40).ToString());
    }

    /// <summary>
    /// Each row holds a name for failure messages, the change to make, the kind it should move and
    /// the value expected afterwards. The changes are delegates because the stores they reach must
    /// first be loaded by the test's own road. Several statistics are offset from their source:
    /// medium expansion is the level plus 4, so level 2 gives 6, and new-energy refurbishment is
    /// the level plus 1. Salespeople are level plus 1 in the first area, but the plain level in the
    /// medium one.
    /// </summary>
    public static TheoryData<string, Action, TaskType, double> Mirrors => new()
    {
        { "medium expansion 1 to 2", () => { Area(VehicleType.Medium).regionalLevel.Value = 1; Area(VehicleType.Medium).regionalLevel.Value = 2; }, TaskType.车位属性_中型_扩建, 6 },
        { "medium sales speed", () => Area(VehicleType.Medium).salesSpeedLevel.Value = 3, TaskType.车位属性_中型_速度, 3 },
        { "first area salespeople", () => Area(VehicleType.Introduction).employmentSalesLevel.Value = 2, TaskType.车位属性_入门_销售, 3 },
        { "medium salespeople", () => Area(VehicleType.Medium).employmentSalesLevel.Value = 2, TaskType.车位属性_中型_销售, 2 },
        { "medium price", () => Area(VehicleType.Medium).vehiclePriceLevel.Value = 4, TaskType.车位属性_中型_利润, 4 },
        { "luxury total grade", () => Area(VehicleType.Luxury).TotalGrade.Value = 12, TaskType.车位属性_豪华_总等级, 12 },
        { "new-energy refurbishment", () => Area(VehicleType.NewEnergy).refurbishmentLevel.Value = 2, TaskType.车位属性_新能源_翻新, 3 },
        { "money", () => EconomyKit.Game.Money.Value = 1234, TaskType.钱数, 1234 },
        { "diamonds", () => EconomyKit.Game.Diamonds.Value = 7, TaskType.钻石, 7 },
        { "market value", () => EconomyKit.Game.TotalMarketValue.Value = 99, TaskType.市值, 99 },
        { "customer attraction", () => PublicitySystemDynamicDatabase.GetInstance().reputationlevel.Value = 5, TaskType.知名度, 5 },
        { "car attraction", () => PublicitySystemDynamicDatabase.GetInstance().attractLevel.Value = 6, TaskType.影响力, 6 },
        { "agent", () => AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel.Value = 2, TaskType.收车速度, 2 },
        { "cost control", () => AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel.Value = 3, TaskType.成本控制, 3 },
    };

    private static ParkingDynamicDataBaseDatainfo Area(VehicleType t) => EconomyKit.Area(t);

    /// <summary>Each source moves its own statistic and no other (a total grade also moves with its levels, so sources are set directly).</summary>
    [Theory]
    [MemberData(nameof(Mirrors))]
    public void A_source_change_moves_only_its_statistic(string what, Action change, TaskType kind, double expected)
    {
        using var road = new RoadKit(TinyYard.Build());
        // Taken after the road is up, so whatever start-up writes is not blamed on the change.
        var before = All();

        change();

        var after = All();
        Assert.True(expected == after[(int)kind], what + ": " + after[(int)kind]);
        for (var k = 0; k < after.Length; k++)
        {
            // Price, sales speed and staff levels also raise their area's total grade, so these
            // two totals may move along with the statistic under test.
            var derived = (TaskType)k is TaskType.车位属性_中型_总等级 or TaskType.车位属性_入门_总等级;
            if (k != (int)kind && !derived)
            {
                Assert.True(before[k] == after[k], what + " also moved " + (TaskType)k);
            }
        }
    }

    [Fact]
    public void A_mirrored_statistic_keeps_its_saved_value_until_its_source_changes()
    {
        using var road = new RoadKit(TinyYard.Build());
        // Loading does not copy the current money into the statistic; it stays at 0 until the
        // money first changes.
        Assert.Equal(0, Stat(TaskType.钱数));
        new Command_AddMoney(100).Execute();
        var money = EconomyKit.Game.Money.Value;
        // The mirror takes the whole balance, not the 100 that was added.
        Assert.Equal(money, Stat(TaskType.钱数));

        road.Restart();

        Assert.Equal(money, Stat(TaskType.钱数));
    }

    [Fact]
    public void Missing_and_empty_kinds_in_the_file_are_added_at_zero_and_mirrored()
    {
        using var road = new RoadKit(TinyYard.Build());
        // The text goes in while the game is down, so the next start reads it. It holds one good
        // entry, one null entry and no trace of the other kinds.
        road.Restart(between: () => road.Kit.WriteSave(File, "{\"recorder\":{\"收购\":{\"Value\":3.0},\"钱数\":null}}"));

        Assert.Equal(3, Stat(TaskType.收购));
        Assert.Equal(0, Stat(TaskType.车位属性_中型_扩建));
        Area(VehicleType.Medium).regionalLevel.Value = 1;
        // An entry that was added during loading is mirrored like a saved one: level 1 plus 4
        // gives 5.
        Assert.Equal(5, Stat(TaskType.车位属性_中型_扩建));
        EconomyKit.Game.Money.Value = 8;
        Assert.Equal(8, Stat(TaskType.钱数));
        MyDataBase.GetInstance().SaveData();
        // This kind was absent from the written file and nothing here raised it, so its presence
        // shows that filled-in kinds are saved too.
        Assert.Contains("\"俱乐部刷新\":{\"Value\":0.0}", road.Kit.ReadSave(File));
    }

    [Fact]
    public void A_sale_adds_its_price_and_a_purchase_by_hand_counts_one()
    {
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(5));
        var car = Park(VehicleType.Introduction, 0);
        var price = Exiting.SalePrice(car);
        Waiting(VehicleType.Introduction, 0);
        road.RunUntil(() => car.curState == VehicleState.Exiting, 60, "car sold");
        // The full sale price is counted, without taking off what the car cost.
        Assert.Equal(price, Stat(TaskType.收车钱数));

        Assert.True(Cars.CreateVehicle());
        // The created car needs simulated time to reach the agent before it can be bought by hand.
        road.RunUntil(() => Agent.CanManualAcquisition(), 60, "a car at the agent");
        var seller = Agent.TryManualAcquisition()!;
        Agent.ManualAcquisition(1000, seller);
        Assert.Equal(1, Stat(TaskType.收购));

        road.Restart();

        Assert.Equal(price, Stat(TaskType.收车钱数));
        Assert.Equal(1, Stat(TaskType.收购));
    }

    [Fact]
    public void An_unknown_statistic_name_changes_nothing()
    {
        using var road = new RoadKit(TinyYard.Build());
        var before = All();
        SimulationSeams.Statistic("不存在", 5);
        // Enum parsing in .NET accepts digits and would turn "99" into an undefined kind, so a
        // numeric name outside the range needs its own check.
        SimulationSeams.Statistic("99", 5);
        Assert.Equal(before, All());
    }

    [Fact]
    public void A_second_load_leaves_one_mirror_per_source()
    {
        using var road = new RoadKit(TinyYard.Build());
        Recorder.DataBaseOnInit();
        // Fetched after the second load, so the listener sits on the property that is in use from
        // then on. One change of money must then reach it once; a mirror left over from the first
        // load could raise it again.
        var stat = Recorder.GetBindableProperty(TaskType.钱数);
        var calls = 0;
        stat.AddOnChangeEvent((_, _) => calls++);
        EconomyKit.Game.Money.Value = 5;
        Assert.Equal(1, calls);
    }
}
