using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>One level of an achievement.</summary>
public class AchievementDataInfoIteam
{
    public string tips = "";
    public double targetValue;
    public double rewardValue;
    public RewardType rewardType;
    public string sketch = "";
}

/// <summary>
/// One achievement: a ladder of levels on one statistic. The number of claimed levels is kept in the key-value
/// store's int table under <see cref="ID"/>; the claimable ones are gathered in <see cref="pool"/> for the HUD badge.
/// </summary>
public class AchievementDataInfo
{
    public string ID = "";
    public string icon = "";
    public TaskType taskType;
    public List<AchievementDataInfoIteam> achievementDataInfoIteams = new();

    /// <summary>On while at least one achievement can be claimed.</summary>
    public static BindableProperty<bool> haveStart = new();

    /// <summary>The ids of the achievements that can be claimed now, shared by all.</summary>
    public static List<string> pool = new();

    public BindableProperty<bool> AvailableValue = new();
    public bool init;

    /// <summary>A claim whose popup has not closed yet: the level is paid once.</summary>
    public bool claimPending;

    private BindableProperty<double>? statistic;
    private BindableProperty<double>.OnChangeEvent? onStatistic;
    private BindableProperty<bool>.OnChangeEvent? onAvailable;

    static AchievementDataInfo() => World.RegisterStaticReset(static () =>
    {
        haveStart = new BindableProperty<bool>();
        pool = new List<string>();
    });

    private static MySave Save => MySave.GetInstance();

    public int GetCurLevel() => Save.GetInt(ID, 0);

    public int GetMaxLevel() => achievementDataInfoIteams.Count;

    public bool IsMaxLevel() => GetCurLevel() >= GetMaxLevel();

    /// <summary>The level being worked on; the last one once all are claimed.</summary>
    public AchievementDataInfoIteam GetCurADII() => achievementDataInfoIteams[Math.Clamp(GetCurLevel(), 0, Math.Max(0, GetMaxLevel() - 1))];

    public double Statistic() => (statistic ?? Lookup())?.Value ?? 0;

    public double GetProgress() => Statistic() / GetCurADII().targetValue;

    public string GetProgressText() => TOOL.LongToString_Company(Statistic()) + "/" + TOOL.LongToString_Company(GetCurADII().targetValue);

    public void SetCurLevel(int level)
    {
        Save.SetInt(ID, Math.Clamp(level, 0, GetMaxLevel()));
        AvailableValue.Value = Reached();
    }

    public bool Available()
    {
        if (!init)
        {
            init = true;
            Init();
        }
        return AvailableValue.Value;
    }

    public void AddAvailableEvent(Action<bool> action)
    {
        if (!init)
        {
            init = true;
            Init();
        }
        AvailableValue.AddOnChangeEvent((_, now) => action(now));
    }

    /// <summary>Follows the statistic and keeps <see cref="pool"/> and <see cref="haveStart"/> in step; running it again adds nothing.</summary>
    public void Init()
    {
        if (GetMaxLevel() == 0)
        {
            return;
        }
        AvailableValue.Value = Reached();
        if (onStatistic is null)
        {
            onStatistic = (_, _) => AvailableValue.Value = Reached();
            onAvailable = (_, now) => EnterPool(now);
            statistic = Lookup();
            statistic?.AddOnChangeEvent(onStatistic);
            AvailableValue.AddOnChangeEvent(onAvailable);
        }
        EnterPool(AvailableValue.Value);
    }

    /// <summary>Drops the subscriptions: the statistics outlive the table that is loaded again in the next game scene.</summary>
    public void Release()
    {
        if (statistic is not null && onStatistic is not null)
        {
            statistic.RemoveOnChangeEvent(onStatistic);
        }
        if (onAvailable is not null)
        {
            AvailableValue.RemoveOnChangeEvent(onAvailable);
        }
        statistic = null;
        onStatistic = null;
        onAvailable = null;
        init = false;
        EnterPool(false);
    }

    // A finished ladder has nothing left to claim, though its statistic still stands at the last target: left
    // claimable it would keep the HUD badge lit for good.
    private bool Reached() => GetMaxLevel() > 0 && !IsMaxLevel() && Statistic() >= GetCurADII().targetValue;

    private BindableProperty<double>? Lookup()
    {
        try
        {
            return RecorderDataBase.GetInstance().GetBindableProperty(taskType);
        }
        catch (KeyNotFoundException e)
        {
            Log.Warning("成就 " + ID + ": " + e.Message);
            return null;
        }
    }

    private void EnterPool(bool available)
    {
        if (available && !pool.Contains(ID))
        {
            pool.Add(ID);
            haveStart.Value = true;
        }
        else if (!available && pool.Remove(ID) && pool.Count == 0)
        {
            haveStart.Value = false;
        }
    }
}

/// <summary>The packaged achievement table: one row per achievement, its levels as "/"-separated lists.</summary>
public class AchievementDataBase : StaticDatabase<AchievementDataBase>
{
    protected override void Reads(TableReads reads) => reads.EveryRow(8);

    public const string FileName = "AchievementDataBase.csv";
    public const int Cells = 8;

    public static List<AchievementDataInfo> achievementDataInfos = new();

    static AchievementDataBase() => World.RegisterStaticReset(static () => achievementDataInfos = new List<AchievementDataInfo>());

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
        for (var i = 0; i < achievementDataInfos.Count; i++)
        {
            achievementDataInfos[i].Release();
        }
        var list = new List<AchievementDataInfo>();
        if (data is not null)
        {
            foreach (var row in data.data.Values)
            {
                list.Add(Parse(row));
            }
        }
        achievementDataInfos = list;
    }

    /// <summary>Follows every achievement's statistic, in table order.</summary>
    public void InitLisoner()
    {
        for (var i = 0; i < achievementDataInfos.Count; i++)
        {
            achievementDataInfos[i].init = true;
            achievementDataInfos[i].Init();
        }
    }

    /// <summary>One row's cells after its key.</summary>
    public static AchievementDataInfo Parse(List<string> row)
    {
        string Cell(int i) => i < row.Count ? row[i] : "";
        var info = new AchievementDataInfo
        {
            ID = Cell(0),
            taskType = EnumOr(Cell(1), TaskType.无),
            icon = Cell(2),
        };
        var titles = Cell(3).Split('/');
        var targets = Cell(4).Split('/');
        var rewards = Cell(5).Split('/');
        var kinds = Cell(6).Split('/');
        var sketches = Cell(7).Split('/');
        for (var n = 0; n < titles.Length; n++)
        {
            info.achievementDataInfoIteams.Add(new AchievementDataInfoIteam
            {
                tips = titles[n],
                targetValue = NumberOr(At(targets, n)),
                rewardValue = NumberOr(At(rewards, n)),
                rewardType = EnumOr(At(kinds, n), RewardType.无),
                sketch = At(sketches, n),
            });
        }
        return info;
    }

    private static string At(string[] list, int n) => n < list.Length ? list[n] : "";

    private static T EnumOr<T>(string cell, T fallback) where T : struct, Enum
    {
        if (cell.Length > 0 && Enum.TryParse<T>(cell, out var v) && Enum.IsDefined(v))
        {
            return v;
        }
        Log.Error("数据转换出错!     " + cell);
        return fallback;
    }

    private static double NumberOr(string cell)
    {
        if (double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v))
        {
            return v;
        }
        Log.Error("数据转换出错!        " + cell);
        return -1;
    }
}
