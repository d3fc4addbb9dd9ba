using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>The commands that change sales-area levels, kept within what the sales-area table defines.</summary>
public partial class MyDebug
{
    private static readonly VehicleType[] Areas =
    {
        VehicleType.Introduction, VehicleType.Medium, VehicleType.Luxury, VehicleType.Tycoon, VehicleType.SuperRun, VehicleType.NewEnergy,
    };

    private static BindableProperty<int> Level(ParkingDynamicDataBaseDatainfo area, Attr attribute) => attribute switch
    {
        Attr.VehiclePrice => area.vehiclePriceLevel,
        Attr.EmploymentSales => area.employmentSalesLevel,
        Attr.SalesSpeed => area.salesSpeedLevel,
        Attr.ExpansionZone => area.regionalLevel,
        Attr.RefurbishmentLevel => area.refurbishmentLevel,
        _ => throw new ConsoleError("未定义的属性类型 " + (int)attribute),
    };

    /// <summary>Lowest level of an attribute: −2 (under construction) for refurbishment, −1 for price and speed (as their upgrade commands allow), else 0.</summary>
    private static int MinLevel(Attr attribute) => attribute switch
    {
        Attr.RefurbishmentLevel => -2,
        Attr.VehiclePrice or Attr.SalesSpeed => -1,
        _ => 0,
    };

    /// <summary>Highest level the table defines at the area's tier (a locked area reads its first tier).</summary>
    private static int MaxLevel(VehicleType vt, Attr attribute, int refurbishmentLevel) =>
        ParkingStaticDatabase.GetInstance().GetMaxLevel(vt, attribute, Math.Clamp(refurbishmentLevel, 0, 3));

    private static ParkingDynamicDataBaseDatainfo Area(VehicleType vt) => ParkingDynamicDatabase.GetInstance().Area(vt);

    private static string UpgradeBy(VehicleType vt, Attr attribute, int addLevel)
    {
        var area = Area(vt);
        if (!area.IsBuilt)
        {
            throw new ConsoleError(vt + " 专区尚未建成，不能升级");
        }
        var max = MaxLevel(vt, attribute, area.refurbishmentLevel.Value);
        var target = (long)Level(area, attribute).Value + addLevel;
        if (target < -1 || target > max)
        {
            throw new ConsoleError("升级后等级 " + target + " 超出范围 -1 到 " + max);
        }
        if (attribute == Attr.SalesSpeed)
        {
            new Command_SalesSpeedUpgrade(vt, addLevel).Execute();
        }
        else
        {
            new Command_VehiclePriceUpgrade(vt, addLevel).Execute();
        }
        return vt + " " + ParkingStaticDatabase.GetInstance().GetName(attribute) + " = " + Level(area, attribute).Value;
    }

    private static string SetLevel(VehicleType vt, Attr attribute, int level)
    {
        var area = Area(vt);
        var property = Level(area, attribute);
        var min = MinLevel(attribute);
        var max = MaxLevel(vt, attribute, area.refurbishmentLevel.Value);
        if (level < min || level > max)
        {
            throw new ConsoleError(ParkingStaticDatabase.GetInstance().GetName(attribute) + " 等级须在 " + min + " 到 " + max + " 之间，得到 " + level);
        }
        property.Value = level;
        return vt + " " + ParkingStaticDatabase.GetInstance().GetName(attribute) + " = " + level;
    }

    /// <summary>
    /// Every area at the top tier with its levels raised to the given targets; a target beyond the table's
    /// maximum is held at the maximum and named in the answer. The tier is set first: its change restarts the
    /// salespeople and the expansion, which must then get their own targets.
    /// </summary>
    private static string SetAllAreasTop()
    {
        var capped = "";
        foreach (var vt in Areas)
        {
            var area = Area(vt);
            area.refurbishmentLevel.Value = 3;
            capped += SetCapped(vt, area, Attr.VehiclePrice, 174);
            capped += SetCapped(vt, area, Attr.EmploymentSales, 4);
            capped += SetCapped(vt, area, Attr.SalesSpeed, 174);
            capped += SetCapped(vt, area, Attr.ExpansionZone, 6);
        }
        return "已解锁全部车辆" + capped;
    }

    private static string SetCapped(VehicleType vt, ParkingDynamicDataBaseDatainfo area, Attr attribute, int target)
    {
        var max = MaxLevel(vt, attribute, area.refurbishmentLevel.Value);
        Level(area, attribute).Value = Math.Min(target, max);
        return target > max ? "；" + vt + " " + ParkingStaticDatabase.GetInstance().GetName(attribute) + " 限于最高 " + max : "";
    }

    /// <summary>Each area through the upgrade command five times, each step held at the table's maximum.</summary>
    private static string UpgradeAllAreas()
    {
        var capped = "";
        foreach (var vt in Areas)
        {
            var area = Area(vt);
            capped += UpgradeCapped(vt, area, Attr.RefurbishmentLevel, 3);
            capped += UpgradeCapped(vt, area, Attr.EmploymentSales, 4);
            capped += UpgradeCapped(vt, area, Attr.SalesSpeed, 90);
            capped += UpgradeCapped(vt, area, Attr.VehiclePrice, 90);
            capped += UpgradeCapped(vt, area, Attr.ExpansionZone, 4);
        }
        return "已升级全部专区" + capped;
    }

    private static string UpgradeCapped(VehicleType vt, ParkingDynamicDataBaseDatainfo area, Attr attribute, int add)
    {
        var max = MaxLevel(vt, attribute, area.refurbishmentLevel.Value);
        var room = Math.Max(0, max - Level(area, attribute).Value);
        new Command_ParkingUpgrade(vt, attribute, Math.Min(add, room)).Execute();
        return add > room ? "；" + vt + " " + ParkingStaticDatabase.GetInstance().GetName(attribute) + " 限于最高 " + max : "";
    }
}
