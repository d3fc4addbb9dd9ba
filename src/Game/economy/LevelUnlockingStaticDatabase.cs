using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>One unlock entry: the model an area gains at a total-grade threshold.</summary>
public class UnlcokInfo
{
    public string id = "";
    public int level;
    public VehicleType vehicleType;
}

/// <summary>The packaged unlock table: each row is a total-grade threshold and the six models the areas gain there.</summary>
public class LevelUnlockingStaticDatabase : StaticDatabase<LevelUnlockingStaticDatabase>
{
    // One model per area on every threshold row.
    protected override void Reads(TableReads reads) => reads.EveryRow(6);

    public List<UnlcokInfo> unlcokInfos = new();

    public override void DataBaseOnInit()
    {
        fileName = "LevelUnlockingStaticDatabase.csv";
        base.DataBaseOnInit();
        unlcokInfos = new List<UnlcokInfo>();
        if (data is null)
        {
            return;
        }
        foreach (var kv in data.data)
        {
            var level = int.Parse(kv.Key, CultureInfo.InvariantCulture);
            for (var a = 0; a < 6 && a < kv.Value.Count; a++)
            {
                unlcokInfos.Add(new UnlcokInfo { id = kv.Value[a], level = level, vehicleType = (VehicleType)a });
            }
        }
    }

    /// <summary>The threshold of the first entry with the id; −1 when none.</summary>
    public int GetUnlcokLevel(string id)
    {
        foreach (var u in unlcokInfos)
        {
            if (u.id == id)
            {
                return u.level;
            }
        }
        return -1;
    }

    /// <summary>All thresholds, ascending.</summary>
    public List<int> GetUnlockedLevel()
    {
        var list = new List<int>();
        foreach (var k in data.data.Keys)
        {
            list.Add(int.Parse(k, CultureInfo.InvariantCulture));
        }
        TOOL.BubbleSort(list);
        return list;
    }

    /// <summary>The area's entries whose threshold is at most maxLevel, in row order.</summary>
    public List<UnlcokInfo> GetUnlcokInfos(VehicleType vehicleType, int maxLevel)
    {
        var list = new List<UnlcokInfo>();
        foreach (var u in unlcokInfos)
        {
            if (u.vehicleType == vehicleType && u.level <= maxLevel)
            {
                list.Add(u);
            }
        }
        return list;
    }

    /// <summary>The area's model at a threshold; the threshold must be a row of the table.</summary>
    public string GetUnlockVehicleID(VehicleType vehicleType, int level) => data.data[level.ToString(CultureInfo.InvariantCulture)][(int)vehicleType];

    public bool HasLevel(int level) => data is not null && data.data.ContainsKey(level.ToString(CultureInfo.InvariantCulture));
}
