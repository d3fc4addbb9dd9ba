/// <summary>One model in the atlas: its class and its vehicle id.</summary>
public class AtlasData
{
    public VehicleType vehicleType;
    public string id = "";
}
