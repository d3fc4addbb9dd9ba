using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.FSM;
using ZorvFrameWork.Navigation;

/// <summary>
/// A customer: a pooled actor that walks into its area, picks a car, waits for a salesperson and buys
/// or gives up. Its arrival actions are made once per copy, so its walk allocates nothing.
/// </summary>
public class Person : PoolItemBase, IFS_Member<PersonState, Person>
{
    public NavigationAgentFreeMovement navigationAgent = null!;

    /// <summary>The animator's "Walk" parameter.</summary>
    public bool Walk;
    public PersonNavigationPoint? personNavigationPoint;
    public float lastFindTime = -1;
    public float startWaitTime;
    public bool showExpression;
    public PersonState curState = PersonState.Init;
    public VehicleType vehicleType;

    /// <summary>Game time at which the pending remark shows; below 0 when none is pending.</summary>
    public float remarkAt = -1;

    public SceneObject? shadow;
    public SceneObject? ring;

    internal Action toLookingForVehicles = null!;
    internal Action toWaitingForNegotiation = null!;
    internal Action toNoVehicleFoundLeave = null!;
    internal Action leaveAlongPath = null!;
    internal Action recycle = null!;
    internal Action remark = null!;

    public VehicleType VehicleType
    {
        get => vehicleType;
        set => vehicleType = value;
    }

    public override void OnInit()
    {
        // A template without its walker still walks: the copy is given one.
        navigationAgent = GetComponent<NavigationAgentFreeMovement>() ?? SceneObject.AddComponent<NavigationAgentFreeMovement>();
        shadow = SceneObject.Find("特效/shadow");
        ring = SceneObject.Find("特效/光圈");
        Transform.Position = new Vector3(0, -100, 0);
        toLookingForVehicles = () => PersonManager.GetInstance().Fsmcc.ChangeState(this, PersonState.LookingForVehicles);
        toWaitingForNegotiation = () => PersonManager.GetInstance().Fsmcc.ChangeState(this, PersonState.WaitingForNegotiation);
        toNoVehicleFoundLeave = () => PersonManager.GetInstance().Fsmcc.ChangeState(this, PersonState.NoVehicleFoundLeave);
        leaveAlongPath = () =>
        {
            var nav = NavigationManager.GetInstance();
            navigationAgent.RemoveAllOnComplete();
            navigationAgent.MoveTo(nav.GetParkingSpaceQueue(vehicleType)!.salesExit, nav.GetPersonExitPoint(vehicleType)).AddOnComplete(recycle);
        };
        recycle = Recovery;
        remark = () => SimulationSeams.ShowIcon(ICONType.UI_Tips_Dialogue_Person, SceneObject, GoToParkingArea.stts1[World.CosmeticRandom.Next(0, GoToParkingArea.stts1.Length)], 3f);
    }

    public override void OnGetOut()
    {
        Transform.Position = new Vector3(0, -100, 0);
        navigationAgent.RemoveAllOnComplete();
        personNavigationPoint = null;
        showExpression = false;
        lastFindTime = -1;
        // A remark belongs to one life of the customer: a copy handed out again has none pending.
        remarkAt = -1;
        curState = PersonState.Init;
        navigationAgent.navigationOffset = World.Random.Range(-0.8f, 0.8f);
        Walk = true;
        // A customer starts at the everyday pace even during the carnival; the manager speeds it up when the flag
        // next changes, in step with every customer out of the pool.
        navigationAgent.speed = (int)World.Random.Range(5.2f, 10.4f);
        ShowCarnival(AttributeSuperimposerSystem.NationalCarnival.Value);
    }

    /// <summary>Walking speed and the shown effect for a change of the carnival flag: 10 to 14 on, 5 to 10 off.</summary>
    public void ApplyCarnival(bool on)
    {
        var random = World.Random;
        navigationAgent.speed = on ? (int)random.Range(10.4f, 14.3f) : (int)random.Range(5.2f, 10.4f);
        ShowCarnival(on);
    }

    private void ShowCarnival(bool on)
    {
        shadow?.SetActive(!on);
        ring?.SetActive(on);
    }

    public override void OnRecovery() => remarkAt = -1;

    public override void OnDiscard()
    {
    }

    public PersonState GetCurState() => curState;

    public void SetCurState(PersonState key) => curState = key;

    public Person GetV() => this;

    /// <summary>Frees the space this customer holds, if it still names this customer.</summary>
    public void ReleaseSpace()
    {
        var sp = personNavigationPoint;
        if (sp is null)
        {
            return;
        }
        if (sp.person == this || sp.person is null)
        {
            sp.CurState = PersonNavigationPointState.Unmanned;
            sp.person = null;
            sp.servingSale = null;
        }
        personNavigationPoint = null;
    }

    /// <summary>Turns to face a point on the ground.</summary>
    public void Face(Vector3 point) => MYTOOL.MyLookAt(SceneObject, point);
}
