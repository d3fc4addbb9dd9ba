using Engine.Diagnostics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// Carries the yard over a restart: at every save it writes which model stands on each sales space, and
/// when the game scene starts it parks those cars again, for sale. It also sends in the first customers.
/// Both wait while the tutorial's first stage runs.
/// </summary>
// Starts before the other yard objects, so the first customers already find the restored cars.
[ExecutionOrder(-100)]
public class ContinuationDevice : SingleCase_Scene<ContinuationDevice>
{
    /// <summary>Cleared by the tutorial while its first stage runs.</summary>
    public static bool CanCreate = true;

    static ContinuationDevice() => World.RegisterStaticReset(static () => CanCreate = true);

    /// <summary>How many first customers come for a number of built areas: ceil(1.2 n), counted in single precision.</summary>
    public static int FirstCustomers(int builtAreas)
    {
        var n = 0;
        while (n < builtAreas * 1.2f)
        {
            n++;
        }
        return n;
    }

    // The saved cars while their restore has not run (the introduction holds it back): they stay the saved yard.
    private Interrupt_Parking_Info[]? heldBack;
    private bool restored;

    public override void OnWake() => LevelUnlockManager.OnContinuePerson = OnContinuePerson;

    protected override void Start() => OnContinue();

    protected override void OnDestroy()
    {
        if (LevelUnlockManager.OnContinuePerson == OnContinuePerson)
        {
            LevelUnlockManager.OnContinuePerson = null;
        }
    }

    /// <summary>The snapshot of the running yard, or false when there is no whole yard to take it from.</summary>
    public static bool TryInterrupt(out Interrupt_Parking_Info[] snapshot)
    {
        snapshot = Array.Empty<Interrupt_Parking_Info>();
        // The cars live under the pool owner: once it is torn down the yard reads as empty, which is not the truth.
        if (!SceneObject.Exists(instance) || !SceneObject.Exists(NavigationManager.instance) || !SceneObject.Exists(MyPoolManager.instance))
        {
            return false;
        }
        snapshot = instance!.OnInterrupt();
        if (!instance.restored && instance.heldBack is { } held)
        {
            snapshot = KeepHeldBack(snapshot, held);
        }
        return true;
    }

    // The yard as saved while the saved cars were never put back: every saved car keeps its space; the running yard
    // only fills the spaces the saved yard left empty.
    private static Interrupt_Parking_Info[] KeepHeldBack(Interrupt_Parking_Info[] live, Interrupt_Parking_Info[] held)
    {
        var merged = new List<Interrupt_Parking_Info>(live);
        foreach (var saved in held)
        {
            if (saved is null || !saved.haveVehicle)
            {
                continue;
            }
            var at = merged.FindIndex(p => p.vehicleType == saved.vehicleType && p.index == saved.index);
            if (at < 0)
            {
                merged.Add(saved);
                continue;
            }
            if (merged[at].haveVehicle && merged[at].id != saved.id)
            {
                Log.Warning("space " + saved.index + " of " + saved.vehicleType + " keeps the saved car " + saved.id + "; the car " + merged[at].id + " parked there before the restore is not saved");
            }
            merged[at] = saved;
        }
        return merged.ToArray();
    }

    /// <summary>One entry per sales space of every area, areas in value order, spaces in layout order.</summary>
    public Interrupt_Parking_Info[] OnInterrupt()
    {
        var nav = NavigationManager.GetInstance();
        var infos = new Interrupt_Parking_Info[nav.GetParkingCount()];
        var next = 0;
        for (var t = 0; t < 6; t++)
        {
            var area = (VehicleType)t;
            var points = nav.GetAllVehiclePoint(area);
            for (var i = 0; i < points.Count && next < infos.Length; i++)
            {
                var car = ParkedCar(points[i]);
                infos[next++] = new Interrupt_Parking_Info
                {
                    vehicleType = area,
                    index = i,
                    haveVehicle = car is not null,
                    id = car?.id ?? "",
                };
            }
        }
        return infos;
    }

    // The car standing on the space, or the paid-for car still driving to it (it booked the space): a
    // car bought but not yet parked must not be lost on quit.
    private static Vehice_? ParkedCar(NavigationPoint point)
    {
        var occupant = point.HaveObj;
        if (SceneObject.Exists(occupant))
        {
            return occupant!.GetComponent<Vehice_>();
        }
        var booker = point.BookObj;
        if (SceneObject.Exists(booker) && booker!.GetComponent<Vehice_>() is { } car
            && (car.curState == VehicleState.EnterTheSalesArea || car.curState == VehicleState.Vip_GoParking))
        {
            return car;
        }
        return null;
    }

    /// <summary>Parks the saved cars on their spaces, for sale; a saved entry the yard cannot hold is skipped with a log.</summary>
    public void OnContinue()
    {
        var store = InterruptDynamicDatabase.GetInstance();
        var infos = store.data?.interrupt_Parking_Infos;
        if (!CanCreate)
        {
            // Not restored yet: the saved cars are still the player's yard, whatever the scene shows meanwhile.
            heldBack = infos;
            return;
        }
        restored = true;
        if (infos is null)
        {
            return;
        }
        var nav = NavigationManager.GetInstance();
        var cars = VehicleManager_.GetInstance();
        for (var i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            if (info is null || !info.haveVehicle)
            {
                continue;
            }
            var spaces = nav.GetParkingSpaceQueue(info.vehicleType);
            if (spaces is null || info.index < 0 || info.index >= spaces.salesLocation.Count)
            {
                Log.Warning("saved car " + info.id + " names space " + info.index + " of " + info.vehicleType + ", which the yard does not have; skipped");
                continue;
            }
            var point = spaces.salesLocation[info.index].vehiclePoint;
            if (point.IsHaveObj || point.IsHaveBook)
            {
                Log.Warning("saved car " + info.id + " names space " + info.index + " of " + info.vehicleType + " twice; skipped");
                continue;
            }
            // A model without a template is logged by the car manager and makes no car.
            var car = cars.CreateVehicle(info.vehicleType, info.id, point);
            if (car is not null)
            {
                car.purchasingPrice = 0;
            }
        }
    }

    /// <summary>The first customers: ceil(1.2 × built areas), each standing at its area's entry and looking for a car at once.</summary>
    public void OnContinuePerson()
    {
        if (!CanCreate || !MyGuideManagers.JD1)
        {
            return;
        }
        var people = PersonManager.GetInstance();
        var nav = NavigationManager.GetInstance();
        var n = FirstCustomers(ParkingDynamicDatabase.GetInstance().GetUnlockRegion().Count);
        for (var k = 0; k < n; k++)
        {
            var person = people.CreatePerson();
            if (person is null)
            {
                return;
            }
            person.Transform.Position = nav.GetPersonEnterParkingPoint(person.vehicleType).Transform.Position;
            people.Fsmcc.ChangeState(person, PersonState.LookingForVehicles);
        }
    }
}
