using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.FSM;
using ZorvFrameWork.Navigation;

/// <summary>
/// Owns the car states, indexes the car templates by class and model, makes cars and steps every car
/// out of the pool: decisions every 0.1 s, the entrance queue in every physics step.
/// </summary>
public class VehicleManager_ : SingleCase_Scene<VehicleManager_>, IYardActors
{
    public const float StepInterval = 0.1f;

    private FSMCentralController<Vehice_, VehicleState> fsmcc = null!;
    public List<VehicleDatas> vehicleManagerDatas = new();
    public Dictionary<VehicleType, Dictionary<string, VehicleDataIteam>> pool = new();
    public float lastTime;

    private readonly List<Vehice_> scratch = new();
    private readonly HashSet<string> missingTemplates = new();
    private BindableProperty<bool>.OnChangeEvent? onCarnival;

    public FSMCentralController<Vehice_, VehicleState> Fsmcc => fsmcc;

    public override void OnWake()
    {
        fsmcc = new FSMCentralController<Vehice_, VehicleState>();
        var catalogue = VehicleStaticDatabase.GetInstance();
        foreach (var datas in vehicleManagerDatas)
        {
            var byId = new Dictionary<string, VehicleDataIteam>();
            pool.Add(datas.vt, byId);
            if (datas.VehicleDataIteams.Count == 0 && datas.classTemplate is not null)
            {
                foreach (var id in catalogue.Ids)
                {
                    if (catalogue.GetVehicleDataInfo(id).VehicleType == datas.vt)
                    {
                        datas.VehicleDataIteams.Add(new VehicleDataIteam { vehicleID = id, vehicle = datas.classTemplate });
                    }
                }
            }
            foreach (var item in datas.VehicleDataIteams)
            {
                byId.Add(item.vehicleID, item);
            }
        }
        fsmcc.AddIFS(new Vehicle_Init());
        fsmcc.AddIFS(new Queuing());
        fsmcc.AddIFS(new AcquisitionInProgress());
        fsmcc.AddIFS(new ManualAcquisitionInProgress());
        fsmcc.AddIFS(new EnterTheSalesArea());
        fsmcc.AddIFS(new OnSale());
        fsmcc.AddIFS(new Exiting());
        fsmcc.AddIFS(new DirectAcquisition());
        fsmcc.AddIFS(new RefusalAcquire());
        fsmcc.AddIFS(new RefusalAcquireLevel());
        fsmcc.AddIFS(new Vehicle_GOBuyPoint());
        fsmcc.AddIFS(new Vehicle_GoOut());
        fsmcc.AddIFS(new Vehicle_Vip_WaitingGoParking());
        fsmcc.AddIFS(new Vehicle_Vip_GoParking());
        CommandSeams.Yard = this;
    }

    protected override void Start()
    {
        // One subscription for all cars: every car out of the pool follows the carnival flag.
        onCarnival = (_, on) =>
        {
            CollectCars();
            for (var i = 0; i < scratch.Count; i++)
            {
                scratch[i].navigationAgent.speed = on ? Vehice_.CarnivalSpeed : Vehice_.Speed;
            }
            scratch.Clear();
        };
        AttributeSuperimposerSystem.NationalCarnival.AddOnChangeEvent(onCarnival);
    }

    protected override void OnDestroy()
    {
        if (onCarnival is not null)
        {
            AttributeSuperimposerSystem.NationalCarnival.RemoveOnChangeEvent(onCarnival);
        }
        if (CommandSeams.Yard == this)
        {
            CommandSeams.Yard = null;
        }
    }

    /// <summary>The template entry of a model, or none; logs the template on every successful lookup.</summary>
    public VehicleDataIteam? GetVehicleDataIteam(VehicleType type, string id)
    {
        var item = Find(type, id);
        if (item is not null)
        {
            Log.Info(item.ToString());
        }
        return item;
    }

    private VehicleDataIteam? Find(VehicleType type, string? id) =>
        id is not null && pool.TryGetValue(type, out var byId) && byId.TryGetValue(id, out var item) ? item : null;

    public bool CanCreateVehicle()
    {
        var first = NavigationManager.GetInstance().EnterPoints[0];
        return !first.IsHaveObj && !first.IsHaveBook;
    }

    /// <summary>A seller's car at the birth point, of the class and model the spawn choice draws; false while the queue's first point is taken.</summary>
    public bool CreateVehicle()
    {
        if (!CanCreateVehicle())
        {
            return false;
        }
        var info = CreatorSystem.GetInstance().GetCreatorInfo_Vehicle();
        var car = Take(info.vehicleType, info.ID);
        if (car is null)
        {
            return false;
        }
        var nav = NavigationManager.GetInstance();
        car.Transform.Position = nav.BirthPoint.Transform.Position;
        // Booked now, not on the car's first step, so a second car made within that step waits.
        nav.EnterPoints[0].BookObj = car.SceneObject;
        return true;
    }

    /// <summary>A VIP car of the model at the birth point, sent up the VIP lane.</summary>
    public Vehice_? CreateVehicle_Vip(string id)
    {
        var type = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id).VehicleType;
        var car = Take(type, id);
        if (car is null)
        {
            return null;
        }
        car.Transform.Position = NavigationManager.GetInstance().BirthPoint.Transform.Position;
        fsmcc.ChangeState(car, VehicleState.VIP_GoBuyPoint);
        return car;
    }

    /// <summary>A car parked directly on a space, for sale at once (no state entry runs).</summary>
    public Vehice_? CreateVehicle(VehicleType vehicleType, string id, NavigationPoint navigationPoint)
    {
        var car = Take(vehicleType, id);
        if (car is null)
        {
            return null;
        }
        car.Transform.Position = navigationPoint.Transform.Position;
        car.Transform.Rotation = navigationPoint.Transform.Rotation;
        car.target = navigationPoint;
        car.navigationAgent.CurNavigationPoint = navigationPoint;
        car.curState = VehicleState.OnSale;
        navigationPoint.HaveObj = car.SceneObject;
        return car;
    }

    private Vehice_? Take(VehicleType type, string? id)
    {
        var item = Find(type, id);
        if (item is null)
        {
            // Content error: logged once per model, and no car is made.
            var key = type + "/" + id;
            if (missingTemplates.Add(key))
            {
                Log.Error("no car template for " + key);
            }
            return null;
        }
        var car = MyPoolManager.GetInstance().Pool_Vehicle.Get(id!, item.vehicle);
        car.id = id!;
        car.vehicleType = type;
        return car;
    }

    protected override void Update()
    {
        var now = (float)Clock.Time;
        if (now <= lastTime + StepInterval)
        {
            return;
        }
        lastTime = now;
        CollectCars();
        for (var i = 0; i < scratch.Count; i++)
        {
            var car = scratch[i];
            if (car.IsActive)
            {
                fsmcc.ErgodicUpdate(car);
            }
        }
        scratch.Clear();
    }

    protected override void FixedUpdate()
    {
        CollectCars();
        for (var i = 0; i < scratch.Count; i++)
        {
            var car = scratch[i];
            if (car.IsActive)
            {
                fsmcc.ErgodicPhysicsUpdate(car);
            }
        }
        scratch.Clear();
    }

    // A snapshot: states may hand cars back (or out) while they are stepped.
    private void CollectCars()
    {
        scratch.Clear();
        foreach (var kv in MyPoolManager.GetInstance().Pool_Vehicle.pools)
        {
            var list = kv.Value.poolBases_e;
            for (var i = 0; i < list.Count; i++)
            {
                if (Engine.Scenes.SceneObject.Exists(list[i]))
                {
                    scratch.Add(list[i]);
                }
            }
        }
    }

    /// <summary>Cars out of the pool, for tests and tools (a new list).</summary>
    public List<Vehice_> CarsOut()
    {
        CollectCars();
        var list = new List<Vehice_>(scratch);
        scratch.Clear();
        return list;
    }

    /// <summary>Every car parked on the area's spaces is sold at once; a customer assigned to such a space leaves.</summary>
    public void SellArea(VehicleType vehicleType)
    {
        var data = NavigationManager.GetInstance().GetParkingSpaceQueue(vehicleType);
        if (data is null)
        {
            return;
        }
        var people = PersonManager.instance;
        foreach (var space in data.salesLocation)
        {
            var occupant = space.vehiclePoint.HaveObj;
            if (!Engine.Scenes.SceneObject.Exists(occupant))
            {
                continue;
            }
            var car = occupant!.GetComponent<Vehice_>();
            if (car is not null)
            {
                fsmcc.ChangeState(car, VehicleState.DirectAcquisition);
            }
            if (space.person is not null && people is not null)
            {
                people.Fsmcc.ChangeState(space.person, PersonState.NoVehicleFoundLeave);
            }
        }
    }

    /// <summary>Places a car of a drawn model on each of the first usable spaces that is neither occupied nor booked.</summary>
    public void FillArea(VehicleType vehicleType, int usable, Func<string> pickModel)
    {
        var data = NavigationManager.GetInstance().GetParkingSpaceQueue(vehicleType);
        if (data is null)
        {
            return;
        }
        var n = Math.Min(usable, data.salesLocation.Count);
        for (var i = 0; i < n; i++)
        {
            var p = data.salesLocation[i].vehiclePoint;
            if (!p.IsHaveObj && !p.IsHaveBook)
            {
                CreateVehicle(vehicleType, pickModel(), p);
            }
        }
    }
}
