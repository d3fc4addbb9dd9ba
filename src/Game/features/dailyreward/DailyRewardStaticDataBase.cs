using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>One reward of the sign-in list.</summary>
public class RewardInfo
{
    public RewardType rewardType;

    /// <summary>Money.</summary>
    public double quantity1;

    /// <summary>Diamonds.</summary>
    public double quantity2;

    /// <summary>The item's title.</summary>
    public string displayInfo1 = "";

    /// <summary>The item's content line.</summary>
    public string displayInfo2 = "";

    public string spriteName = "";
    public string bgSpirteName = "";

    /// <summary>Colour code of the content line: 2 and 3 recolour it.</summary>
    public int color;

    public bool isFree;

    /// <summary>The claim popup offers its advertisement multiplier.</summary>
    public bool adPopupWindow;
}

/// <summary>The whole sign-in list, in table order.</summary>
public class DailyRewardInfo
{
    public List<RewardInfo> RewardInfos = new();
}

/// <summary>The packaged sign-in table: one reward per row, in file order; the row key is not read.</summary>
public class DailyRewardStaticDataBase : StaticDatabase<DailyRewardStaticDataBase>
{
    protected override void Reads(TableReads reads) => reads.EveryRow(10);

    public override void DataBaseOnInit()
    {
        fileName = "DailyRewardStaticDataBase.csv";
        base.DataBaseOnInit();
    }

    /// <summary>A fresh list on every call.</summary>
    public DailyRewardInfo GetDailyRewardInfo()
    {
        var info = new DailyRewardInfo();
        if (data is null)
        {
            return info;
        }
        foreach (var kv in data.data)
        {
            var key = kv.Key;
            info.RewardInfos.Add(new RewardInfo
            {
                displayInfo1 = GetCell(key, 0),
                displayInfo2 = GetCell(key, 1),
                rewardType = ParseRewardType(GetCell(key, 2)),
                quantity1 = GetDouble(key, 3),
                quantity2 = GetDouble(key, 4),
                spriteName = GetCell(key, 5),
                bgSpirteName = GetCell(key, 6),
                color = GetInt(key, 7),
                // 0 marks a free reward; anything else needs an advertisement.
                isFree = GetInt(key, 8) == 0,
                adPopupWindow = GetInt(key, 9) == 1,
            });
        }
        return info;
    }

    /// <summary>A name or number of a defined kind; anything else is taken as diamonds, silently.</summary>
    public static RewardType ParseRewardType(string cell)
    {
        var s = cell.Trim();
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return Enum.IsDefined(typeof(RewardType), n) ? (RewardType)n : RewardType.Diamonds;
        }
        return Enum.TryParse<RewardType>(s, false, out var kind) && Enum.IsDefined(kind) ? kind : RewardType.Diamonds;
    }
}
