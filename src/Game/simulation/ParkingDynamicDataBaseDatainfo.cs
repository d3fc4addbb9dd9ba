using ZorvFrameWork;

/// <summary>The saved levels of one sales area.</summary>
public class ParkingDynamicDatabaseInfoMember
{
    public VehicleType vehicleType;
    public int vehiclePriceLevel;
    public int employmentSalesLevel;
    public int salesSpeedLevel;
    public int regionalLevel;
    public int refurbishmentLevel;
}

/// <summary>The saved record of the six sales areas.</summary>
public class ParkingDynamicDatabaseInfo
{
    public ParkingDynamicDatabaseInfoMember[] parkingDynamicDatabaseInfoMembers = [];
}

/// <summary>
/// The live levels of one sales area. <see cref="refurbishmentLevel"/> is −1 locked, −2 under
/// construction, 0 to 3 built at that tier; every assignment of it restarts the salespeople and the
/// expansion, which are counted per tier.
/// </summary>
public class ParkingDynamicDataBaseDatainfo
{
    public VehicleType vehicleType;
    public BindableProperty<int> vehiclePriceLevel = new();
    public BindableProperty<int> employmentSalesLevel = new();
    public BindableProperty<int> salesSpeedLevel = new();
    public BindableProperty<int> regionalLevel = new();
    public BindableProperty<int> refurbishmentLevel = new();

    /// <summary>Price level plus sales-speed level: the grade the car unlocks follow.</summary>
    public BindableProperty<int> TotalGrade = new();

    public ParkingDynamicDataBaseDatainfo(VehicleType vehicleType, int vehiclePrice, int employmentSales, int salesSpeed, int regional, int refurbishment)
    {
        this.vehicleType = vehicleType;
        vehiclePriceLevel.Value = vehiclePrice;
        employmentSalesLevel.Value = employmentSales;
        salesSpeedLevel.Value = salesSpeed;
        regionalLevel.Value = regional;
        refurbishmentLevel.Value = refurbishment;
        TotalGrade.Value = GetTotalGrade();
        refurbishmentLevel.AddOnChangeEvent((_, _) =>
        {
            employmentSalesLevel.Value = 0;
            regionalLevel.Value = 0;
        });
    }

    public int GetTotalGrade() => vehiclePriceLevel.Value + salesSpeedLevel.Value;

    /// <summary>Built at some tier (not locked and not under construction).</summary>
    public bool IsBuilt => refurbishmentLevel.Value >= 0;
}

/// <summary>The live levels of all areas, in saved order.</summary>
public class ParkingDynamicDataBaseData
{
    public Dictionary<VehicleType, ParkingDynamicDataBaseDatainfo> data = new();
}
