using Engine.Scenes;

/// <summary>Marks a tappable world object with the registry key of the panel it opens.</summary>
public class PhysicalDetection : Component
{
    public string UI_Iteam_Plan = "";

    /// <summary>The sales area behind the target, read by the area panels.</summary>
    public VehicleType vehicleType;

    /// <summary>The target is a side business: a tap offers its cost confirmation instead.</summary>
    public bool isSide;

    public SideType sideType;
}
