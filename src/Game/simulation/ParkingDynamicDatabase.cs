/*
 * Holds the areas' levels in two forms: plain records that go to the save, and bindable live
 * copies that other code reads and observes. Initialisation mends the records, caps their levels
 * and only then builds the live copies from them. Save goes the other way, so a live change
 * reaches the records only when Save runs.
 */
using Engine.Diagnostics;
using ZorvFrameWork.DataBase;

/// <summary>The saved levels of the six sales areas; only the first is built on a first run.</summary>
public class ParkingDynamicDatabase : DynamicDatabase<ParkingDynamicDatabase, ParkingDynamicDatabaseInfo>
{
    /// <summary>
    /// Empty until initialisation, which replaces the whole object; a reference taken earlier does
    /// not see the loaded areas.
    /// </summary>
    public ParkingDynamicDataBaseData parkingDynamicDataBaseData = new();

    public ParkingDynamicDataBaseData ParkingDynamicDataBaseData => parkingDynamicDataBaseData;

    /// <summary>
    /// Unset levels are 0, so area 0 starts built at tier 0 and the others start at -1, locked.
    /// Repair also draws on these records for missing areas.
    /// </summary>
    public override ParkingDynamicDatabaseInfo DefaultConfigure()
    {
        var members = new ParkingDynamicDatabaseInfoMember[6];
        for (var i = 0; i < 6; i++)
        {
            members[i] = new ParkingDynamicDatabaseInfoMember { vehicleType = (VehicleType)i, refurbishmentLevel = i == 0 ? 0 : -1 };
        }
        return new ParkingDynamicDatabaseInfo { parkingDynamicDatabaseInfoMembers = members };
    }

    public override void DataBaseOnInit()
    {
        fileName = "ParkingDynamicDatabase.zorv";
        base.DataBaseOnInit();
        // Must precede the steps below: CapLevels dereferences each record, Add throws on a
        // repeated class, and the last loop looks up all six.
        Repair();
        CapLevels();
        parkingDynamicDataBaseData = new ParkingDynamicDataBaseData();
        foreach (var m in data.parkingDynamicDatabaseInfoMembers)
        {
            // The constructor sets the levels before attaching its refurbishment handler, so
            // loading does not zero the saved staff and expansion levels.
            parkingDynamicDataBaseData.data.Add(m.vehicleType, new ParkingDynamicDataBaseDatainfo(
                m.vehicleType, m.vehiclePriceLevel, m.employmentSalesLevel, m.salesSpeedLevel, m.regionalLevel, m.refurbishmentLevel));
        }
        // The constructor computes the first grade; these handlers keep it current. With speed 4,
        // raising price from 2 to 3 takes the grade from 6 to 7.
        for (var i = 0; i < 6; i++)
        {
            var area = parkingDynamicDataBaseData.data[(VehicleType)i];
            area.vehiclePriceLevel.AddOnChangeEvent((_, _) => area.TotalGrade.Value = area.GetTotalGrade());
            area.salesSpeedLevel.AddOnChangeEvent((_, _) => area.TotalGrade.Value = area.GetTotalGrade());
        }
    }

    /// <summary>A damaged file must not lose the game: unknown or repeated areas are dropped, missing ones take their first-run levels.</summary>
    private void Repair()
    {
        var seen = new Dictionary<VehicleType, ParkingDynamicDatabaseInfoMember>();
        foreach (var m in data.parkingDynamicDatabaseInfoMembers ?? [])
        {
            // TryAdd comes last because it also stores the record: only a non-null record of a
            // defined class gets in, and the first of a repeated class wins.
            if (m is null || !Enum.IsDefined(m.vehicleType) || !seen.TryAdd(m.vehicleType, m))
            {
                Log.Warning("专区存档跳过无效或重复的专区");
            }
        }
        // The length is checked too, since eight records with two repeats also yield six classes
        // but must be rebuilt. An intact array keeps its saved order; a rebuilt one is in class
        // order.
        if (seen.Count == 6 && data.parkingDynamicDatabaseInfoMembers!.Length == 6)
        {
            return;
        }
        var defaults = DefaultConfigure().parkingDynamicDatabaseInfoMembers;
        var fixedUp = new ParkingDynamicDatabaseInfoMember[6];
        for (var i = 0; i < 6; i++)
        {
            if (!seen.TryGetValue((VehicleType)i, out var m))
            {
                Log.Warning("专区存档缺少专区 " + (VehicleType)i + "，按初始等级补入");
                m = defaults[i];
            }
            fixedUp[i] = m;
        }
        data.parkingDynamicDatabaseInfoMembers = fixedUp;
    }

    // Levels beyond the table would fail every price and limit lookup; they are read as the table's highest.
    private void CapLevels()
    {
        var table = ParkingStaticDatabase.GetInstance();
        if (table.data is null)
        {
            return;
        }
        foreach (var m in data.parkingDynamicDatabaseInfoMembers)
        {
            var area = m.vehicleType.ToString();
            // -1 is a real level (an area not built, the tutorial's hidden salesperson); the tops come from the table.
            m.refurbishmentLevel = CapLevel(area + " refurbishment", m.refurbishmentLevel, -2, 3);
            // The other limits are looked up per tier, so the tier is capped first. Locked (-1)
            // and under construction (-2) both use tier 0's limits.
            var r = Math.Max(0, m.refurbishmentLevel);
            m.vehiclePriceLevel = CapLevel(area + " price", m.vehiclePriceLevel, -1, Max(ParkingStaticDatabase.ParkingAttribute.VehiclePrice));
            m.employmentSalesLevel = CapLevel(area + " staff", m.employmentSalesLevel, -1, Max(ParkingStaticDatabase.ParkingAttribute.EmploymentSales));
            m.salesSpeedLevel = CapLevel(area + " speed", m.salesSpeedLevel, -1, Max(ParkingStaticDatabase.ParkingAttribute.SalesSpeed));
            m.regionalLevel = CapLevel(area + " expansion", m.regionalLevel, -1, Max(ParkingStaticDatabase.ParkingAttribute.ExpansionZone));

            // Uses the current record's class and tier. Only the listed lookup failures mean no
            // upper limit; other exceptions pass through.
            int Max(ParkingStaticDatabase.ParkingAttribute attribute)
            {
                try
                {
                    return table.GetMaxLevel(m.vehicleType, attribute, r);
                }
                catch (Exception e) when (e is KeyNotFoundException or FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
                {
                    // A table without the row caps nothing.
                    return int.MaxValue;
                }
            }
        }
    }

    public override void Save()
    {
        // Each record finds its live copy because both come from the same array; before
        // initialisation the lookup would throw.
        foreach (var m in data.parkingDynamicDatabaseInfoMembers)
        {
            var live = parkingDynamicDataBaseData.data[m.vehicleType];
            m.vehiclePriceLevel = live.vehiclePriceLevel.Value;
            m.employmentSalesLevel = live.employmentSalesLevel.Value;
            m.salesSpeedLevel = live.salesSpeedLevel.Value;
            m.regionalLevel = live.regionalLevel.Value;
            m.refurbishmentLevel = live.refurbishmentLevel.Value;
        }
        base.Save();
    }

    /// <summary>The built areas, in class order.</summary>
    public List<VehicleType> GetUnlockRegion()
    {
        var list = new List<VehicleType>();
        foreach (var kv in parkingDynamicDataBaseData.data)
        {
            // Leaves out both -1 and -2. The list is new on each call, so callers may alter it.
            if (kv.Value.refurbishmentLevel.Value >= 0)
            {
                list.Add(kv.Key);
            }
        }
        return list;
    }

    /// <summary>
    /// Throws KeyNotFoundException instead of returning null when the class is absent, as each one
    /// is before initialisation.
    /// </summary>
    public ParkingDynamicDataBaseDatainfo Area(VehicleType t) => parkingDynamicDataBaseData.data[t];
}
