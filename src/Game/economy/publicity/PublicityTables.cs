using System.Globalization;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The publicity table: customers and seller cars per minute by level, and the money to reach each level.</summary>
public class PublicitySystemStaticDatabase : StaticDatabase<PublicitySystemStaticDatabase>
{
    // A price for every level the value rows have.
    protected override void Reads(TableReads reads)
    {
        reads.Row(Visitors, 1);
        reads.Row(Cars, 1);
        reads.Row(VisitorsPrice, reads.Cells(Visitors));
        reads.Row(CarsPrice, reads.Cells(Cars));
    }

    public const string Visitors = "来客频率";
    public const string Cars = "来车频率";
    public const string VisitorsPrice = "来客频率升级价格";
    public const string CarsPrice = "来车频率升级价格";

    public override void OnInit()
    {
        base.OnInit();
        fileName = "PublicitySystemStaticDatabase.csv";
    }

    /// <summary>Seller cars per minute at the car-attraction level; a cell that does not parse counts as 0.</summary>
    public float GetAttractValue(int level) => Rate(Cars, level);

    /// <summary>Customers per minute at the customer-attraction level; a cell that does not parse counts as 0.</summary>
    public float GetReputationValue(int level) => Rate(Visitors, level);

    public double GetAttractUpgradePrice(int level) => GetDouble(CarsPrice, level);

    public double GetReputationUpgradePrice(int level) => GetDouble(VisitorsPrice, level);

    public int GetAttract_MaxLevel() => GetRow(Cars).Count - 1;

    public int GetReputation_MaxLevel() => GetRow(Visitors).Count - 1;

    private float Rate(string key, int level) =>
        float.TryParse(GetCell(key, level), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}

/// <summary>The saved publicity levels.</summary>
public class PublicitySystemDynamicDatabaseInfo
{
    public int attractLevel;
    public int reputationlevel;
}

/// <summary>The live publicity levels: car attraction and customer attraction.</summary>
public class PublicitySystemDynamicDatabase : DynamicDatabase<PublicitySystemDynamicDatabase, PublicitySystemDynamicDatabaseInfo>
{
    public BindableProperty<int> attractLevel = new();
    public BindableProperty<int> reputationlevel = new();

    public override PublicitySystemDynamicDatabaseInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "PublicitySystemDynamicDatabase.zorv";
        base.DataBaseOnInit();
        var table = PublicitySystemStaticDatabase.GetInstance();
        if (table.data is not null)
        {
            data.attractLevel = CapLevel("attract", data.attractLevel, 0, table.GetAttract_MaxLevel());
            data.reputationlevel = CapLevel("reputation", data.reputationlevel, 0, table.GetReputation_MaxLevel());
        }
        attractLevel.Value = data.attractLevel;
        reputationlevel.Value = data.reputationlevel;
    }

    public override void Save()
    {
        data.attractLevel = attractLevel.Value;
        data.reputationlevel = reputationlevel.Value;
        base.Save();
    }
}
