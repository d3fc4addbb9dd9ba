using ZorvFrameWork.DataBase;

/// <summary>What an item of the shop costs.</summary>
public enum ESCShopItemConsumeType
{
    Free = 0,
    Ad = 1,
    Diamonds = 2,
    VIPFree = 3,
}

/// <summary>How often an item of the shop can be taken.</summary>
public enum ResetType
{
    Loop = 0,
    EveryDay = 1,
    Interval = 2,
}

/// <summary>What an item of the shop grants; both currencies grant money only.</summary>
public enum Currency
{
    Money = 0,
    Diamonds = 1,
    MoneyAndDiamonds = 2,
}

/// <summary>One item of the shop, with its counters in the key-value store under its <see cref="ID"/>.</summary>
public class EscShopItemInfo
{
    public static readonly DateTime NeverTaken = new(2022, 1, 1);

    public string ID = "";
    public ESCShopItemConsumeType consumeType;
    public ResetType resetType;
    public string title = "";
    public int adCount;
    public double diamonds;
    public string icon = "";
    public double resetInterval;
    public Currency currency;
    public double commodity;
    public bool isLabel;
    public bool showOnceADay;
    public string subscriptID = "";

    /// <summary>Advertisements watched towards the item; it survives restarts and days until it reaches <see cref="adCount"/>.</summary>
    public int NumberOfADViewed
    {
        get => MySave.GetInstance().GetInt(ID);
        set => MySave.GetInstance().SetInt(ID, value);
    }

    public string LastTimeKey => ID + "LastTime";

    /// <summary>
    /// When the item was last taken; missing, empty or unreadable reads as never (1 January 2022), a date after
    /// today as now.
    /// </summary>
    public DateTime GetLastTime()
    {
        var text = MySave.GetInstance().GetString(LastTimeKey);
        if (string.IsNullOrEmpty(text))
        {
            return NeverTaken;
        }
        DateTime stored;
        try
        {
            stored = Newtonsoft.Json.JsonConvert.DeserializeObject<DateTime>(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return NeverTaken;
        }
        return DailyDate.NotAfterToday(stored, Now, Record);
    }

    private static DateTime Now => Engine.Scenes.World.Current!.WallClock.Now.DateTime;

    /// <summary>Stores the local time of now as the last time taken.</summary>
    public void RecordTime() => Record(Now);

    private void Record(DateTime at) => MySave.GetInstance().SetString(LastTimeKey, Newtonsoft.Json.JsonConvert.SerializeObject(at));
}

/// <summary>The packaged shop table: one item per row, in file order.</summary>
public class ShopStaticDataBase : StaticDatabase<ShopStaticDataBase>
{
    protected override void Reads(TableReads reads) => reads.EveryRow(13);

    public const int Cells = 13;

    public override void DataBaseOnInit()
    {
        fileName = "ShopStaticDataBase.csv";
        base.DataBaseOnInit();
    }

    /// <summary>A new list of every item on each call; a table that did not load gives none.</summary>
    public List<EscShopItemInfo> GetEscShopItemInfos()
    {
        var list = new List<EscShopItemInfo>();
        if (data is null)
        {
            return list;
        }
        foreach (var key in data.data.Keys)
        {
            list.Add(new EscShopItemInfo
            {
                ID = GetCell(key, 0),
                consumeType = (ESCShopItemConsumeType)GetInt(key, 1),
                resetType = (ResetType)GetInt(key, 2),
                title = GetCell(key, 3),
                adCount = GetInt(key, 4),
                diamonds = GetDouble(key, 5),
                icon = GetCell(key, 6),
                resetInterval = GetDouble(key, 7),
                currency = (Currency)GetInt(key, 8),
                commodity = GetDouble(key, 9),
                isLabel = GetInt(key, 10) == 1,
                showOnceADay = GetInt(key, 11) == 1,
                subscriptID = GetCell(key, 12),
            });
        }
        return list;
    }

    /// <summary>
    /// The faults of a list that would only show in play: kinds out of range, an interval reset (which has no rule),
    /// duplicate counters, a label not first in its row, negative amounts, an advertisement item without a count.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<EscShopItemInfo> items, int perRow = 3)
    {
        var problems = new List<string>();
        var ids = new HashSet<string>();
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var at = it.ID + ": ";
            if (!ids.Add(it.ID))
            {
                problems.Add(at + "编号重复");
            }
            if (!Enum.IsDefined(it.consumeType) || !Enum.IsDefined(it.resetType) || !Enum.IsDefined(it.currency))
            {
                problems.Add(at + "类型超出范围");
            }
            if (it.resetType == ResetType.Interval)
            {
                problems.Add(at + "间隔重置没有规则");
            }
            if (it.isLabel && i % perRow == 0 && it.title.Length == 0)
            {
                problems.Add(at + "标签没有标题");
            }
            if (it.isLabel)
            {
                continue;
            }
            if (i % perRow != 0 && items[i - i % perRow].isLabel)
            {
                problems.Add(at + "在标签行里不会显示");
            }
            if (it.commodity <= 0)
            {
                problems.Add(at + "数量必须大于0");
            }
            if (it.consumeType == ESCShopItemConsumeType.Ad && it.adCount < 1)
            {
                problems.Add(at + "广告次数至少为1");
            }
            if (it.consumeType == ESCShopItemConsumeType.Diamonds && (it.diamonds <= 0 || it.currency == Currency.Diamonds))
            {
                problems.Add(at + "钻石兑换必须用钻石换钞票");
            }
        }
        return problems;
    }
}
