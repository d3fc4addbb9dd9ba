using System.Numerics;
using ZorvFrameWork;
using ZorvFrameWork.FSM;

/// <summary>
/// Owns the salesperson states, shows as many salespeople per area as are hired, keeps the
/// fast-selling countdown and steps the salespeople: decisions every 0.6 s in the physics step,
/// sale progress every frame.
/// </summary>
public class SaleManager : SingleCase_Scene<SaleManager>, IFastSelling
{
    private FSMCentralController<Sale, SaleState> fsmcc = null!;
    public Action? CompleteTransaction;
    private float additionalSaletTime = 3;
    public SaleInfo[] saleInfos = Array.Empty<SaleInfo>();
    public List<Engine.Scenes.SceneObject> NoviceGuidanceSale = new();
    private bool fastSelling;
    private float fastSellingTime;
    public float LastTime;
    public float interval = 0.6f;

    /// <summary>Where the camera looks at each area's building, authored with the yard.</summary>
    public Vector3[] buildingAnchors = new Vector3[6];

    public FSMCentralController<Sale, SaleState> Fsmcc => fsmcc;

    public float AdditionalSaletTime
    {
        get => additionalSaletTime;
        set => additionalSaletTime = value;
    }

    public bool FastSelling
    {
        get => fastSelling;
        set => fastSelling = value;
    }

    public float FastSellingTime
    {
        get => fastSellingTime;
        set => fastSellingTime = value;
    }

    public override void OnWake()
    {
        fsmcc = new FSMCentralController<Sale, SaleState>();
        fsmcc.AddIFS(new SaleInit());
        fsmcc.AddIFS(new SaleFree());
        fsmcc.AddIFS(new SaleGoToCustomers());
        fsmcc.AddIFS(new SaleInSale());
        CommandSeams.FastSelling = this;
    }

    protected override void Start()
    {
        UpdateInfo();
        var parking = ParkingDynamicDatabase.GetInstance();
        foreach (var info in saleInfos)
        {
            var t = info.vehicleType;
            parking.Area(t).employmentSalesLevel.AddOnChangeEvent((o, n) => OnHire(t, o, n));
        }
    }

    protected override void OnDestroy()
    {
        if (CommandSeams.FastSelling == this)
        {
            CommandSeams.FastSelling = null;
        }
    }

    /// <summary>An unbuilt area shows no salesperson; a built one its first (hired level + 1).</summary>
    public void UpdateInfo()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        foreach (var info in saleInfos)
        {
            var area = parking.Area(info.vehicleType);
            for (var j = 0; j < info.sales.Count; j++)
            {
                var shown = area.refurbishmentLevel.Value >= 0 && j < area.employmentSalesLevel.Value + 1;
                info.sales[j].SceneObject.SetActive(shown);
            }
        }
    }

    private void OnHire(VehicleType area, int o, int n)
    {
        if (n == 0 || n < o)
        {
            UpdateInfo();
            return;
        }
        var camera = CommandSeams.Camera;
        if (camera is null)
        {
            // No camera flight in this build: the new salesperson appears at once.
            UpdateInfo();
            return;
        }
        // The hire is paid: the salesperson appears on arrival, or at once if another flight cuts this one short
        // (in its flight or its hold: once either way).
        var shown = false;
        void Show()
        {
            if (!shown)
            {
                shown = true;
                UpdateInfo();
            }
        }
        camera.CameraFocusing(GetV(area), true, MyCameraState.Locking, 1f, Show, () =>
        {
            if (!MyGuideManagers.ISGuide)
            {
                SimulationSeams.OpenSalesAreaPanel?.Invoke(area);
            }
        }, Show);
    }

    public void NoviceGuidance(bool show)
    {
        foreach (var o in NoviceGuidanceSale)
        {
            o.SetActive(show);
        }
    }

    /// <summary>Where the area's building stands.</summary>
    public Vector3 GetV(VehicleType area) => CommandSeams.Construction?.GetBuiltLocation(area) ?? buildingAnchors[(int)area];

    protected override void Update()
    {
        for (var a = 0; a < saleInfos.Length; a++)
        {
            var sales = saleInfos[a].sales;
            for (var j = 0; j < sales.Count; j++)
            {
                var s = sales[j];
                if (s.SceneObject.ActiveSelf)
                {
                    fsmcc.ErgodicPhysicsUpdate(s);
                }
            }
        }
    }

    protected override void FixedUpdate()
    {
        var now = (float)Clock.Time;
        if (now >= LastTime + interval)
        {
            LastTime = now;
            fastSelling = fastSellingTime > 0;
            for (var a = 0; a < saleInfos.Length; a++)
            {
                var sales = saleInfos[a].sales;
                for (var j = 0; j < sales.Count; j++)
                {
                    var s = sales[j];
                    if (s.SceneObject.ActiveSelf)
                    {
                        fsmcc.ErgodicUpdate(s);
                    }
                }
            }
        }
        if (fastSellingTime > 0)
        {
            fastSellingTime -= Clock.FixedDeltaTime;
        }
    }
}
