using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved statistics: one observable value per kind.</summary>
public class RecorderDataBaseInfo
{
    public Dictionary<TaskType, BindableProperty<double>> recorder = new();
}

/// <summary>
/// A store whose observable ints feed statistics but is written elsewhere (side businesses, the club
/// showroom): the recorder finds it by its registry name and asks it for the value behind a kind.
/// </summary>
public interface IStatisticSource
{
    /// <summary>The observable behind the statistic, or null when this store does not hold it.</summary>
    BindableProperty<int>? GetStatisticSource(TaskType kind);
}

/// <summary>
/// The statistics that tasks and achievements measure. Most mirror a level or balance of another store and
/// follow its every change; the rest are counters that the acting operations raise.
/// </summary>
public class RecorderDataBase : DynamicDatabase<RecorderDataBase, RecorderDataBaseInfo>
{
    private const string SideStore = "SidelineSystemDynamicDataBase";
    private const string ClubStore = "ClubCarDynamicDataBase";

    // What is subscribed, so a second load does not leave the first load's mirrors behind.
    private readonly List<Action> unsubscribe = new();

    public override RecorderDataBaseInfo DefaultConfigure()
    {
        var info = new RecorderDataBaseInfo();
        for (var k = 0; k <= (int)TaskType.俱乐部刷新; k++)
        {
            info.recorder.Add((TaskType)k, new BindableProperty<double>());
        }
        return info;
    }

    // A copy of the values alone (no subscribers), for the writer to serialise off the frame thread.
    protected internal override RecorderDataBaseInfo? WriterSnapshot()
    {
        if (data.recorder is not { } values)
        {
            return null;
        }
        var copy = new Dictionary<TaskType, BindableProperty<double>>(values.Count);
        foreach (var (kind, value) in values)
        {
            copy.Add(kind, value is null ? null! : new BindableProperty<double> { Value = value.Value });
        }
        return new RecorderDataBaseInfo { recorder = copy };
    }

    public override void DataBaseOnInit()
    {
        fileName = "RecorderDataBase.zorv";
        base.DataBaseOnInit();
        data.recorder ??= new Dictionary<TaskType, BindableProperty<double>>();
        // A record from an older or damaged file may lack kinds (or hold none for one): they start at 0.
        for (var k = 0; k <= (int)TaskType.俱乐部刷新; k++)
        {
            var kind = (TaskType)k;
            if (!data.recorder.TryGetValue(kind, out var value) || value is null)
            {
                data.recorder[kind] = new BindableProperty<double>();
            }
        }
        InstallMirrors();
        SimulationSeams.AddStatistic = AddStatistic;
    }

    /// <summary>The observable statistic of the kind.</summary>
    public BindableProperty<double> GetBindableProperty(TaskType taskType) =>
        data.recorder.TryGetValue(taskType, out var value) ? value : throw new KeyNotFoundException("统计项不存在: " + taskType);

    /// <summary>Adds to a counter by its kind's name; an unknown name is logged and changes nothing.</summary>
    public static void AddStatistic(string name, double amount)
    {
        if (!Enum.TryParse<TaskType>(name, out var kind) || !Enum.IsDefined(kind))
        {
            Log.Warning("unknown statistic " + name);
            return;
        }
        var stat = GetInstance().GetBindableProperty(kind);
        stat.Value += amount;
    }

    private void InstallMirrors()
    {
        for (var i = 0; i < unsubscribe.Count; i++)
        {
            unsubscribe[i]();
        }
        unsubscribe.Clear();

        Guard("areas", () =>
        {
            var parking = ParkingDynamicDatabase.GetInstance();
            AreaMirrors(parking, VehicleType.Introduction, TaskType.车位属性_入门_利润, TaskType.车位属性_入门_销售, 1, TaskType.车位属性_入门_速度, TaskType.车位属性_入门_扩建, TaskType.车位属性_入门_翻新, TaskType.车位属性_入门_总等级);
            // The medium area's salespeople are mirrored as they are, without the + 1 of the first area.
            AreaMirrors(parking, VehicleType.Medium, TaskType.车位属性_中型_利润, TaskType.车位属性_中型_销售, 0, TaskType.车位属性_中型_速度, TaskType.车位属性_中型_扩建, TaskType.车位属性_中型_翻新, TaskType.车位属性_中型_总等级);
            Mirror(parking.Area(VehicleType.Luxury).refurbishmentLevel, TaskType.车位属性_豪华_翻新, 1);
            Mirror(parking.Area(VehicleType.Tycoon).refurbishmentLevel, TaskType.车位属性_土豪_翻新, 1);
            Mirror(parking.Area(VehicleType.SuperRun).refurbishmentLevel, TaskType.车位属性_超跑_翻新, 1);
            Mirror(parking.Area(VehicleType.NewEnergy).refurbishmentLevel, TaskType.车位属性_新能源_翻新, 1);
            Mirror(parking.Area(VehicleType.Luxury).TotalGrade, TaskType.车位属性_豪华_总等级, 0);
            Mirror(parking.Area(VehicleType.Tycoon).TotalGrade, TaskType.车位属性_土豪_总等级, 0);
            Mirror(parking.Area(VehicleType.SuperRun).TotalGrade, TaskType.车位属性_超跑_总等级, 0);
            Mirror(parking.Area(VehicleType.NewEnergy).TotalGrade, TaskType.车位属性_新能源_总等级, 0);
        });
        Guard("balances", () =>
        {
            var game = GameDataDynamicDatabase.GetInstance();
            Mirror(game.Money, TaskType.钱数);
            Mirror(game.Diamonds, TaskType.钻石);
            Mirror(game.TotalMarketValue, TaskType.市值);
        });
        Guard("publicity", () =>
        {
            var publicity = PublicitySystemDynamicDatabase.GetInstance();
            Mirror(publicity.reputationlevel, TaskType.知名度, 0);
            Mirror(publicity.attractLevel, TaskType.影响力, 0);
        });
        Guard("agent", () =>
        {
            var agent = AcquisitionSystemDynamicDatabase.GetInstance();
            Mirror(agent.AgentLevel, TaskType.收车速度, 0);
            Mirror(agent.ControlCostLevel, TaskType.成本控制, 0);
        });
        Guard("side businesses", () =>
        {
            var side = StoreDirectory.Find(SideStore) as IStatisticSource;
            var coffee = side?.GetStatisticSource(TaskType.副业_餐饮店);
            if (coffee is not null)
            {
                Mirror(coffee, TaskType.副业_餐饮店, 0);
                // The one mirror that also takes the current value at load.
                GetBindableProperty(TaskType.副业_餐饮店).Value = coffee.Value;
            }
            MirrorFrom(side, TaskType.副业_洗车店);
            MirrorFrom(side, TaskType.副业_修理厂);
            MirrorFrom(side, TaskType.副业_加油站);
        });
        Guard("club", () => MirrorFrom(StoreDirectory.Find(ClubStore) as IStatisticSource, TaskType.俱乐部卡片));
    }

    // A source store that is missing or broken leaves its statistics unmirrored; the others still follow.
    private static void Guard(string what, Action install)
    {
        try
        {
            install();
        }
        catch (Exception e)
        {
            Log.Error("statistics of " + what + " are not mirrored: " + e.GetType().Name + ": " + e.Message, e);
        }
    }

    private void AreaMirrors(ParkingDynamicDatabase parking, VehicleType t, TaskType price, TaskType sales, int salesOffset, TaskType speed, TaskType expansion, TaskType refurbishment, TaskType total)
    {
        var area = parking.Area(t);
        Mirror(area.vehiclePriceLevel, price, 0);
        Mirror(area.employmentSalesLevel, sales, salesOffset);
        Mirror(area.salesSpeedLevel, speed, 0);
        // The expansion level counts from the four spaces an area starts with.
        Mirror(area.regionalLevel, expansion, 4);
        // Refurbishment shows built as 1 (the level is 0 once built).
        Mirror(area.refurbishmentLevel, refurbishment, 1);
        Mirror(area.TotalGrade, total, 0);
    }

    private void MirrorFrom(IStatisticSource? source, TaskType kind)
    {
        var value = source?.GetStatisticSource(kind);
        if (value is not null)
        {
            Mirror(value, kind, 0);
        }
    }

    private void Mirror(BindableProperty<int> source, TaskType kind, int offset)
    {
        var stat = GetBindableProperty(kind);
        BindableProperty<int>.OnChangeEvent copy = (_, n) => stat.Value = n + offset;
        source.AddOnChangeEvent(copy);
        unsubscribe.Add(() => source.RemoveOnChangeEvent(copy));
    }

    private void Mirror(BindableProperty<double> source, TaskType kind)
    {
        var stat = GetBindableProperty(kind);
        BindableProperty<double>.OnChangeEvent copy = (_, n) => stat.Value = n;
        source.AddOnChangeEvent(copy);
        unsubscribe.Add(() => source.RemoveOnChangeEvent(copy));
    }
}
