/// <summary>The saved record of one car model.</summary>
public class VehicleInfo
{
    public VehicleType vehicleType;
    public string ID = "";

    /// <summary>A car of the model has been bought onto the yard at least once.</summary>
    public bool isHave;

    /// <summary>Its atlas star reward was claimed.</summary>
    public bool isReceivedRewards;

    /// <summary>The model may be spawned.</summary>
    public bool unlock;

    // Kept in the save file; nothing changes them.
    public double totalSalesPrice;
    public double totalPurchasePrice;

    /// <summary>A copy that shares nothing with this record (every field is a value or an immutable string).</summary>
    public VehicleInfo Copy() => (VehicleInfo)MemberwiseClone();
}

/// <summary>The saved record of all car models.</summary>
public class VehicleDynamicDatabaseInfo
{
    public VehicleInfo[] vehicleInfos = [];
}

/// <summary>The live per-model records, each an observable value.</summary>
public class VehicleDataInfos
{
    public Dictionary<string, ZorvFrameWork.BindableProperty<VehicleInfo>> data = new();
}
