/*
 * Times the arrival of seller cars and customers with two timers that compare the clock with the
 * stamp of the last arrival. Start computes both intervals and subscribes to their inputs, so a
 * changed level, flag or customer bonus leads back to UpdateIntervals. FixedUpdate spends a turn
 * once an interval has passed and leaves creation to the vehicle and person managers. The upgrade
 * methods only raise a stored level, and its change event carries that into the timing.
 */
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// When sellers and customers arrive. The two publicity levels give rates per minute; the intervals
/// are worked out by one function from every input (levels, the extra customers of the club, the
/// spokesperson, the carnival's 15 extra customers) and again on every change of any of them.
/// </summary>
public class PublicitySystem : SingleCase_Scene<PublicitySystem>, IPublicityLevels
{
    public const float CarnivalCustomers = 15;

    public static bool CanCreatePerson = true;
    public static bool CanCreateVehicle = true;

    /// <summary>
    /// Both switches are static and outlive the instance, so the reset keeps a false left behind
    /// from blocking later arrivals.
    /// </summary>
    static PublicitySystem() => World.RegisterStaticReset(static () =>
    {
        CanCreatePerson = true;
        CanCreateVehicle = true;
    });

    public float ComingCarInterval;
    /// <summary>
    /// Counts as an arrival at time -30: with an interval of 40 the first car is due just after
    /// clock time 10.
    /// </summary>
    public float CreateVehicle_LastTime = -30;
    public float VisitorInterval;
    public float CreateVisitor_LastTime = -30;
    public int curIndex;

    private BindableProperty<int>.OnChangeEvent? onLevel;
    /// <summary>
    /// Held in a field because removal needs the same delegate that was added.
    /// </summary>
    private BindableProperty<bool>.OnChangeEvent? onFlag;
    private Action<float>? onCustomers;
    private DRAVOGAME.DravoAttributeStacker? stacker;

    public float ComingCarInterval1
    {
        get => ComingCarInterval;
        set => ComingCarInterval = value;
    }

    public override void OnWake() => CommandSeams.Publicity = this;

    protected override void Start()
    {
        // Must precede the first timer check: an interval still at 0 would make nearly every tick
        // due.
        UpdateIntervals();
        onLevel = (_, _) => UpdateIntervals();
        onFlag = (_, _) => UpdateIntervals();
        var levels = PublicitySystemDynamicDatabase.GetInstance();
        levels.attractLevel.AddOnChangeEvent(onLevel);
        levels.reputationlevel.AddOnChangeEvent(onLevel);
        AttributeSuperimposerSystem.PublicitySpokesperson.AddOnChangeEvent(onFlag);
        AttributeSuperimposerSystem.NationalCarnival.AddOnChangeEvent(onFlag);
        // The club's extra customers count from the frame they are published.
        onCustomers = _ => UpdateIntervals();
        stacker = DRAVOGAME.DravoAttributeStacker.Instance;
        stacker.Register(StackedAttributes.Customers, onCustomers);
        if (!MyGuideManagers.ISGuide)
        {
            Invoke(CreateVisitor, 0.5f);
            Invoke(CreateVisitor, 1.5f);
        }
    }

    protected override void OnDestroy()
    {
        if (onFlag is not null)
        {
            AttributeSuperimposerSystem.PublicitySpokesperson.RemoveOnChangeEvent(onFlag);
            AttributeSuperimposerSystem.NationalCarnival.RemoveOnChangeEvent(onFlag);
        }
        if (onCustomers is not null)
        {
            stacker?.UnRegister(StackedAttributes.Customers, onCustomers);
        }
        // Clears the seam only while it still points here, so an instance that has since taken it
        // over stays published.
        if (CommandSeams.Publicity == this)
        {
            CommandSeams.Publicity = null;
        }
    }

    /// <summary>Car interval 60 / A × P; customer interval 60 / (E + R + K) × P. A rate of 0 or less never arrives.</summary>
    public void UpdateIntervals()
    {
        var table = PublicitySystemStaticDatabase.GetInstance();
        var levels = PublicitySystemDynamicDatabase.GetInstance();
        // The clamp bounds only the table lookup; the stored level stays as it is.
        var a = table.GetAttractValue(Math.Clamp(levels.attractLevel.Value, 0, table.GetAttract_MaxLevel()));
        var r = table.GetReputationValue(Math.Clamp(levels.reputationlevel.Value, 0, table.GetReputation_MaxLevel()));
        var k = StackedAttributes.Read(StackedAttributes.Customers);
        var e = AttributeSuperimposerSystem.NationalCarnival.Value ? CarnivalCustomers : 0f;
        ComingCarInterval = Interval(a, AttributeSuperimposerSystem.Popularity());
        VisitorInterval = Interval(e + r + k, AttributeSuperimposerSystem.Effect());
    }

    /// <summary>
    /// The factor scales the wait, not the rate: 5 per minute at factor 0.5 gives 60 / 5 × 0.5 = 6
    /// s.
    /// </summary>
    private static float Interval(float perMinute, float factor) => perMinute > 0 ? 60f / perMinute * factor : float.PositiveInfinity;

    protected override void FixedUpdate()
    {
        var now = (float)Clock.Time;
        if (now - CreateVehicle_LastTime > ComingCarInterval)
        {
            CreateVehicle_LastTime = now;
            CreateVehicle();
        }
        if (now - CreateVisitor_LastTime > VisitorInterval)
        {
            // Stamped before CreateVisitor, which moves the stamp back on a miss; stamping
            // afterwards would erase that retry.
            CreateVisitor_LastTime = now;
            if (CanCreatePerson)
            {
                CreateVisitor();
            }
            if (curIndex <= 3)
            {
                curIndex++;
                // The first four turns, created or not, stamp ahead and override a miss's retry:
                // with an interval of 12 s the stamp is now + 8, so the next turn comes after 20
                // s.
                CreateVisitor_LastTime = now + VisitorInterval * 2f / 3f;
            }
        }
    }

    public void CreateVehicle()
    {
        if (CanCreateVehicle)
        {
            VehicleManager_.GetInstance().CreateVehicle();
        }
    }

    /// <summary>Two tries in three bring a customer; a miss retries after a third of an interval.</summary>
    public void CreateVisitor()
    {
        if (!CanCreatePerson)
        {
            return;
        }
        if (World.Random.Next(0, 3) < 2)
        {
            PersonManager.GetInstance().CreatePerson();
        }
        else
        {
            // With an interval of 12 s the stamp lies 8 s back, leaving 4 s to wait.
            CreateVisitor_LastTime = (float)Clock.Time - VisitorInterval * 2f / 3f;
        }
    }

    /// <summary>
    /// Takes no payment and does nothing at the maximum: a row of 6 cells ends at level 5.
    /// </summary>
    public void AttractUpgrade()
    {
        var level = PublicitySystemDynamicDatabase.GetInstance().attractLevel;
        if (level.Value < PublicitySystemStaticDatabase.GetInstance().GetAttract_MaxLevel())
        {
            level.Value = level.Value + 1;
        }
    }

    public void ReputationUpgrade()
    {
        var level = PublicitySystemDynamicDatabase.GetInstance().reputationlevel;
        if (level.Value < PublicitySystemStaticDatabase.GetInstance().GetReputation_MaxLevel())
        {
            level.Value = level.Value + 1;
        }
    }
}
