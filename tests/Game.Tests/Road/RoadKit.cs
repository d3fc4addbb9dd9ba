using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using ZorvFrameWork.Navigation;

/// <summary>Records every floating icon the yard asks for.</summary>
public sealed class RecordingIcons : IFloatingIcons
{
    public readonly List<(ICONType Kind, Engine.Scenes.SceneObject Over, string? Text, double At)> Shown = new();
    public readonly Dictionary<object, float> Progress = new();
    public int Returned;
    public Func<double> Now = () => 0;

    public object? Show(ICONType kind, Engine.Scenes.SceneObject over, string? text, float time)
    {
        Shown.Add((kind, over, text, Now()));
        return new object();
    }

    public void SetProgress(object icon, float progress) => Progress[icon] = progress;

    public void Return(object icon) => Returned++;

    public int Count(ICONType kind) => Shown.Count(s => s.Kind == kind);
}

/// <summary>
/// The game scene over a private data folder, built from a chosen yard, with recorded icons and sounds.
/// Arrivals are off unless asked for, so a test makes its own cars and customers.
/// </summary>
public sealed class RoadKit : IDisposable
{
    public readonly EconomyKit Kit;
    public readonly RecordingIcons Icons = new();
    public readonly NullAudio Audio = new();
    public readonly MemoryLogSink Logs = new();

    private readonly YardLayout? layout;
    private readonly bool arrivals;
    private readonly Action? beforeScene;
    private readonly bool firstCustomers;
    private readonly bool vipCars;

    /// <param name="beforeScene">Runs in each new world before the game scene loads (flags, files).</param>
    /// <param name="tutorialDone">Starts past the tutorial (its flags written before the first start).</param>
    /// <param name="firstCustomers">Keeps the customers a start past the tutorial sends in; otherwise the yard starts without people.</param>
    /// <param name="vipCars">Lets VIP cars come up their lane; otherwise only the main road's cars are out.</param>
    public RoadKit(YardLayout? layout = null, IRandomSource? random = null, Dictionary<string, string>? tables = null, bool arrivals = false, Action? beforeScene = null, bool tutorialDone = true, bool firstCustomers = false, bool vipCars = false)
    {
        this.vipCars = vipCars;
        Kit = new EconomyKit(load: false, random, tables);
        this.layout = layout;
        this.arrivals = arrivals;
        this.beforeScene = beforeScene;
        this.firstCustomers = firstCustomers;
        if (tutorialDone)
        {
            EconomyKit.MarkTutorialDone();
        }
        Open();
    }

    private void Open()
    {
        Host.World.LogSink = Logs;
        if (layout is not null)
        {
            YardScene.Layout = () => layout;
        }
        beforeScene?.Invoke();
        Host.World.SetService<IAudio>(Audio);
        GameScenes.Register(Host.World);
        Host.World.Scenes.LoadScene(GameScenes.Game);
        SimulationSeams.Icons = Icons;
        Icons.Now = () => Host.Clock.Time;
        PublicitySystem.CanCreateVehicle = arrivals;
        PublicitySystem.CanCreatePerson = arrivals;
        Host.Step();
        if (!vipCars)
        {
            Host.World.Scenes.ActiveScene.FindRoot(VipScene.RootName)?.SetActive(false);
        }
        if (!firstCustomers)
        {
            foreach (var p in People.PeopleOut())
            {
                p.Recovery();
            }
        }
    }

    /// <summary>Quits the game (the scene ends in order and saves) and starts it again over the same files.</summary>
    /// <param name="between">Runs after the quit, before the new start (a damaged file, a flag).</param>
    public void Restart(IRandomSource? random = null, Action? between = null)
    {
        Kit.NewRun(random);
        between?.Invoke();
        Icons.Shown.Clear();
        Open();
    }

    public HeadlessHost Host => Kit.Host;

    public double Now => Host.Clock.Time;

    public static NavigationManager Nav => NavigationManager.GetInstance();

    public static VehicleManager_ Cars => VehicleManager_.GetInstance();

    public static PersonManager People => PersonManager.GetInstance();

    public static SaleManager Sales => SaleManager.GetInstance();

    public static AcquisitionSystem Agent => AcquisitionSystem.GetInstance();

    public static double Money => GameDataDynamicDatabase.GetInstance().Money.Value;

    /// <summary>
    /// Keeps the game fast as a player does, holding the accelerate button, with a budget that outlasts any test:
    /// in the game scene the button owns the flag and switches it off in every frame it is not held.
    /// </summary>
    public static void HoldAccelerate()
    {
        Accelerate.ResetBudget(100000);
        Accelerate.GetInstance().OnDown();
    }

    public static PersonNavigationPoint Space(VehicleType t, int i) => Nav.GetParkingSpaceQueue(t)!.salesLocation[i];

    /// <summary>The first model of the area's spawn queue.</summary>
    public static string Model(VehicleType t) => LevelUnlockManager.GetInstance().Queue_Unlcok[t][0];

    public static double MarketValue(string id) => VehicleStaticDatabase.GetInstance().GetMarket(id);

    /// <summary>A car parked on the space, for sale.</summary>
    public static Vehice_ Park(VehicleType t, int i) => Cars.CreateVehicle(t, Model(t), Space(t, i).vehiclePoint)!;

    /// <summary>A customer of the area already standing at the space, waiting.</summary>
    public static Person Waiting(VehicleType t, int i)
    {
        var p = MyPoolManager().Pool_Person.Get(People.id_Pool[0], People.pool[People.id_Pool[0]]);
        p.vehicleType = t;
        var sp = Space(t, i);
        p.Transform.Position = sp.navigationPoint.Transform.Position;
        p.personNavigationPoint = sp;
        sp.person = p;
        People.Fsmcc.ChangeState(p, PersonState.WaitingForNegotiation);
        return p;
    }

    private static ZorvFrameWork.MyPoolManager MyPoolManager() => ZorvFrameWork.MyPoolManager.GetInstance();

    /// <summary>Hides every salesperson of the area, so waiting customers stay unserved.</summary>
    public static void NoSalespeople(VehicleType t)
    {
        foreach (var info in Sales.saleInfos)
        {
            if (info.vehicleType == t)
            {
                foreach (var s in info.sales)
                {
                    s.SceneObject.SetActive(false);
                }
            }
        }
    }

    public static Sale FirstSalesperson(VehicleType t) => Sales.saleInfos.First(i => i.vehicleType == t).sales[0];

    public void RunUntil(Func<bool> condition, double seconds, string what) => Host.RunUntil(condition, seconds, what);

    public void Dispose() => Kit.Dispose();
}

/// <summary>The smallest yard the road needs: one built area with two spaces, one salesperson post.</summary>
public static class TinyYard
{
    public static YardLayout Build()
    {
        var pts = new List<YardPoint>();
        void Car(string id, float x, float z, params string[] links) => pts.Add(new YardPoint(id, new Vector3(x, 0, z), YardGraph.Car, links));
        void Walk(string id, float x, float z, params string[] links) => pts.Add(new YardPoint(id, new Vector3(x, 0, z), YardGraph.Person, links));
        Car("birth", -30, 0, "q0");
        Car("q0", -20, 0, "buy");
        Car("buy", -10, 0, "road0", "refusal");
        Car("refusal", -10, -20);
        Car("road0", 0, 4, "road1", "park0");
        Car("road1", 4, 4, "exit", "park1");
        Car("park0", 0, 0, "road0");
        Car("park1", 4, 0, "road1");
        Car("exit", 10, 4);
        Car("vip.birth", -30, 12, "vip.buy");
        Car("vip.buy", -10, 12, "road0", "vip.end");
        Car("vip.end", -10, 30);
        Walk("personBirth", -4, -12, "salesEnter");
        Walk("salesEnter", -2, -3);
        Walk("stand0", 0, -3);
        Walk("stand1", 4, -3);
        Walk("salesExit", 8, -3, "personExit");
        Walk("personExit", 10, -12);
        var area = new YardArea(
            VehicleType.Introduction, "personBirth", "personExit", "exit", "salesEnter", "salesExit", 2,
            [new YardSpace("park0", "stand0"), new YardSpace("park1", "stand1")],
            [new YardSalesperson([new Vector3(2, 0, -7)], 1.5f)],
            new GroundRect(-2, -8, 6, 5), new Vector3(2, 0, 2), new Vector3(2, 0, -2));
        var extent = new GroundRect(-35, -25, 15, 35);
        return new YardLayout
        {
            Points = pts.ToArray(),
            CarLane = new YardCarLane("birth", ["q0", "buy"], "buy", "refusal"),
            VipLane = new YardVipLane("vip.birth", "vip.buy", "vip.end", new Vector3(-10, 0, 12)),
            Areas = [area],
            SideLanes = [],
            WalkerRoutes = [],
            Lever = new YardLever("buy", new Vector3(-10, 0, -4)),
            BoothPos = Vector3.Zero,
            PreviewBirth = new Vector3(0, -200, 0),
            Camera = new YardCamera(new Vector3(0, 40, -40), 45, 0, 20, 10, 30, 12, 25, new Vector3(-35, 40, -65), new Vector3(15, 40, -5), 20, 9),
            TapTargets = [],
            Extent = extent,
        };
    }
}
