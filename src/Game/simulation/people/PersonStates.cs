using ZorvFrameWork.FSM;

/// <summary>A customer state that does nothing unless it overrides an operation.</summary>
public abstract class PersonStateBase : StateBase<PersonState, Person>
{
    protected static FSMCentralController<Person, PersonState> Table => PersonManager.GetInstance().Fsmcc;

    protected static float Now(Person p) => (float)p.Clock.Time;
}

/// <summary>A new customer: on its first step it walks into its area.</summary>
public sealed class Init_ : PersonStateBase
{
    public override PersonState GetE() => PersonState.Init;

    public override void OnUpdate(Person p) => Table.ChangeState(p, PersonState.GoToParkingArea);
}

/// <summary>Walks from the area's birth point to its entry; now and then says something on the way.</summary>
public sealed class GoToParkingArea : PersonStateBase
{
    public static readonly string[] stts1 =
    [
        "二手车靠谱吗？", "我想要一辆性价比高的车。", "好饿呀附近有吃饭的地方吗？", "听说这里的二手车还不错。", "可以信用卡付款吗？",
        "我想淘一辆豪华车。", "我刚刚拿到驾照,嘿嘿", "有没有空间大一点的车。", "支持分期付款吗？",
    ];

    /// <summary>Time of the last remark of any customer.</summary>
    public static float lastTime;

    static GoToParkingArea() => Engine.Scenes.World.RegisterStaticReset(static () => lastTime = 0);

    public override PersonState GetE() => PersonState.GoToParkingArea;

    public override void OnEnter(Person p)
    {
        p.Walk = true;
        var nav = NavigationManager.GetInstance();
        var agent = p.navigationAgent;
        agent.RemoveAllOnComplete();
        agent.MoveTo(nav.GetPersonBirthPoint(p.vehicleType), nav.GetPersonEnterParkingPoint(p.vehicleType)).AddOnComplete(p.toLookingForVehicles);
        // Remarks are for show: their draws never touch the simulation's source.
        var random = p.World.CosmeticRandom;
        var now = Now(p);
        if (random.Next(0, 10) < 2 && now - lastTime > 7.5f)
        {
            lastTime = now;
            // Shown by the manager's step; handing the customer back to the pool cancels it.
            p.remarkAt = now + random.Next(10, 15);
        }
    }
}

/// <summary>Looks for a free space with a car; without one it walks toward the last space, retrying every 3.5 s.</summary>
public sealed class LookingForVehicles : PersonStateBase
{
    public override PersonState GetE() => PersonState.LookingForVehicles;

    public override void OnEnter(Person p)
    {
        p.navigationAgent.RemoveAllOnComplete();
        var nav = NavigationManager.GetInstance();
        var space = nav.GetPersonSalesPoint(p.vehicleType);
        if (space is not null)
        {
            GoTo(p, space);
            return;
        }
        p.lastFindTime = Now(p);
        p.navigationAgent.PassBy(nav.GetPersonSalesEndPoint(p.vehicleType).navigationPoint);
        p.navigationAgent.AddOnComplete(p.toNoVehicleFoundLeave);
    }

    public override void OnUpdate(Person p)
    {
        var now = Now(p);
        if (p.lastFindTime == -1 || now - p.lastFindTime <= 3.5f)
        {
            return;
        }
        var space = NavigationManager.GetInstance().GetPersonSalesPoint(p.vehicleType);
        if (space is not null)
        {
            p.navigationAgent.RemoveAllOnComplete();
            GoTo(p, space);
            return;
        }
        if (p.World.Random.Next(0, 2) == 0)
        {
            p.lastFindTime = -1;
            SimulationSeams.FlashIcon(ICONType.UI_Tips_Anger, p.SceneObject);
            Table.ChangeState(p, PersonState.NoVehicleFoundLeave);
        }
        else
        {
            p.lastFindTime = now;
        }
    }

    private static void GoTo(Person p, PersonNavigationPoint space)
    {
        p.lastFindTime = -1;
        space.CurState = PersonNavigationPointState.Reserve;
        p.personNavigationPoint = space;
        space.person = p;
        p.navigationAgent.PassBy(space.navigationPoint);
        p.navigationAgent.AddOnComplete(p.toWaitingForNegotiation);
    }
}

/// <summary>Stands at the space and waits for a salesperson: a mood at 3 s, gone at 8 s unless one took it.</summary>
public sealed class WaitingForNegotiation : PersonStateBase
{
    public const float MoodAfter = 3f;
    public const float LeaveAfter = 8f;

    public override PersonState GetE() => PersonState.WaitingForNegotiation;

    public override void OnEnter(Person p)
    {
        var sp = p.personNavigationPoint!;
        sp.CurState = PersonNavigationPointState.HaveCustomers;
        sp.person = p;
        p.Walk = false;
        p.navigationAgent.RemoveAllOnComplete();
        p.startWaitTime = Now(p);
        p.Face(sp.vehiclePoint.Transform.Position);
    }

    public override void OnExit(Person p) => p.Walk = true;

    public override void OnUpdate(Person p)
    {
        var sp = p.personNavigationPoint;
        if (sp is null || sp.CurState == PersonNavigationPointState.SalesGoing)
        {
            return;
        }
        var waited = Now(p) - p.startWaitTime;
        if (!p.showExpression && waited >= MoodAfter)
        {
            p.showExpression = true;
            var draw = p.World.CosmeticRandom.Next(0, 3);
            if (draw < 2)
            {
                SimulationSeams.FlashIcon(draw == 0 ? ICONType.UI_Tips_confused : ICONType.UI_Tips_sleep, p.SceneObject);
            }
        }
        if (waited >= LeaveAfter)
        {
            Table.ChangeState(p, PersonState.NoVehicleFoundLeave);
        }
    }
}

/// <summary>Bought a car: frees the space and vanishes at once.</summary>
public sealed class SuccessfulCarPurchaseLeave : PersonStateBase
{
    public override PersonState GetE() => PersonState.SuccessfulCarPurchaseLeave;

    public override void OnEnter(Person p)
    {
        p.ReleaseSpace();
        p.navigationAgent.RemoveAllOnComplete();
        p.Recovery();
    }

    public override void OnExit(Person p) => p.ReleaseSpace();
}

/// <summary>Gives up: frees the space, walks to the area's exit and along the path out.</summary>
public sealed class NoVehicleFoundLeave : PersonStateBase
{
    public override PersonState GetE() => PersonState.NoVehicleFoundLeave;

    public override void OnEnter(Person p)
    {
        p.ReleaseSpace();
        // A pending arrival of the walk it gave up must not fire at the exit.
        p.navigationAgent.RemoveAllOnComplete();
        p.navigationAgent.PassBy(NavigationManager.GetInstance().GetParkingSpaceQueue(p.vehicleType)!.salesExit);
        p.navigationAgent.AddOnComplete(p.leaveAlongPath);
    }
}

/// <summary>Registered, never entered.</summary>
public sealed class Negotiationing : PersonStateBase
{
    public override PersonState GetE() => PersonState.Negotiationing;
}

/// <summary>Registered, never entered.</summary>
public sealed class N : PersonStateBase
{
    public override PersonState GetE() => PersonState.N;
}
