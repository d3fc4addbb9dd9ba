using System.Numerics;
using Engine.Core;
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
/// A salesperson of one area: placed in the scene, shown once hired. It wanders while free, walks to the
/// nearest waiting customer and sells the car at that customer's space. Its walks are straight moves
/// of its own object that run twice as fast while the accelerate button is held.
/// </summary>
public class Sale : PoolItemBase, IFS_Member<SaleState, Sale>
{
    public bool canInit;
    public List<Vector3> moveLocationPoint = new();
    public int MoveLocationIndex;
    public float speed_walk = 1.5f;
    public float speed_run = 5;
    public VehicleType vehicleType;
    public float starSaletTime;
    public float saleTime;
    public object? uI_Tips;
    public float saleProgress;
    public float lastFindTime;
    public PersonNavigationPoint? GoToPersonNavigationPoint;
    public SaleState curState = SaleState.Init;

    /// <summary>The animator's "State": 0 idle, 1 walking, 2 selling, 3 leaving the free state.</summary>
    public int animatorState;

    /// <summary>The skin shown (the daily-reward store's index, kept within the skins there are).</summary>
    public int skinIndex;
    public int skinCount = 3;
    public bool flameShown;

    // The current walk (RUN toward a customer or WALK while wandering).
    private bool moving;
    private bool moveIsWalk;
    private float moveDelay;
    private float moveDuration;
    private float moveElapsed;
    private Vector3 moveFrom;
    private Vector3 moveTo;
    private Action? moveDone;

    // The wander's turn toward its point runs beside the walk's pause; it plays at the game's pace, not doubled.
    private bool turning;
    private float turnElapsed;
    private float turnDuration;
    private Quaternion turnFrom;
    private Quaternion turnTo;

    internal Action toInSale = null!;
    internal Action wanderArrived = null!;
    private Action dropLanded = null!;

    public bool IsMoving => moving;

    public bool IsWalking => moving && moveIsWalk;

    /// <summary>
    /// The wander's own draws. A wander moves the salesperson and so shifts when sales happen: its draws come from
    /// a stream of this salesperson alone, so that no other cosmetic draw (a panel's animation) can shift them.
    /// </summary>
    internal IRandomSource wanderRandom = null!;

    protected override void Awake()
    {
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
    }

    /// <summary>Shows the skin of the daily-reward index; an index without a skin falls back to the first.</summary>
    public void UpdateSale()
    {
        var i = AttributeSuperimposerSystem.DailySale();
        if (i < 0 || i >= skinCount)
        {
            Engine.Diagnostics.Log.Warning("salesperson skin " + i + " does not exist; showing skin 0");
            i = 0;
        }
        skinIndex = i;
    }

    protected override void OnEnable()
    {
        curState = SaleState.Init;
        KillMove();
        if (moveLocationPoint.Count > 0)
        {
            Transform.Position = moveLocationPoint[0];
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
        moving = false;
        moveDone = null;
        turning = false;
    }

    /// <summary>A straight walk to the point over the duration, after the delay, then the completion.</summary>
    public void StartMove(Vector3 to, float duration, float delay, bool isWalk, Action done)
    {
        moving = true;
        moveIsWalk = isWalk;
        moveFrom = Transform.Position;
        moveTo = to;
        moveDuration = duration;
        moveDelay = delay;
        moveElapsed = 0;
        moveDone = done;
    }

    public void Face(Vector3 point)
    {
        turning = false;
        MYTOOL.MyLookAt(SceneObject, point);
    }

    /// <summary>Turns toward the point over <paramref name="seconds"/>.</summary>
    public void TurnTo(Vector3 point, float seconds)
    {
        var d = point - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() <= 1e-6f)
        {
            turning = false;
            return;
        }
        turnFrom = Transform.Rotation;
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
            Transform.Rotation = Quaternion.Slerp(turnFrom, turnTo, k);
            turning = k < 1f;
        }
        if (!moving)
        {
            return;
        }
        var dt = Clock.DeltaTime * (AttributeSuperimposerSystem.Accelerate.Value ? 2f : 1f);
        if (moveDelay > 0)
        {
            moveDelay -= dt;
            if (moveDelay > 0)
            {
                return;
            }
            dt = -moveDelay;
            moveDelay = 0;
            moveFrom = Transform.Position;
            if (moveIsWalk)
            {
                animatorState = 1;
            }
        }
        moveElapsed += dt;
        var t = moveDuration > 0 ? Math.Min(1f, moveElapsed / moveDuration) : 1f;
        Transform.Position = Vector3.Lerp(moveFrom, moveTo, t);
        if (t >= 1f)
        {
            moving = false;
            var done = moveDone;
            moveDone = null;
            done?.Invoke();
        }
    }
}
