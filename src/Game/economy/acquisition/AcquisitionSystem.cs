using Engine.Scenes;
using ZorvFrameWork;

/// <summary>Mode of the acquisition agent.</summary>
public enum AcquisitionState
{
    StopAcquisition = 0,
    ManualAcquisition = 1,
    AutoAcquisition = 2,
}

/// <summary>
/// The acquisition agent beside the entrance. A car that has booked its space is bought automatically
/// after the agent's time at a price drawn from the discount table, in the physics step; the player may
/// take the waiting car over and haggle, which holds automatic buying until the haggle ends.
/// </summary>
public class AcquisitionSystem : SingleCase_Scene<AcquisitionSystem>, IAcquisition
{
    public static float AcquisitionProgress;
    public static bool isGuide;

    static AcquisitionSystem() => World.RegisterStaticReset(static () =>
    {
        AcquisitionProgress = 0;
        isGuide = false;
    });

    public SceneObject? arrow;
    public SceneObject? acquisitionAgent;
    public int animatorState;
    public float acquisitionTime;
    public float startAcquisitionTime = -1;
    public Action? complete;
    public object? uI_Tips;
    private BindableProperty<AcquisitionState> curStaet = new();
    public float duration;
    public bool quickFreeAcquisition;
    public Vehice_? vehice_;

    public float AcquisitionTime
    {
        get => acquisitionTime;
        set => acquisitionTime = value;
    }

    public float StartAcquisitionTime
    {
        get => startAcquisitionTime;
        set => startAcquisitionTime = value;
    }

    public BindableProperty<AcquisitionState> CurStaet => curStaet;

    public Vehice_? Vehice_
    {
        get => vehice_;
        set => vehice_ = value;
    }

    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    public bool QuickFreeAcquisition
    {
        get => quickFreeAcquisition;
        set => quickFreeAcquisition = value;
    }

    /// <summary>True while the arrow over the agent shows (a car is being bought).</summary>
    public bool ArrowShown { get; private set; }

    private SceneObject IconTarget => acquisitionAgent ?? SceneObject;

    public override void OnWake() => CommandSeams.Acquisition = this;

    protected override void Start()
    {
        SetArrow(false);
        curStaet = new BindableProperty<AcquisitionState> { Value = AcquisitionState.AutoAcquisition };
        UpdateAcquisitionTime();
        AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel.AddOnChangeEvent((_, _) => UpdateAcquisitionTime());
        // Every input is watched: a carnival that ends after the spokesperson (on the same tick or later) must not
        // leave the agent at the halved time until some other change.
        AttributeSuperimposerSystem.AcquisitionSpokesperson.AddOnChangeEvent((_, _) => UpdateAcquisitionTime());
        AttributeSuperimposerSystem.NationalCarnival.AddOnChangeEvent((_, _) => UpdateAcquisitionTime());
    }

    protected override void OnDestroy()
    {
        if (CommandSeams.Acquisition == this)
        {
            CommandSeams.Acquisition = null;
        }
    }

    /// <summary>60 / cars per minute at the agent level, halved while the acquisition spokesperson or the carnival runs.</summary>
    public void UpdateAcquisitionTime()
    {
        var table = AcquisitionSystemStaticDatabase.GetInstance();
        var level = Math.Clamp(AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel.Value, 0, table.GetAgentMaxLevel());
        acquisitionTime = 60f / table.GetAgent(level) * AttributeSuperimposerSystem.AcquisitionSpeed();
    }

    private void SetArrow(bool shown)
    {
        ArrowShown = shown;
        arrow?.SetActive(shown);
    }

    /// <summary>Starts buying the car that waits at the buy point; <paramref name="complete"/> runs when it is bought automatically.</summary>
    public void StartAcquisition(Vehice_ car, Action complete)
    {
        if (!isGuide)
        {
            SetArrow(true);
        }
        animatorState = 4;
        vehice_ = car;
        this.complete = complete;
        if (!quickFreeAcquisition && curStaet.Value == AcquisitionState.AutoAcquisition)
        {
            SimulationSeams.ReturnIcon(ref uI_Tips);
            uI_Tips = SimulationSeams.ShowIcon(ICONType.UI_Tips_Progress, IconTarget, null, acquisitionTime);
            SimulationSeams.SetProgress(uI_Tips, 0);
        }
        startAcquisitionTime = (float)Clock.Time;
        AcquisitionProgress = 0;
    }

    /// <summary>The player takes the waiting car over; none while free quick acquisition runs or no car waits.</summary>
    public Vehice_? TryManualAcquisition()
    {
        if (quickFreeAcquisition)
        {
            return null;
        }
        if (vehice_ is not null)
        {
            curStaet.Value = AcquisitionState.ManualAcquisition;
            VehicleManager_.GetInstance().Fsmcc.ChangeState(vehice_, VehicleState.ManualAcquisitionInProgress);
            return vehice_;
        }
        if (!isGuide)
        {
            curStaet.Value = AcquisitionState.AutoAcquisition;
        }
        return null;
    }

    public bool CanManualAcquisition() => !quickFreeAcquisition && vehice_ is not null && curStaet.Value != AcquisitionState.ManualAcquisition;

    /// <summary>Ends a haggle: the car goes to its space when bought, else away; automatic buying resumes.</summary>
    public void ManualAcquisitionResults(bool bought)
    {
        var car = vehice_;
        vehice_ = null;
        if (car is not null)
        {
            VehicleManager_.GetInstance().Fsmcc.ChangeState(car, bought ? VehicleState.EnterTheSalesArea : VehicleState.RefusalAcquireLevel);
        }
        if (!isGuide)
        {
            SimulationSeams.FlashIcon(bought ? ICONType.UI_Tips_happy_short : ICONType.UI_Tips_StaggeredFork_short, IconTarget);
        }
        curStaet.Value = AcquisitionState.AutoAcquisition;
    }

    public void CreateRefusalAcquire_ICON() => SimulationSeams.FlashIcon(ICONType.UI_Tips_NoParkingSpaces, IconTarget);

    protected override void FixedUpdate()
    {
        var dt = Clock.FixedDeltaTime;
        if (duration > 0)
        {
            duration -= dt;
        }
        quickFreeAcquisition = duration > 0;
        switch (curStaet.Value)
        {
            case AcquisitionState.AutoAcquisition:
                AcquisitionProgress += dt / acquisitionTime * (AttributeSuperimposerSystem.Accelerate.Value ? 3f : 1f);
                SimulationSeams.SetProgress(uI_Tips, AcquisitionProgress);
                if (vehice_ is not null && (AcquisitionProgress >= 1f || quickFreeAcquisition || AttributeSuperimposerSystem.NationalCarnival.Value))
                {
                    Buy(vehice_);
                }
                break;
            case AcquisitionState.ManualAcquisition:
                if (uI_Tips is not null && vehice_ is not null)
                {
                    SetArrow(false);
                    animatorState = 0;
                    SimulationSeams.ReturnIcon(ref uI_Tips);
                }
                break;
        }
    }

    private void Buy(Vehice_ car)
    {
        AcquisitionProgress = 0;
        SetArrow(false);
        animatorState = 0;
        startAcquisitionTime = -1;
        SimulationSeams.ReturnIcon(ref uI_Tips);
        complete?.Invoke();
        var price = AcquisitionProbabilityStaticDatabase.GetInstance().Discount(DiscountType.DiscountInit, VehicleStaticDatabase.GetInstance().GetMarket(car.id));
        if (SimulationSeams.HasIcons)
        {
            SimulationSeams.FlashIcon(ICONType.UI_Tips_AddMoney, car.SceneObject, AmountTexts.Minus(price), 2f);
        }
        car.purchasingPrice = -price;
        new Command_DeductMoney { deductMoneyValue = price }.Execute();
        RoadStats.Bought++;
        vehice_ = null;
    }

    // Commands of the agent's levels and the hand purchase.

    public void AgentUpgrade()
    {
        var level = AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel;
        if (level.Value < AcquisitionSystemStaticDatabase.GetInstance().GetAgentMaxLevel())
        {
            level.Value = level.Value + 1;
        }
    }

    public void CostControlUpgrade()
    {
        var level = AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel;
        if (level.Value < AcquisitionSystemStaticDatabase.GetInstance().GetControlCostMaxLevel())
        {
            level.Value = level.Value + 1;
        }
    }

    /// <summary>Free instant purchases: 120 s when none is left, else the given time added.</summary>
    void IAcquisition.QuickFreeAcquisition(float seconds) => duration = duration <= 0 ? 120f : duration + seconds;

    public void ManualAcquisition(double price, Vehice_ vehicle)
    {
        ManualAcquisitionResults(true);
        if (vehicle is not null)
        {
            vehicle.purchasingPrice = -price;
            if (SimulationSeams.HasIcons)
            {
                SimulationSeams.FlashIcon(ICONType.UI_Tips_AddMoney, vehicle.SceneObject, AmountTexts.Minus(price), 2f);
            }
        }
        var frequency = AcquisitionSystemDynamicDatabase.GetInstance().ManualAcquisitionFrequency;
        frequency.Value = frequency.Value + 1;
        SimulationSeams.Statistic("收购", 1);
        RoadStats.Bought++;
    }
}
