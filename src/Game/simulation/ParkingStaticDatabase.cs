using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>The packaged sales-area table: per attribute and area, the value of each level, the upgrade prices and the caps.</summary>
public class ParkingStaticDatabase : StaticDatabase<ParkingStaticDatabase>
{
    private static readonly ParkingAttribute[] Bought =
        [ParkingAttribute.VehiclePrice, ParkingAttribute.EmploymentSales, ParkingAttribute.SalesSpeed, ParkingAttribute.ExpansionZone];

    // The caps of every tier, and for every area a value and a price for each level up to its cap: a table cut short
    // loses its caps first, and without them every saved level would read as beyond the table.
    protected override void Reads(TableReads reads)
    {
        foreach (var attribute in Bought)
        {
            reads.Row(MaxLevelKey(attribute), 4);
        }
        reads.Row("总等级", 4);
        for (var t = 0; t < 6; t++)
        {
            foreach (var attribute in Bought)
            {
                for (var tier = 0; tier < 4; tier++)
                {
                    if (reads.Number(MaxLevelKey(attribute), tier) is not { } max)
                    {
                        continue;
                    }
                    reads.Row(ValueKey((VehicleType)t, attribute, tier), max + 1);
                    reads.Row(PriceKey((VehicleType)t, attribute, tier), max + 1);
                }
            }
        }
    }

    public enum ParkingAttribute
    {
        VehiclePrice = 0,
        EmploymentSales = 1,
        SalesSpeed = 2,
        ExpansionZone = 3,
        RefurbishmentLevel = 4,
    }

    public override void OnInit()
    {
        base.OnInit();
        fileName = "ParkingStaticDatabase.csv";
    }

    /// <summary>
    /// These texts are parts of the row names in the table, so changing one here without the table
    /// makes its lookups miss.
    /// </summary>
    public string GetName(ParkingAttribute attribute) => attribute switch
    {
        ParkingAttribute.VehiclePrice => "车辆价格",
        ParkingAttribute.EmploymentSales => "雇佣销售",
        ParkingAttribute.SalesSpeed => "销售速度",
        ParkingAttribute.ExpansionZone => "扩建专区",
        ParkingAttribute.RefurbishmentLevel => "翻新专区",
        _ => "",
    };

    public string VehicleTypeGetChineseName(VehicleType vehicleType) => VehicleTypeTOOL.ToString_zh(vehicleType);

    /// <summary>Salespeople and expansion restart in every refurbishment tier, so their rows carry the tier.</summary>
    private static bool PerTier(ParkingAttribute a) => a is ParkingAttribute.EmploymentSales or ParkingAttribute.ExpansionZone;

    // Row names are asked for on every sale and every money change: each is made once.
    private readonly Dictionary<(VehicleType, ParkingAttribute, int), string> valueKeys = new();
    private readonly Dictionary<(VehicleType, ParkingAttribute, int), string> priceKeys = new();
    private readonly Dictionary<ParkingAttribute, string> maxLevelKeys = new();

    public string ValueKey(VehicleType vehicleType, ParkingAttribute attribute, int refurbishmentLevel)
    {
        // Attributes that do not restart per tier are cached under tier 0 whatever tier is passed,
        // because their row name does not contain it.
        var key = (vehicleType, attribute, PerTier(attribute) ? refurbishmentLevel : 0);
        if (!valueKeys.TryGetValue(key, out var name))
        {
            name = MakeValueKey(vehicleType, attribute, refurbishmentLevel);
            valueKeys[key] = name;
        }
        return name;
    }

    public string PriceKey(VehicleType vehicleType, ParkingAttribute attribute, int refurbishmentLevel)
    {
        var key = (vehicleType, attribute, PerTier(attribute) ? refurbishmentLevel : 0);
        if (!priceKeys.TryGetValue(key, out var name))
        {
            name = MakePriceKey(vehicleType, attribute, refurbishmentLevel);
            priceKeys[key] = name;
        }
        return name;
    }

    private string MaxLevelKey(ParkingAttribute attribute)
    {
        if (!maxLevelKeys.TryGetValue(attribute, out var name))
        {
            name = GetName(attribute) + "_MaxLevel";
            maxLevelKeys[attribute] = name;
        }
        return name;
    }

    /// <summary>
    /// Staff at tier 2 gives 雇佣销售_, the area name, then _2; price gives 车辆价格_ and the area name
    /// alone.
    /// </summary>
    private string MakeValueKey(VehicleType vehicleType, ParkingAttribute attribute, int refurbishmentLevel) =>
        PerTier(attribute)
            ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", GetName(attribute), VehicleTypeGetChineseName(vehicleType), refurbishmentLevel)
            : GetName(attribute) + "_" + VehicleTypeGetChineseName(vehicleType);

    /// <summary>
    /// The same scheme with 升级价格 after the attribute name, so a value row and its price row never
    /// share a name.
    /// </summary>
    private string MakePriceKey(VehicleType vehicleType, ParkingAttribute attribute, int refurbishmentLevel) =>
        PerTier(attribute)
            ? string.Format(CultureInfo.InvariantCulture, "{0}升级价格_{1}_{2}", GetName(attribute), VehicleTypeGetChineseName(vehicleType), refurbishmentLevel)
            : string.Format(CultureInfo.InvariantCulture, "{0}升级价格_{1}", GetName(attribute), VehicleTypeGetChineseName(vehicleType));

    /// <summary>The attribute's value at a level; 0 for a row the table lacks; a negative level reads level 0.</summary>
    public float GetValue(VehicleType vehicleType, ParkingAttribute attribute, int curLevel, int RefurbishmentLevel)
    {
        if (data is null || !data.data.TryGetValue(ValueKey(vehicleType, attribute, RefurbishmentLevel), out var row))
        {
            return 0;
        }
        // Only the lower end is clamped: a level past the row's last cell throws, which is why
        // loaded levels are capped first. The invariant culture keeps the decimal point readable
        // on systems that write a comma.
        return float.Parse(row[Math.Max(curLevel, 0)], CultureInfo.InvariantCulture);
    }

    /// <summary>Money of the upgrade that reaches nextLevel; −1 for refurbishment, which is not bought from this table.</summary>
    public double GetUpgradeMoney(VehicleType vehicleType, ParkingAttribute attribute, int nextLevel, int RefurbishmentLevel)
    {
        if (attribute == ParkingAttribute.RefurbishmentLevel)
        {
            return -1;
        }
        // The index is the level being bought, not the current one: going from 2 to 3 reads cell
        // 3. A missing row or cell throws, so callers should check GetMaxLevel first.
        return double.Parse(data.data[PriceKey(vehicleType, attribute, RefurbishmentLevel)][nextLevel], CultureInfo.InvariantCulture);
    }

    public int GetMaxLevel(VehicleType vehicleType, ParkingAttribute attribute, int RefurbishmentLevel)
    {
        if (attribute == ParkingAttribute.RefurbishmentLevel)
        {
            // A fixed top that needs no table row, matching the tiers 0 to 3.
            return 3;
        }
        // The cap row is shared by all areas, so vehicleType has no effect. The tier is used
        // directly as the index and must not be negative; CapLevels raises it to 0 before calling.
        return int.Parse(data.data[MaxLevelKey(attribute)][RefurbishmentLevel], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cap for an area's TotalGrade at a tier, read from one row common to all areas. The tier
    /// must be 0 or higher here too.
    /// </summary>
    public int GetMaxTotalGrade(VehicleType vehicleType, int RefurbishmentLevel) =>
        int.Parse(data.data["总等级"][RefurbishmentLevel], CultureInfo.InvariantCulture);
}
