using ZorvFrameWork.DataBase;

/// <summary>The reward slots of the store.</summary>
public enum CommodityType
{
    c1 = 0,
    c2 = 1,
    c3 = 2,
    c4 = 3,
}

/// <summary>The saved state of one reward of the store.</summary>
public class CommodityInfo
{
    /// <summary>Local time of the last payment; the first-run value lets it pay today.</summary>
    public DateTime lastTime = new(2022, 1, 1);

    /// <summary>Taps counted towards the reward.</summary>
    public int adCount;
}

public class ShopDynamicDatabaseInfo
{
    /// <summary>One record per slot, keyed in the file by the slot's name ("c1" to "c4"); empty at the first run.</summary>
    public Dictionary<CommodityType, CommodityInfo> data = new();
}

/// <summary>The store's saved taps and last payments.</summary>
public class ShopDynamicDatabase : DynamicDatabase<ShopDynamicDatabase, ShopDynamicDatabaseInfo>
{
    public override ShopDynamicDatabaseInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "ShopDynamicDatabase.zorv";
        base.DataBaseOnInit();
    }

    /// <summary>The record of a slot, created and stored when the file has none.</summary>
    public CommodityInfo GetCommodityInfo(CommodityType type)
    {
        // A file holding "data": null still reads; it counts as no records yet.
        var map = data!.data ??= new();
        if (!map.TryGetValue(type, out var info) || info is null)
        {
            info = new CommodityInfo();
            map[type] = info;
        }
        return info;
    }

    public void SaveCommodityInfo(CommodityType type, CommodityInfo info) => (data!.data ??= new())[type] = info;
}
