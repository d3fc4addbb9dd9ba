using Engine.Diagnostics;
using ZorvFrameWork;

/// <summary>
/// Keeps the income per minute: the profit of the sales of each 60-second window is blended into
/// <see cref="GameDataDynamicDatabase.Profit"/>; a window that earns less than the current value lets it
/// drift a tenth of the way towards an estimate of what the current upgrades should earn.
/// </summary>
public class ProfitCalculatorManager : SingleCase_Scene<ProfitCalculatorManager>, IProfitWindow
{
    public const float Window = 60f;

    /// <summary>Game time the current window opened; −1 while none is open.</summary>
    public float startTime = -1;

    /// <summary>Profit summed in the current window.</summary>
    public double profit;

    /// <summary>The latest table-based estimate.</summary>
    public double profit_new;

    private Action? onUpdateProfit;
    private BindableProperty<int>.OnChangeEvent? onLevel;
    private BindableProperty<bool>.OnChangeEvent? onFlag;
    private readonly List<BindableProperty<int>> watched = new();

    public override void OnWake() => CommandSeams.ProfitWindow = this;

    protected override void Start()
    {
        startTime = -1;
        profit = 0;
        profit_new = 0;
        onUpdateProfit = Calculator;
        LevelUnlockManager.UpdateProfit += onUpdateProfit;
        onLevel = (_, _) => LevelUnlockManager.RaiseUpdateProfit();
        onFlag = (_, _) => LevelUnlockManager.RaiseUpdateProfit();
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var t = 0; t < 6; t++)
        {
            var area = parking.Area((VehicleType)t);
            Watch(area.salesSpeedLevel);
            Watch(area.employmentSalesLevel);
            Watch(area.vehiclePriceLevel);
        }
        // One recomputation per publicity change gives the same estimate as one per area.
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        Watch(publicity.attractLevel);
        Watch(publicity.reputationlevel);
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        Watch(agent.AgentLevel);
        // The estimate reads cost control and the acquisition spokesperson too, so it follows them.
        Watch(agent.ControlCostLevel);
        AttributeSuperimposerSystem.AcquisitionSpokesperson.AddOnChangeEvent(onFlag);
        LevelUnlockManager.RaiseUpdateProfit();
    }

    private void Watch(BindableProperty<int> level)
    {
        level.AddOnChangeEvent(onLevel!);
        watched.Add(level);
    }

    protected override void OnDestroy()
    {
        if (onUpdateProfit is not null)
        {
            LevelUnlockManager.UpdateProfit -= onUpdateProfit;
        }
        for (var i = 0; i < watched.Count; i++)
        {
            watched[i].RemoveOnChangeEvent(onLevel!);
        }
        watched.Clear();
        if (onFlag is not null)
        {
            AttributeSuperimposerSystem.AcquisitionSpokesperson.RemoveOnChangeEvent(onFlag);
        }
        if (CommandSeams.ProfitWindow == this)
        {
            CommandSeams.ProfitWindow = null;
        }
    }

    /// <summary>One sale's profit; the first sale after a closed window opens the next.</summary>
    public void Calculator(double p)
    {
        if (startTime == -1)
        {
            startTime = (float)Clock.Time;
            profit = 0;
        }
        profit += p;
    }

    protected override void FixedUpdate()
    {
        if (startTime == -1 || (float)Clock.Time - startTime < Window)
        {
            return;
        }
        startTime = -1;
        var store = GameDataDynamicDatabase.GetInstance().Profit;
        var current = store.Value;
        store.Value = profit >= current ? (profit + current) / 2 : current + (profit_new - current) * 0.1;
    }

    /// <summary>Recomputes the estimate; a table that does not answer keeps the previous one.</summary>
    public void Calculator()
    {
        try
        {
            profit_new = Estimate();
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidOperationException)
        {
            Log.Error("income estimate not recomputed: " + e.Message, e);
        }
    }

    /// <summary>What the current upgrades should earn per minute, from the spawn queues and the tables.</summary>
    public static double Estimate()
    {
        var queues = LevelUnlockManager.GetInstance().Queue_Unlcok;
        var n = 0;
        var q = 0;
        foreach (var kv in queues)
        {
            if (kv.Value.Count > 0)
            {
                n += kv.Value.Count;
                q++;
            }
        }
        if (n == 0)
        {
            return 0;
        }
        var parking = ParkingDynamicDatabase.GetInstance();
        var b = parking.GetUnlockRegion().Count;
        var publicityTable = PublicitySystemStaticDatabase.GetInstance();
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        var agentTable = AcquisitionSystemStaticDatabase.GetInstance();
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        var r = publicityTable.GetReputationValue(Math.Clamp(publicity.reputationlevel.Value, 0, publicityTable.GetReputation_MaxLevel()));
        var a = publicityTable.GetAttractValue(Math.Clamp(publicity.attractLevel.Value, 0, publicityTable.GetAttract_MaxLevel()));
        var g = agentTable.GetAgent(Math.Clamp(agent.AgentLevel.Value, 0, agentTable.GetAgentMaxLevel()));
        var buy = Math.Min(g, a);
        var catalogue = VehicleStaticDatabase.GetInstance();
        var values = ParkingStaticDatabase.GetInstance();
        double total = 0;
        foreach (var kv in queues)
        {
            if (kv.Value.Count == 0)
            {
                continue;
            }
            double s = 0;
            foreach (var id in kv.Value)
            {
                s += catalogue.GetMarket(id);
            }
            var area = parking.Area(kv.Key);
            var v = values.GetValue(kv.Key, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, area.vehiclePriceLevel.Value, area.refurbishmentLevel.Value);
            var speed = values.GetValue(kv.Key, ParkingStaticDatabase.ParkingAttribute.SalesSpeed, area.salesSpeedLevel.Value, area.refurbishmentLevel.Value);
            // Single precision, as the rates are: a speed of 0 makes its term infinite, so the others decide.
            var m = MathF.Min(60f / speed, MathF.Min(r / b, buy * q / n));
            total += s * (v + 100) / 100 * m;
        }
        var shown = total * 0.3;
        var c = agentTable.GetControlCost(Math.Clamp(agent.ControlCostLevel.Value, 0, agentTable.GetControlCostMaxLevel()));
        return (shown + shown * (c / 100f * AttributeSuperimposerSystem.AcquisitionPrice())) * 0.3;
    }
}
