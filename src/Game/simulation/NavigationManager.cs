/*
 * Answers yard queries by scanning navigationPointDatas and hands out the live point objects
 * without booking or occupying them. Start ties each entry to its area's live levels in
 * ParkingDynamicDatabase and computes maxUnlock once; later level changes recompute it, and
 * GetParkingPoint reads the stored number. Lookups that go through GetParkingSpaceQueue return
 * null or an empty list for an area the yard lacks, while those that go through Need throw.
 */
using System.Numerics;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// The named places of the yard and the space queries of cars, customers and salespeople. It keeps
/// each built area's usable space count in step with the area's expansion and refurbishment levels.
/// </summary>
public class NavigationManager : SingleCase_Scene<NavigationManager>
{
    public NavigationPoint[] rynps1 = Array.Empty<NavigationPoint>();
    public NavigationPoint[] rynps2 = Array.Empty<NavigationPoint>();
    public VipVehicleNavigationInfo vip_NavigationInfo = new();
    public NavigationPoint BuyPoint = null!;
    public List<NavigationPoint> EnterPoints = new();
    public NavigationPoint BirthPoint = null!;
    public NavigationPoint RefusalAcquirePoint = null!;
    public ParkingNavigationPointData[] navigationPointDatas = Array.Empty<ParkingNavigationPointData>();
    public SideNavInfo[] sideNavInfos = Array.Empty<SideNavInfo>();

    protected override void Start()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        foreach (var entry in navigationPointDatas)
        {
            var data = entry;
            var area = parking.Area(data.vehicleType);
            // Both levels feed the space count, so one handler listens to both. It ignores the old
            // and new values and reads the levels afresh, so it does not matter which of the two
            // changed.
            BindableProperty<int>.OnChangeEvent recompute = (_, _) => UpdateMaxUnlock(data);
            area.refurbishmentLevel.AddOnChangeEvent(recompute);
            area.regionalLevel.AddOnChangeEvent(recompute);
            // The handlers run only on later changes; this call applies the levels that were
            // already loaded.
            UpdateMaxUnlock(data);
        }
    }

    /// <summary>A built area's usable spaces from its expansion value; an unbuilt area keeps its authored count.</summary>
    public static void UpdateMaxUnlock(ParkingNavigationPointData data)
    {
        var area = ParkingDynamicDatabase.GetInstance().Area(data.vehicleType);
        // Returning leaves maxUnlock at whatever it held: the authored count before the first
        // build, or the last computed count when a built area goes under construction.
        if (area.refurbishmentLevel.Value < 0)
        {
            return;
        }
        var value = ParkingStaticDatabase.GetInstance().GetValue(data.vehicleType, ParkingStaticDatabase.ParkingAttribute.ExpansionZone, area.regionalLevel.Value, area.refurbishmentLevel.Value);
        // For example, an expansion value of 2 in an area of 10 spaces gives 6, and in an area of
        // 5 spaces gives 5. A missing table row reads 0 and so gives 4 when the area has that many
        // spaces.
        data.maxUnlock = UsableSpaces.MaxUnlock(value, data.salesLocation.Count);
    }

    public ParkingNavigationPointData? GetParkingSpaceQueue(VehicleType vehicleType)
    {
        foreach (var d in navigationPointDatas)
        {
            if (d.vehicleType == vehicleType)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>
    /// For callers that cannot go on without the area: a missing entry stops here with its name
    /// instead of surfacing later as a null reference.
    /// </summary>
    private ParkingNavigationPointData Need(VehicleType t) =>
        GetParkingSpaceQueue(t) ?? throw new InvalidOperationException("the yard has no area " + t);

    public NavigationPoint GetPersonBirthPoint(VehicleType t) => Need(t).personBrith;

    public NavigationPoint GetPersonExitPoint(VehicleType t) => Need(t).personExit;

    public NavigationPoint GetVehicleExit(VehicleType t) => Need(t).vehicleExit;

    public NavigationPoint GetPersonEnterParkingPoint(VehicleType t) => Need(t).salesEnter;

    /// <summary>The lowest usable space whose parking point is neither booked nor occupied; none when all are taken.</summary>
    public NavigationPoint? GetParkingPoint(VehicleType t)
    {
        var d = GetParkingSpaceQueue(t);
        if (d is null)
        {
            return null;
        }
        // maxUnlock can exceed the list, because MaxUnlock never returns less than 3: an area with
        // 2 spaces has maxUnlock 3, and the minimum keeps the loop inside the list.
        var n = Math.Min(d.salesLocation.Count, d.maxUnlock);
        for (var i = 0; i < n; i++)
        {
            var p = d.salesLocation[i].vehiclePoint;
            if (!p.IsHaveBook && !p.IsHaveObj)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>A free space with a car for a customer: each candidate in order is taken with chance 7 in 10.</summary>
    public PersonNavigationPoint? GetPersonSalesPoint(VehicleType t)
    {
        var d = GetParkingSpaceQueue(t);
        if (d is null)
        {
            return null;
        }
        var random = World.Random;
        foreach (var s in d.salesLocation)
        {
            // Next(1, 11) yields 1 to 10, so 1 to 7 accept. The draw comes last in the condition,
            // so only free spaces with a car use up a random number. With two candidates the first
            // is taken 70% of the time, the second 21%, and 9% of calls return null although
            // spaces are free.
            if (s.CurState == PersonNavigationPointState.Unmanned && s.vehiclePoint.IsHaveObj && random.Next(1, 11) < 8)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>The first free space with a car, without the draw.</summary>
    public PersonNavigationPoint? GetPersonSalesPoint_100(VehicleType t)
    {
        var d = GetParkingSpaceQueue(t);
        if (d is null)
        {
            return null;
        }
        foreach (var s in d.salesLocation)
        {
            if (s.CurState == PersonNavigationPointState.Unmanned && s.vehiclePoint.IsHaveObj)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>The waiting customer with a car nearest to the position; the earlier space wins a tie.</summary>
    public PersonNavigationPoint? GetCustomerPointOfSale(VehicleType t, Vector3 position)
    {
        var d = GetParkingSpaceQueue(t);
        if (d is null)
        {
            return null;
        }
        PersonNavigationPoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var s in d.salesLocation)
        {
            if (s.CurState != PersonNavigationPointState.HaveCustomers || !s.vehiclePoint.IsHaveObj)
            {
                continue;
            }
            var dist = Vector3.DistanceSquared(s.navigationPoint.Transform.Position, position);
            // Squared distances order the same way as real ones and save the root. The strict
            // comparison is what lets the earlier space keep a tie.
            if (best is null || dist < bestDistance)
            {
                best = s;
                bestDistance = dist;
            }
        }
        return best;
    }

    public List<NavigationPoint> GetAllVehiclePoint(VehicleType t)
    {
        // The list is new on each call, so a caller may change it, but the points in it are the
        // yard's own. Spaces beyond maxUnlock are included.
        var list = new List<NavigationPoint>();
        var d = GetParkingSpaceQueue(t);
        if (d is not null)
        {
            foreach (var s in d.salesLocation)
            {
                list.Add(s.vehiclePoint);
            }
        }
        return list;
    }

    /// <summary>
    /// The index counts from 0 over all the area's spaces, not just the usable ones; one outside
    /// the list throws.
    /// </summary>
    public NavigationPoint GetNavigationPoint(VehicleType t, int index) => Need(t).salesLocation[index].vehiclePoint;

    /// <summary>
    /// Counts every space of every area, whatever its maxUnlock or build state.
    /// </summary>
    public int GetParkingCount()
    {
        var n = 0;
        foreach (var d in navigationPointDatas)
        {
            n += d.salesLocation.Count;
        }
        return n;
    }

    /// <summary>
    /// The last space in the list, whether usable or not; the area must have at least one.
    /// </summary>
    public PersonNavigationPoint GetPersonSalesEndPoint(VehicleType t) => Need(t).salesLocation[^1];
}
