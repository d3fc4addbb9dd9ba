using ZorvFrameWork.Navigation;

/// <summary>The VIP lane: where a VIP car appears, waits for the player and leaves when declined.</summary>
public class VipVehicleNavigationInfo
{
    public NavigationPoint birthPoint = null!;
    public NavigationPoint endPoint = null!;
    public NavigationPoint buyPoint = null!;
}

/// <summary>One sales space: where the car parks, the customer side's state, where the customer stands and who stands there.</summary>
public class PersonNavigationPoint
{
    public NavigationPoint vehiclePoint = null!;
    public PersonNavigationPointState curState;
    public NavigationPoint navigationPoint = null!;
    public Person? person;

    /// <summary>The salesperson who took this space's customer; only that one may hand the customer back.</summary>
    public Sale? servingSale;

    public PersonNavigationPointState CurState
    {
        get => curState;
        set
        {
            if (value == PersonNavigationPointState.Reserve && curState != PersonNavigationPointState.Unmanned)
            {
                Engine.Diagnostics.Log.Info("11111111111111111");
            }
            curState = value;
        }
    }
}

/// <summary>One sales area's layout: entry and exit points and its spaces in fill order.</summary>
public class ParkingNavigationPointData
{
    public VehicleType vehicleType;
    public NavigationPoint personBrith = null!;
    public NavigationPoint personExit = null!;
    public NavigationPoint vehicleExit = null!;
    public NavigationPoint salesEnter = null!;
    public NavigationPoint salesExit = null!;
    public List<PersonNavigationPoint> salesLocation = new();

    /// <summary>Only the first maxUnlock spaces take new cars.</summary>
    public int maxUnlock;
}

/// <summary>A side business's visitor lane.</summary>
public class SideNavInfo
{
    public NavigationPoint brithPoint = null!;
    public NavigationPoint waitPoint = null!;
    public NavigationPoint waitEndPoint = null!;
    public NavigationPoint endPoint = null!;
}
