using ZorvFrameWork;
using ZorvFrameWork.FSM;

/// <summary>Owns the customer states and templates, makes customers and steps every customer out of the pool every 0.2 s.</summary>
public class PersonManager : SingleCase_Scene<PersonManager>
{
    public const float StepInterval = 0.2f;

    public PersonData personData = new();
    private FSMCentralController<Person, PersonState> fsmcc = null!;
    public Dictionary<string, Person> pool = new();
    public List<string> id_Pool = new();
    public float lastTime = -1;

    private readonly List<Person> scratch = new();
    private BindableProperty<bool>.OnChangeEvent? onCarnival;

    public FSMCentralController<Person, PersonState> Fsmcc => fsmcc;

    // The state table is built at wake, so customers made by other objects' Start (the first customers) find it.
    public override void OnWake()
    {
        fsmcc = new FSMCentralController<Person, PersonState>();
        fsmcc.AddIFS(new Init_());
        fsmcc.AddIFS(new GoToParkingArea());
        fsmcc.AddIFS(new LookingForVehicles());
        fsmcc.AddIFS(new WaitingForNegotiation());
        fsmcc.AddIFS(new SuccessfulCarPurchaseLeave());
        fsmcc.AddIFS(new NoVehicleFoundLeave());
        fsmcc.AddIFS(new Negotiationing());
        fsmcc.AddIFS(new N());
        foreach (var info in personData.persons)
        {
            pool.Add(info.ID, info.person);
            id_Pool.Add(info.ID);
        }
    }

    protected override void Start()
    {
        // One subscription for all customers: every customer out of the pool follows the carnival flag.
        onCarnival = (_, on) =>
        {
            Collect();
            for (var i = 0; i < scratch.Count; i++)
            {
                scratch[i].ApplyCarnival(on);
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
    }

    /// <summary>A customer of the area the spawn choice names, in state Init; none while no area is built or no template exists.</summary>
    public Person? CreatePerson()
    {
        var area = CreatorSystem.GetInstance().GetCreatorInfo_Person();
        if (area is null || id_Pool.Count == 0)
        {
            return null;
        }
        var id = id_Pool[World.Random.Next(0, id_Pool.Count)];
        var person = MyPoolManager.GetInstance().Pool_Person.Get(id, pool[id]);
        person.vehicleType = area.Value;
        return person;
    }

    /// <summary>A template drawn uniformly.</summary>
    public Person GetPerson() => pool[id_Pool[World.Random.Next(0, id_Pool.Count)]];

    protected override void Update()
    {
        var now = (float)Clock.Time;
        if (now <= lastTime + StepInterval)
        {
            return;
        }
        lastTime = now;
        Collect();
        for (var i = 0; i < scratch.Count; i++)
        {
            var p = scratch[i];
            if (p.IsActive)
            {
                if (p.remarkAt >= 0 && now >= p.remarkAt)
                {
                    p.remarkAt = -1;
                    p.remark();
                }
                fsmcc.ErgodicUpdate(p);
            }
        }
        scratch.Clear();
    }

    private void Collect()
    {
        scratch.Clear();
        foreach (var kv in MyPoolManager.GetInstance().Pool_Person.pools)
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

    /// <summary>Customers out of the pool, for tests and tools (a new list).</summary>
    public List<Person> PeopleOut()
    {
        Collect();
        var list = new List<Person>(scratch);
        scratch.Clear();
        return list;
    }
}
