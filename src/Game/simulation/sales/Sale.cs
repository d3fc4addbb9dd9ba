using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.FSM;

/// <summary>The key of every salesperson state.</summary>
public enum SaleState
{
    Init = 0,
    Free = 1,
    GoToCustomers = 2,
    InSale = 3,
}

/// <summary>One area's salespeople, in hiring order.</summary>
public class SaleInfo
{
    public VehicleType vehicleType;
    public List<Sale> sales = new();
}

/// <summary>
/// One straight walk of a salesperson's moving part: a pause, then a linear move to its point, then its
/// completion. It plays at double speed while the accelerate button is held.
/// </summary>
public sealed class SaleWalk
{
    public Vector3 From { get; internal set; }

    public Vector3 To { get; internal set; }

    /// <summary>Seconds of pause left before the move starts.</summary>
    public float Delay { get; internal set; }

    public float Duration { get; internal set; }

    public float Elapsed { get; internal set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>How fast the walk plays against the game's clock.</summary>
    public float TimeScale => AttributeSuperimposerSystem.Accelerate.Value ? 2f : 1f;

    internal Action? Done;
}

/// <summary>
/// A salesperson of one area: placed in the scene, shown once hired. It wanders while free, walks to the
/// nearest waiting customer and sells the car at that customer's space. Its walks are straight moves
/// of its moving part that run twice as fast while the accelerate button is held.
/// </summary>
public class Sale : PoolItemBase, IFS_Member<SaleState, Sale>
{
    public const string AnimatorState = "State";

    public bool canInit;

    /// <summary>The current walk to a customer, or none.</summary>
    public SaleWalk? RUN => run.IsPlaying ? run : null;

    /// <summary>The current wandering walk, or none.</summary>
    public SaleWalk? WALK => walk.IsPlaying ? walk : null;

    /// <summary>The skins, one shown at a time; the yard dresses them.</summary>
    public SceneObject[] sales = [];

    /// <summary>The super sale's flame of each skin, by the skins' order.</summary>
    public ParticleEmitter[] particleSystems = [];

    /// <summary>The shown skin's animator, or none on an undressed salesperson.</summary>
    public Animator? animator;
    public List<Vector3> moveLocationPoint = new();
    public int MoveLocationIndex;

    /// <summary>The part that walks and turns.</summary>
    public Transform move = null!;

    /// <summary>The drawn part that drops in when the salesperson is shown; the yard dresses it.</summary>
    public Transform? sale;
    public float speed_walk = 1.5f;
    public float speed_run = 5;
    public VehicleType vehicleType;
    public float starSaletTime;
    public float saleTime;
    public object? uI_Tips;

    /// <summary>The current sale's icon as the progress icon it is, while it is still this sale's.</summary>
    public UI_Tips_Progress? ui_Tips_Progress => SimulationSeams.HeldIcon(uI_Tips) as UI_Tips_Progress;
    public float saleProgress;

    /// <summary>The shown skin's flame, or none.</summary>
    public SceneObject? flareUp;
    public float lastFindTime;
    public PersonNavigationPoint? GoToPersonNavigationPoint;
    public SaleState curState = SaleState.Init;

    private int state;

    /// <summary>The animator's "State": 0 idle, 1 walking, 2 selling, 3 leaving the free state.</summary>
    public int animatorState
    {
        get => state;
        set
        {
            state = value;
            animator?.SetInteger(AnimatorState, value);
        }
    }

    /// <summary>The skin shown (the daily-reward store's index, kept within the skins there are).</summary>
    public int skinIndex;

    /// <summary>The skins an undressed salesperson counts.</summary>
    public int skinCount = 3;
    public bool flameShown;

    private readonly SaleWalk run = new();
    private readonly SaleWalk walk = new();

    // The wander's turn toward its point runs beside the walk's pause; it plays at the game's pace, not doubled.
    private bool turning;
    private float turnElapsed;
    private float turnDuration;
    private Quaternion turnFrom;
    private Quaternion turnTo;

    internal Action toInSale = null!;
    internal Action wanderArrived = null!;
    private Action dropLanded = null!;

    public bool IsMoving => run.IsPlaying || walk.IsPlaying;

    public bool IsWalking => walk.IsPlaying;

    /// <summary>
    /// The wander's own draws. A wander moves the salesperson and so shifts when sales happen: its draws come from
    /// a stream of this salesperson alone, so that no other cosmetic draw (a panel's animation) can shift them.
    /// </summary>
    internal IRandomSource wanderRandom = null!;

    protected override void Awake()
    {
        move = Transform;
        wanderRandom = new SeededRandom(World.CosmeticRandom.Next(int.MinValue, int.MaxValue));
        toInSale = () => SaleManager.GetInstance().Fsmcc.ChangeState(this, SaleState.InSale);
        wanderArrived = () =>
        {
            animatorState = 0;
            MoveLocationIndex++;
            SaleFree.Wander(this);
        };
        dropLanded = () => canInit = true;
    }

    protected override void Start()
    {
        var super = AttributeSuperimposerSystem.SuperSales;
        ApplySuperSale(super.Value);
        super.AddOnChangeEvent((_, on) => ApplySuperSale(on));
        UpdateSale();
        // A sales level won by sign-in changes the look at once.
        onDailySale = (_, _) => UpdateSale();
        dailySale = DailyRewardDynamicDatabase.GetInstance().sale;
        dailySale.AddOnChangeEvent(onDailySale);
    }

    private ZorvFrameWork.BindableProperty<int>? dailySale;
    private ZorvFrameWork.BindableProperty<int>.OnChangeEvent? onDailySale;

    protected override void OnDestroy()
    {
        if (dailySale is not null && onDailySale is not null)
        {
            dailySale.RemoveOnChangeEvent(onDailySale);
        }
        base.OnDestroy();
    }

    private void ApplySuperSale(bool on)
    {
        speed_run = on ? 10 : 5;
        flameShown = on;
        ShowFlame();
    }

    private void ShowFlame()
    {
        if (flareUp is null || flareUp.ActiveSelf == flameShown)
        {
            return;
        }
        flareUp.SetActive(flameShown);
        // A flame that starts itself when shown is not restarted: its burst would come twice.
        var flame = particleSystems[skinIndex];
        if (flameShown && !flame.IsPlaying)
        {
            flame.Play();
        }
    }

    /// <summary>
    /// Shows the skin of the daily-reward index in skin 0's place and takes its animator and flame; an index
    /// without a skin falls back to the first.
    /// </summary>
    public void UpdateSale()
    {
        var i = AttributeSuperimposerSystem.DailySale();
        var count = sales.Length > 0 ? sales.Length : skinCount;
        if (i < 0 || i >= count)
        {
            Engine.Diagnostics.Log.Warning("salesperson skin " + i + " does not exist; showing skin 0");
            i = 0;
        }
        skinIndex = i;
        if (sales.Length == 0)
        {
            return;
        }
        for (var k = 0; k < sales.Length; k++)
        {
            sales[k].SetActive(false);
        }
        var shown = sales[i];
        shown.Transform.LocalPosition = sales[0].Transform.LocalPosition;
        shown.SetActive(true);
        animator = shown.GetComponent<Animator>();
        // The new skin takes up what the salesperson is doing, not its own idle.
        animator?.SetInteger(AnimatorState, state);
        flareUp = i < particleSystems.Length ? particleSystems[i].SceneObject : null;
        if (flareUp is not null && flareUp.ActiveSelf != flameShown)
        {
            flareUp.SetActive(flameShown);
        }
    }

    protected override void OnEnable()
    {
        curState = SaleState.Init;
        KillMove();
        if (moveLocationPoint.Count > 0)
        {
            move.Position = moveLocationPoint[0];
        }
        animatorState = 0;
        if (Main.InitComplete)
        {
            // The drop-in: the salesperson works once it has landed.
            canInit = false;
            Invoke(dropLanded, 1f);
        }
        else
        {
            canInit = true;
        }
    }

    protected override void OnDisable()
    {
        SimulationSeams.ReturnIcon(ref uI_Tips);
        // The space may have passed to another salesperson since this one served it: hand back only its own.
        var sp = GoToPersonNavigationPoint;
        if (sp is not null && ReferenceEquals(sp.servingSale, this))
        {
            sp.servingSale = null;
            if (sp.CurState is PersonNavigationPointState.InSale or PersonNavigationPointState.SalesGoing)
            {
                sp.CurState = PersonNavigationPointState.HaveCustomers;
            }
        }
    }

    public override void OnInit()
    {
    }

    public override void OnGetOut()
    {
    }

    public override void OnRecovery()
    {
    }

    public override void OnDiscard()
    {
    }

    public SaleState GetCurState() => curState;

    public void SetCurState(SaleState key) => curState = key;

    public Sale GetV() => this;

    /// <summary>Stops the current walk; its completion does not run.</summary>
    public void KillMove()
    {
        Kill(run);
        Kill(walk);
        turning = false;
    }

    private static void Kill(SaleWalk w)
    {
        w.IsPlaying = false;
        w.Done = null;
    }

    /// <summary>A straight walk to the point over the duration, after the delay, then the completion.</summary>
    public void StartMove(Vector3 to, float duration, float delay, bool isWalk, Action done)
    {
        var w = isWalk ? walk : run;
        Kill(isWalk ? run : walk);
        w.IsPlaying = true;
        w.From = move.Position;
        w.To = to;
        w.Duration = duration;
        w.Delay = delay;
        w.Elapsed = 0;
        w.Done = done;
    }

    public void Face(Vector3 point)
    {
        turning = false;
        MYTOOL.MyLookAt(move.Owner, point);
    }

    /// <summary>Turns toward the point over <paramref name="seconds"/>.</summary>
    public void TurnTo(Vector3 point, float seconds)
    {
        var d = point - move.Position;
        d.Y = 0;
        if (d.LengthSquared() <= 1e-6f)
        {
            turning = false;
            return;
        }
        turnFrom = move.Rotation;
        turnTo = MathUtil.LookRotation(d, Vector3.UnitY);
        turnElapsed = 0;
        turnDuration = seconds;
        turning = true;
    }

    protected override void Update()
    {
        if (turning)
        {
            turnElapsed += Clock.DeltaTime;
            var k = turnDuration > 0 ? Math.Min(1f, turnElapsed / turnDuration) : 1f;
            move.Rotation = Quaternion.Slerp(turnFrom, turnTo, k);
            turning = k < 1f;
        }
        var w = run.IsPlaying ? run : walk.IsPlaying ? walk : null;
        if (w is null)
        {
            return;
        }
        var dt = Clock.DeltaTime * w.TimeScale;
        if (w.Delay > 0)
        {
            w.Delay -= dt;
            if (w.Delay > 0)
            {
                return;
            }
            dt = -w.Delay;
            w.Delay = 0;
            w.From = move.Position;
            if (w == walk)
            {
                animatorState = 1;
            }
        }
        w.Elapsed += dt;
        var t = w.Duration > 0 ? Math.Min(1f, w.Elapsed / w.Duration) : 1f;
        move.Position = Vector3.Lerp(w.From, w.To, t);
        if (t >= 1f)
        {
            w.IsPlaying = false;
            var done = w.Done;
            w.Done = null;
            done?.Invoke();
        }
    }
}
