using ZorvFrameWork.DataBase;

/// <summary>One wealth step of the ranking: its value range, title and diamond reward.</summary>
public class RankingIteam
{
    public int index;
    public double min;
    public double max;

    /// <summary>Also the key of the step's claim flag in the key-value store.</summary>
    public string title = "";

    /// <summary>Diamonds per place changed (list panel) or for reaching the step (ladder panel).</summary>
    public double rewardCount;
}

/// <summary>The packaged ranking table: rows "0" to "18" (one per step) and the rival name rows.</summary>
public class RankingSystemStaticDataBase : StaticDatabase<RankingSystemStaticDataBase>
{
    // Every step of the ladder is read by number.
    protected override void Reads(TableReads reads)
    {
        for (var i = 0; i < StepCount; i++)
        {
            reads.Row(Key(i), 4);
        }
    }

    public const string FileName = "RankingSystemStaticDataBase.csv";
    public const int StepCount = 19;
    public const int LastStep = StepCount - 1;
    public const string NamesCN = "AI_NAME_CN";
    public const string NamesEN = "AI_NAME_EN";

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    /// <summary>A new map of every step that has a row, keyed by step number.</summary>
    public Dictionary<int, RankingIteam> GetRankingInfo()
    {
        var map = new Dictionary<int, RankingIteam>();
        for (var i = 0; i < StepCount; i++)
        {
            if (HasRow(Key(i)))
            {
                map[i] = GteARankingInfo(i);
            }
        }
        return map;
    }

    /// <summary>One step; a step without a row raises an error naming it. Numbers are read strictly.</summary>
    public RankingIteam GteARankingInfo(int index)
    {
        var key = Key(index);
        return new RankingIteam
        {
            index = index,
            min = GetDouble(key, 0),
            max = GetDouble(key, 1),
            title = GetCell(key, 2),
            rewardCount = GetDouble(key, 3),
        };
    }

    /// <summary>True when the table holds step <paramref name="index"/>.</summary>
    public bool HasStep(int index) => index >= 0 && HasRow(Key(index));

    /// <summary>The rival names (every cell after the key); only the Chinese list is shown in the game.</summary>
    public List<string> GetNPCName(bool isCN)
    {
        var key = isCN ? NamesCN : NamesEN;
        var names = new List<string>();
        if (!HasRow(key))
        {
            return names;
        }
        foreach (var cell in GetRow(key))
        {
            if (cell.Length > 0)
            {
                names.Add(cell);
            }
        }
        return names;
    }

    private static string Key(int index) => index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
