/// <summary>One catalogue row of a car model.</summary>
public struct VehicleDataInfo
{
    public string vehicleId;
    public string vehicleName;
    public VehicleType VehicleType;
    public double marketValue;
    public string year;
    public string brand;
    public string introduction;
    public float Stars;
    public UnlockType unlockType;
    public int vipBuyType;
}
