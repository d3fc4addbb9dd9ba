using System.Numerics;
using ZorvFrameWork;
using ZorvFrameWork.FSM;
using ZorvFrameWork.Navigation;

/// <summary>
/// A car in the yard: a pooled actor driven by its navigation agent and the shared car states. The
/// arrival actions it hands to its agent are made once per copy, so the road allocates nothing.
/// </summary>
public class Vehice_ : PoolItemBase, IFS_Member<VehicleState, Vehice_>
{
    public const float Speed = 20.8f;
    public const float CarnivalSpeed = 41.6f;

    public int queuingSequence;
    public NavigationAgent navigationAgent = null!;
    public NavigationPoint? target;
    public string id = "";
    public float startY;
    public VehicleType vehicleType;
    public VehicleState curState = VehicleState.Init;
    public double purchasingPrice;

    /// <summary>Seconds left before a refused car drives away; below 0 when no refusal is pending.</summary>
    public float refusalCountdown = -1;

    // The bounce: height up by 0.1 in 0.2 s and back in 0.16 s, looping while it plays.
    private bool bouncing;
    private float bounceTime;

    internal Action toQueuing = null!;
    internal Action toEnterTheSalesArea = null!;
    internal Action toOnSale = null!;
    internal Action toRefusalAcquireLevel = null!;
    internal Action atVipBuyPoint = null!;
    internal Action recycle = null!;

    public bool IsBouncing => bouncing;

    public override void OnInit()
    {
        startY = Transform.LocalScale.Y;
        Transform.Position = new Vector3(0, -100, 0);
        toEnterTheSalesArea = () => VehicleManager_.GetInstance().Fsmcc.ChangeState(this, VehicleState.EnterTheSalesArea);
        toOnSale = () => VehicleManager_.GetInstance().Fsmcc.ChangeState(this, VehicleState.OnSale);
        toRefusalAcquireLevel = () => VehicleManager_.GetInstance().Fsmcc.ChangeState(this, VehicleState.RefusalAcquireLevel);
        toQueuing = () => VehicleManager_.GetInstance().Fsmcc.ChangeState(this, VehicleState.Queuing);
        atVipBuyPoint = () =>
        {
            StopZD();
            AudioManager.PlaySound("vip大型特殊车辆停车后");
        };
        recycle = Recovery;
    }

    public override void OnGetOut()
    {
        // A template without its mover still drives: the copy is given one.
        navigationAgent = GetComponent<NavigationAgent>() ?? SceneObject.AddComponent<NavigationAgent>();
        navigationAgent.speed = Speed;
        // A copy handed out again must not run an arrival action queued during its last life.
        navigationAgent.RemoveAllOnComplete();
        queuingSequence = 0;
        refusalCountdown = -1;
        curState = VehicleState.Init;
        target = null;
        purchasingPrice = 0;
        Transform.Position = new Vector3(0, -100, 0);
        // The manager keeps every car out of the pool in step with the carnival flag.
        navigationAgent.speed = AttributeSuperimposerSystem.NationalCarnival.Value ? CarnivalSpeed : Speed;
    }

    public override void OnRecovery()
    {
        if (target is not null)
        {
            if (target.BookObj == SceneObject)
            {
                target.BookObj = null;
            }
            if (target.HaveObj == SceneObject)
            {
                target.HaveObj = null;
            }
        }
        target = null;
        refusalCountdown = -1;
        // A car in the pool stands nowhere: a point it still holds (a car sent back from where it stood) is free again.
        var agent = navigationAgent;
        if (agent is not null)
        {
            var here = agent.CurNavigationPoint;
            if (here is not null && here.HaveObj == SceneObject)
            {
                here.HaveObj = null;
            }
            var end = agent.path.end;
            if (end is not null && end.BookObj == SceneObject)
            {
                end.BookObj = null;
            }
            agent.CurNavigationPoint = null;
        }
        bouncing = false;
        SetHeight(startY);
    }

    public override void OnDiscard()
    {
    }

    public VehicleState GetCurState() => curState;

    public void SetCurState(VehicleState key) => curState = key;

    public Vehice_ GetV() => this;

    /// <summary>Starts the bounce from its beginning.</summary>
    public void ZD()
    {
        bouncing = true;
        bounceTime = 0;
    }

    /// <summary>Pauses the bounce where it stands.</summary>
    public void StopZD() => bouncing = false;

    protected override void OnDisable() => bouncing = false;

    protected override void Update()
    {
        if (refusalCountdown >= 0)
        {
            refusalCountdown -= Clock.DeltaTime;
            if (refusalCountdown < 0)
            {
                toRefusalAcquireLevel();
            }
        }
        if (!bouncing)
        {
            return;
        }
        bounceTime += Clock.DeltaTime;
        if (bounceTime >= 0.36f)
        {
            bounceTime %= 0.36f;
        }
        var lift = bounceTime < 0.2f ? bounceTime / 0.2f : 1f - (bounceTime - 0.2f) / 0.16f;
        SetHeight(startY + 0.1f * lift);
    }

    private void SetHeight(float y)
    {
        var s = Transform.LocalScale;
        if (s.Y != y)
        {
            Transform.LocalScale = new Vector3(s.X, y, s.Z);
        }
    }
}
