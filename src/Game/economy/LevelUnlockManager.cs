using Engine.Diagnostics;
using ZorvFrameWork;

/// <summary>
/// Keeps, per built area, the models that may spawn (the unlock queue) and the VIP models, rebuilds
/// them when an area is built or its grade changes, and announces a model the moment its threshold is reached.
/// </summary>
public class LevelUnlockManager : SingleCase_Scene<LevelUnlockManager>
{
    private readonly Dictionary<VehicleType, List<string>> queue_Unlcok = new();
    private readonly Dictionary<VehicleType, List<VehicleInfo>> queue_Vip = new();

    public Dictionary<VehicleType, List<string>> Queue_Unlcok => queue_Unlcok;

    public Dictionary<VehicleType, List<VehicleInfo>> Queue_Vip => queue_Vip;

    /// <summary>Raised after an area's unlocks were re-checked, so the income estimate can recompute.</summary>
    public static event Action? UpdateProfit;

    /// <summary>Asks the income estimate to recompute.</summary>
    public static void RaiseUpdateProfit() => UpdateProfit?.Invoke();

    /// <summary>The customers restored at start; set by the part that restores the yard.</summary>
    public static Action? OnContinuePerson;

    static LevelUnlockManager() => Engine.Scenes.World.RegisterStaticReset(() =>
    {
        UpdateProfit = null;
        OnContinuePerson = null;
    });

    protected override void Start()
    {
        UpdateInfo();
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var i = 0; i < 6; i++)
        {
            var t = (VehicleType)i;
            var area = parking.Area(t);
            area.refurbishmentLevel.AddOnChangeEvent((_, _) => OnAreaChanged(t));
            area.TotalGrade.AddOnChangeEvent((_, _) => OnAreaChanged(t));
        }
        var creator = SceneObject.GetComponent<CreatorSystem>() ?? CreatorSystem.instance;
        creator?.Init();
        OnContinuePerson?.Invoke();
    }

    public void UpdateInfo()
    {
        var catalogue = VehicleStaticDatabase.GetInstance();
        var store = VehicleDynamicDatabase.GetInstance();
        var parking = ParkingDynamicDatabase.GetInstance();
        var unlocks = LevelUnlockingStaticDatabase.GetInstance();
        foreach (var id in catalogue.Ids)
        {
            var row = catalogue.GetVehicleDataInfo(id);
            var area = parking.Area(row.VehicleType);
            if (area.refurbishmentLevel.Value < 0 || !store.ContainVehicleID(id))
            {
                continue;
            }
            switch (row.unlockType)
            {
                case UnlockType.DefaultUnlock:
                    if (!store.CheckUnlock(id))
                    {
                        store.Unlcok(id);
                    }
                    var q = Queue(row.VehicleType);
                    if (!q.Contains(id))
                    {
                        q.Add(id);
                    }
                    new Command_Appear(id).Execute();
                    break;
                case UnlockType.LevelUnlock:
                    var t = unlocks.GetUnlcokLevel(id);
                    var g = area.GetTotalGrade();
                    if (g < t)
                    {
                        Queue(row.VehicleType).Remove(id);
                    }
                    else
                    {
                        if (!store.CheckUnlock(id))
                        {
                            store.Unlcok(id);
                        }
                        var lq = Queue(row.VehicleType);
                        if (!lq.Contains(id))
                        {
                            new Command_Appear(id).Execute();
                            lq.Add(id);
                        }
                    }
                    break;
                case UnlockType.VIPUnlock:
                    if (!queue_Vip.TryGetValue(row.VehicleType, out var vips))
                    {
                        queue_Vip[row.VehicleType] = vips = new List<VehicleInfo>();
                    }
                    var info = store.VehicleDataInfos.data[id].Value;
                    if (!vips.Contains(info))
                    {
                        vips.Add(info);
                    }
                    new Command_Appear(id).Execute();
                    break;
            }
        }
    }

    private List<string> Queue(VehicleType t)
    {
        if (!queue_Unlcok.TryGetValue(t, out var q))
        {
            queue_Unlcok[t] = q = new List<string>();
        }
        return q;
    }

    /// <summary>
    /// The popup only presents the new model; the queues are rebuilt after it either way, so a popup that
    /// cannot show never keeps a model from the sellers.
    /// </summary>
    private static void Announce(string id)
    {
        try
        {
            new Command_ShowUnlockNewCar(id).Execute();
        }
        catch (Exception e)
        {
            Log.Error("新车弹窗未能显示: " + id, e);
        }
    }

    /// <summary>The threshold an area's grade is measured against: the upper end of the bracket it lies in, else 0.</summary>
    public static int BracketLevel(List<int> thresholds, int g)
    {
        var level = 0;
        for (var i = 0; i + 1 < thresholds.Count; i++)
        {
            if (thresholds[i] < g && g <= thresholds[i + 1])
            {
                level = thresholds[i + 1];
            }
        }
        return level;
    }

    private void OnAreaChanged(VehicleType t)
    {
        Log.Info(t.ToString());
        var area = ParkingDynamicDatabase.GetInstance().Area(t);
        var g = area.GetTotalGrade();
        if (area.refurbishmentLevel.Value < 0)
        {
            return;
        }
        var unlocks = LevelUnlockingStaticDatabase.GetInstance();
        var level = BracketLevel(unlocks.GetUnlockedLevel(), g);
        if (g >= level)
        {
            if (unlocks.HasLevel(level))
            {
                var id = unlocks.GetUnlockVehicleID(t, level);
                if (!VehicleDynamicDatabase.GetInstance().CheckUnlock(id))
                {
                    Announce(id);
                }
            }
            else
            {
                Log.Warning("解锁表缺少等级 " + level + " 的行");
            }
            UpdateInfo();
        }
        UpdateProfit?.Invoke();
    }

    /// <summary>Lowest and highest market value over the area's queue, each times the area's refurbishment multiplier.</summary>
    public (double Min, double Max) GetMinAndMaxPrice(VehicleType vehicleType)
    {
        double min = double.MaxValue, max = double.MinValue;
        var catalogue = VehicleStaticDatabase.GetInstance();
        if (queue_Unlcok.TryGetValue(vehicleType, out var q))
        {
            foreach (var id in q)
            {
                var v = catalogue.GetMarket(id);
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }
        if (min > max)
        {
            return (0, 0);
        }
        int profits;
        try
        {
            profits = ParkingManager.GetInstance().GetProfits(vehicleType);
        }
        catch (InvalidOperationException)
        {
            profits = 1;
        }
        return (min * profits, max * profits);
    }
}
