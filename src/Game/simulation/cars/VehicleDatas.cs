/// <summary>The template and icon of one model.</summary>
public class VehicleDataIteam
{
    public string vehicleID = "";
    public Vehice_ vehicle = null!;
    public object? vehiclesprite;

    public override string ToString() => "载具ID:" + vehicleID + "    载具预制:" + vehicle?.SceneObject.Name + "    载具ICON:" + vehiclesprite;
}

/// <summary>
/// The authored templates of one class. An asset that lists no entries but has a class template
/// gives that template to every catalogue model of its class.
/// </summary>
public class VehicleDatas
{
    public VehicleType vt;
    public List<VehicleDataIteam> VehicleDataIteams = new();
    public Vehice_? classTemplate;
}
