using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>One computer rival of a wealth step.</summary>
public class RankingNPCData
{
    public string Name = "";

    /// <summary>The rival's value.</summary>
    public double Profit;

    public double Profit_OriginalValue;

    /// <summary>Half the spacing of the step's rivals; kept in the save, not used further.</summary>
    public double Profit_Deviation;
}

/// <summary>The saved ranking record.</summary>
public class RankingSystemDataBaseInfo
{
    /// <summary>The step last shown.</summary>
    public int RankingStepIndex;

    /// <summary>The player's place last shown in that step (9: below every rival).</summary>
    public int curIndex = RankingRules.Rivals;

    /// <summary>The rivals of every step, built once on the first run and never changed.</summary>
    public Dictionary<int, RankingNPCData[]>? NPCData;
}

/// <summary>The ranking's saved store: the step and place last shown and the rivals of every step.</summary>
public class RankingSysteDynamicDatabase : DynamicDatabase<RankingSysteDynamicDatabase, RankingSystemDataBaseInfo>
{
    public const string FileName = "RankingSysteDynamicDatabase.zorv";

    public BindableProperty<int> LastRankingStepIndex = new();
    public BindableProperty<int> LastIndex = new() { Value = RankingRules.Rivals };

    public override RankingSystemDataBaseInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
        if (!IsLoaded)
        {
            return;
        }
        if (data.NPCData is null)
        {
            InitNPCData();
        }
        else
        {
            Repair();
        }
        LastRankingStepIndex.Value = Math.Clamp(data.RankingStepIndex, 0, RankingSystemStaticDataBase.LastStep);
        LastIndex.Value = Math.Clamp(data.curIndex, 0, RankingRules.Rivals + 1);
        if (LastRankingStepIndex.Value != data.RankingStepIndex || LastIndex.Value != data.curIndex)
        {
            Log.Warning(fileName + ": step " + data.RankingStepIndex + " place " + data.curIndex + " out of range, shown as step " + LastRankingStepIndex.Value + " place " + LastIndex.Value);
        }
    }

    public override void Save()
    {
        if (IsLoaded)
        {
            data.RankingStepIndex = LastRankingStepIndex.Value;
            data.curIndex = LastIndex.Value;
        }
        base.Save();
    }

    // The rivals are most of the save's text; a copy of them is quick to make, their text is not.
    protected internal override RankingSystemDataBaseInfo? WriterSnapshot()
    {
        Dictionary<int, RankingNPCData[]>? rivals = null;
        if (data.NPCData is { } map)
        {
            rivals = new Dictionary<int, RankingNPCData[]>(map.Count);
            foreach (var (step, list) in map)
            {
                RankingNPCData[]? copy = null;
                if (list is not null)
                {
                    copy = new RankingNPCData[list.Length];
                    for (var i = 0; i < list.Length; i++)
                    {
                        if (list[i] is { } r)
                        {
                            copy[i] = new RankingNPCData { Name = r.Name, Profit = r.Profit, Profit_OriginalValue = r.Profit_OriginalValue, Profit_Deviation = r.Profit_Deviation };
                        }
                    }
                }
                rivals.Add(step, copy!);
            }
        }
        return new RankingSystemDataBaseInfo { RankingStepIndex = data.RankingStepIndex, curIndex = data.curIndex, NPCData = rivals };
    }

    /// <summary>The rivals of <paramref name="step"/>, ascending in value; empty when the step has none.</summary>
    public RankingNPCData[] GetNpCData(int step) =>
        data?.NPCData is { } map && map.TryGetValue(step, out var rivals) && rivals is not null ? rivals : Array.Empty<RankingNPCData>();

    /// <summary>Builds the rivals of every step from the table: evenly spread over the step's range, ascending.</summary>
    public void InitNPCData()
    {
        var table = RankingSystemStaticDataBase.GetInstance();
        if (table.data is null)
        {
            Log.Error(fileName + ": the ranking table is not loaded; no rivals built");
            return;
        }
        var names = table.GetNPCName(true);
        var map = new Dictionary<int, RankingNPCData[]>();
        for (var s = 0; s < RankingSystemStaticDataBase.StepCount; s++)
        {
            if (table.HasStep(s))
            {
                map[s] = RankingRules.CreateRivals(table.GteARankingInfo(s), s, names);
            }
        }
        data.NPCData = map;
    }

    // A saved step whose rivals are missing, short or not finite is rebuilt from the table; the others stay.
    private void Repair()
    {
        var table = RankingSystemStaticDataBase.GetInstance();
        if (table.data is null)
        {
            return;
        }
        var map = data.NPCData!;
        var names = table.GetNPCName(true);
        for (var s = 0; s < RankingSystemStaticDataBase.StepCount; s++)
        {
            if (!table.HasStep(s))
            {
                continue;
            }
            if (!map.TryGetValue(s, out var rivals) || rivals is null || rivals.Length != RankingRules.Rivals || Array.Exists(rivals, r => r is null || !double.IsFinite(r.Profit)))
            {
                Log.Warning(fileName + ": rivals of step " + s + " were damaged and are built again");
                map[s] = RankingRules.CreateRivals(table.GteARankingInfo(s), s, names);
            }
        }
    }
}
