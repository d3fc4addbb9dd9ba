/*
 * Moves each visitor of a side business through four states: Init, travel to the wait point,
 * waiting, and leaving. InitVisitors builds the table for cars or for people, and OnUpdate steps
 * the listed visitors before it adds a new one when the interval has passed. The step only gets a
 * visitor out of Init; after that, arrival callbacks and a delayed action make the transitions,
 * and Remove ends the visit. The state objects are shared by all visitors of the business, so
 * whatever belongs to one visitor lives on the actor passed in.
 */
using Engine.Scenes;
using ZorvFrameWork.FSM;

/// <summary>
/// Visitors of a side business: cars (or people, for the fast-food shop) that come along the business's lane, wait
/// hidden inside for a few seconds and leave; they are decoration and earn nothing. Each business runs its own
/// state table; visitors are copies made outside the pools and destroyed at the lane's end.
/// </summary>
public partial class SideHustleIteamProfitInfo
{
    /// <summary>
    /// Only one of the two tables is built, chosen by isVehicle; the other stays null, as both do
    /// until InitVisitors has run.
    /// </summary>
    public FSMCentralController<Vehice_, VehicleState>? fsm;
    public FSMCentralController<Person, PersonState>? fsm_person;
    /// <summary>
    /// Holds the cars between creation and Remove. Only listed cars are stepped, so one missing
    /// from here would never get out of Init.
    /// </summary>
    public List<Vehice_> vehice_s = new();
    public List<Person> people = new();

    private void InitVisitors()
    {
        if (isVehicle)
        {
            fsm = new FSMCentralController<Vehice_, VehicleState>();
            fsm.AddIFS(new Vehicle_Init(this));
            fsm.AddIFS(new GoToTargetPoint(this));
            fsm.AddIFS(new WaitTargetPoint(this));
            fsm.AddIFS(new LeaveTargetPoint(this));
            return;
        }
        fsm_person = new FSMCentralController<Person, PersonState>();
        fsm_person.AddIFS(new Person_Init(this));
        fsm_person.AddIFS(new GoToTargetPoint_Person(this));
        fsm_person.AddIFS(new WaitTargetPoint_Person(this));
        fsm_person.AddIFS(new LeaveTargetPoint_Person(this));
    }

    /// <summary>The business's visitor step, every 4 s while it is open and spawning is allowed.</summary>
    public void OnUpdate()
    {
        if (isVehicle && fsm is not null)
        {
            // A visitor destroyed by anything else (a move without a path) leaves the list here.
            vehice_s.RemoveAll(static c => !SceneObject.Exists(c));
            // Indexed rather than foreach, because a state change that removed a visitor during
            // the loop would make a foreach throw.
            for (var i = 0; i < vehice_s.Count; i++)
            {
                fsm.ErgodicUpdate(vehice_s[i]);
            }
        }
        else if (fsm_person is not null)
        {
            people.RemoveAll(static p => !SceneObject.Exists(p));
            for (var i = 0; i < people.Count; i++)
            {
                fsm_person.ErgodicUpdate(people[i]);
            }
        }
        var now = (float)(World.Current?.Clock.Time ?? 0);
        // The test is strict and only made on a step, so the real gap is rounded up to steps: with
        // an interval of 10 and steps 4 s apart, the visitor comes after 12 s. Init starts
        // lastBrith at a random offset between -9 and 9, which keeps the businesses from spawning
        // in unison. An empty level list gives an interval of 0, so every step spawns.
        if (GetInterval < now - lastBrith)
        {
            if (isVehicle)
            {
                CreateVehicle();
            }
            else
            {
                CreatePerson();
            }
            // Reset even when creation returned null, so a failed attempt is retried only after
            // another full interval.
            lastBrith = now;
        }
    }

    /// <summary>A copy of a car of the model the spawn choice draws, in state Init.</summary>
    public Vehice_? CreateVehicle()
    {
        // The lane is checked here because the states later use sideNavInfo without a check; it
        // must stay set for as long as visitors are under way.
        if (sideNavInfo is null || !SceneObject.Exists(VehicleManager_.instance) || !SceneObject.Exists(CreatorSystem.instance))
        {
            return null;
        }
        var info = CreatorSystem.instance!.GetCreatorInfo_Vehicle();
        if (info.ID is null)
        {
            return null;
        }
        // The spawn choice yields only a type and an ID; the template to copy is looked up from
        // them. A missing ID or template means no car this time.
        var item = VehicleManager_.instance!.GetVehicleDataIteam(info.vehicleType, info.ID);
        if (item?.vehicle is null)
        {
            return null;
        }
        var car = item.vehicle.SceneObject.Instantiate(owner?.SceneObject).GetComponent<Vehice_>();
        if (car is null)
        {
            return null;
        }
        car.SceneObject.SetActive(true);
        // Set directly, not through ChangeState, so no state's OnEnter runs at creation; the trip
        // begins with the car's first update, on the next step.
        car.curState = VehicleState.Init;
        car.OnGetOut();
        car.vehicleType = info.vehicleType;
        car.id = info.ID;
        vehice_s.Add(car);
        return car;
    }

    /// <summary>A copy of a random customer template, in state Init.</summary>
    public Person? CreatePerson()
    {
        if (sideNavInfo is null || !SceneObject.Exists(PersonManager.instance))
        {
            return null;
        }
        var person = PersonManager.instance!.GetPerson().SceneObject.Instantiate(owner?.SceneObject).GetComponent<Person>();
        if (person is null)
        {
            return null;
        }
        person.SceneObject.SetActive(true);
        person.OnInit();
        // Written after OnInit, so the person starts in Init whatever OnInit leaves in curState.
        person.curState = PersonState.Init;
        people.Add(person);
        return person;
    }

    /// <summary>
    /// Uses the owning system's Invoke while that system exists and the world's timers otherwise;
    /// with neither, the action never runs.
    /// </summary>
    private void After(float seconds, Action action)
    {
        if (SceneObject.Exists(owner))
        {
            owner!.Invoke(action, seconds);
        }
        else
        {
            World.Current?.Timers.After(seconds, action);
        }
    }

    /// <summary>
    /// Whole seconds, drawn anew for each visit; 3 when there is no current world.
    /// </summary>
    private static int WaitSeconds() => World.Current?.Random.Next(3, 10) ?? 3;

    /// <summary>
    /// Reached from the arrival callback of the leaving trip. The lane's end is released while the
    /// scene object is still alive to compare against, and the destruction comes last.
    /// </summary>
    private void Remove(Vehice_ car)
    {
        vehice_s.Remove(car);
        ClearPoint(sideNavInfo?.endPoint, car.SceneObject);
        car.SceneObject.Destroy();
    }

    private void Remove(Person person)
    {
        people.Remove(person);
        ClearPoint(sideNavInfo?.endPoint, person.SceneObject);
        person.SceneObject.Destroy();
    }

    // A destroyed visitor must not keep the lane's end taken.
    private static void ClearPoint(ZorvFrameWork.Navigation.NavigationPoint? point, SceneObject visitor)
    {
        if (point is null)
        {
            return;
        }
        // Each slot is cleared only if this visitor holds it, so an end point already occupied or
        // booked by the next visitor keeps that claim. The two are tested separately, since a
        // visitor may hold either one or both.
        if (point.HaveObj == visitor)
        {
            point.HaveObj = null;
        }
        if (point.BookObj == visitor)
        {
            point.BookObj = null;
        }
    }

    /// <summary>Base of the car states: nothing happens unless a state says so.</summary>
    public abstract class CarState(SideHustleIteamProfitInfo shipi) : StateBase<VehicleState, Vehice_>
    {
        public readonly SideHustleIteamProfitInfo shipi = shipi;
    }

    public sealed class Vehicle_Init(SideHustleIteamProfitInfo shipi) : CarState(shipi)
    {
        public override VehicleState GetE() => VehicleState.Init;

        /// <summary>
        /// Leaves Init on the first update, which starts the drive in GoToTargetPoint's OnEnter.
        /// </summary>
        public override void OnUpdate(Vehice_ actor) => shipi.fsm!.ChangeState(actor, VehicleState.GoToTargetPoint);
    }

    public sealed class GoToTargetPoint(SideHustleIteamProfitInfo shipi) : CarState(shipi)
    {
        public override VehicleState GetE() => VehicleState.GoToTargetPoint;

        /// <summary>
        /// Starts the drive once, on entry. There is no OnUpdate here: the arrival callback is what
        /// moves the car on to waiting.
        /// </summary>
        public override void OnEnter(Vehice_ actor)
        {
            var lane = shipi.sideNavInfo!;
            actor.navigationAgent.MoveTo(lane.brithPoint!, lane.waitPoint!)
                .AddOnComplete(() => shipi.fsm!.ChangeState(actor, VehicleState.WaitTargetPoint));
        }
    }

    public sealed class WaitTargetPoint(SideHustleIteamProfitInfo shipi) : CarState(shipi)
    {
        public override VehicleState GetE() => VehicleState.WaitTargetPoint;

        public override void OnEnter(Vehice_ actor)
        {
            actor.SceneObject.SetActive(false);
            shipi.After(WaitSeconds(), () =>
            {
                // The car may have been destroyed or have changed state during the delay; without
                // this test a late action would touch a dead object or force a second departure.
                if (!SceneObject.Exists(actor) || actor.curState != VehicleState.WaitTargetPoint)
                {
                    return;
                }
                actor.SceneObject.SetActive(false);
                shipi.fsm!.ChangeState(actor, VehicleState.LeaveTargetPoint);
            });
        }

        /// <summary>
        /// Undoes the hiding done in OnEnter, so a car becomes visible again whichever way it
        /// leaves this state.
        /// </summary>
        public override void OnExit(Vehice_ actor) => actor.SceneObject.SetActive(true);
    }

    public sealed class LeaveTargetPoint(SideHustleIteamProfitInfo shipi) : CarState(shipi)
    {
        public override VehicleState GetE() => VehicleState.LeaveTargetPoint;

        public override void OnEnter(Vehice_ actor)
        {
            var lane = shipi.sideNavInfo!;
            // Drops the first trip's arrival callback, which could otherwise fire at the lane's
            // end and send the car back to waiting. It has to come before the new AddOnComplete,
            // or it would drop the removal callback too.
            actor.navigationAgent.RemoveAllOnComplete();
            actor.navigationAgent.MoveTo(lane.waitEndPoint!, lane.endPoint!).AddOnComplete(() => shipi.Remove(actor));
        }
    }

    /// <summary>Base of the person states: nothing happens unless a state says so.</summary>
    public abstract class PersonStateBase(SideHustleIteamProfitInfo sideHustleIteamProfitInfo) : StateBase<PersonState, Person>
    {
        public readonly SideHustleIteamProfitInfo sideHustleIteamProfitInfo = sideHustleIteamProfitInfo;
    }

    public sealed class Person_Init(SideHustleIteamProfitInfo s) : PersonStateBase(s)
    {
        public override PersonState GetE() => PersonState.Init;

        /// <summary>
        /// As with cars, creation bypasses ChangeState, so this first update is what sets the
        /// person walking.
        /// </summary>
        public override void OnUpdate(Person actor) => sideHustleIteamProfitInfo.fsm_person!.ChangeState(actor, PersonState.GoToTargetPoint);
    }

    public sealed class GoToTargetPoint_Person(SideHustleIteamProfitInfo s) : PersonStateBase(s)
    {
        public override PersonState GetE() => PersonState.GoToTargetPoint;

        public override void OnEnter(Person actor)
        {
            var b = sideHustleIteamProfitInfo;
            var lane = b.sideNavInfo!;
            // The callback runs later, on arrival, and captures this one person; the shared state
            // object keeps nothing about the trip.
            actor.navigationAgent.MoveTo(lane.brithPoint!, lane.waitPoint!)
                .AddOnComplete(() => b.fsm_person!.ChangeState(actor, PersonState.WaitTargetPoint));
        }
    }

    public sealed class WaitTargetPoint_Person(SideHustleIteamProfitInfo s) : PersonStateBase(s)
    {
        public override PersonState GetE() => PersonState.WaitTargetPoint;

        public override void OnEnter(Person actor)
        {
            var b = sideHustleIteamProfitInfo;
            actor.SceneObject.SetActive(false);
            b.After(WaitSeconds(), () =>
            {
                if (!SceneObject.Exists(actor) || actor.curState != PersonState.WaitTargetPoint)
                {
                    return;
                }
                // This state has no OnExit, so the person is shown here, before the change of
                // state starts the walk out.
                actor.SceneObject.SetActive(true);
                b.fsm_person!.ChangeState(actor, PersonState.LeaveTargetPoint);
            });
        }
    }

    public sealed class LeaveTargetPoint_Person(SideHustleIteamProfitInfo s) : PersonStateBase(s)
    {
        public override PersonState GetE() => PersonState.LeaveTargetPoint;

        public override void OnEnter(Person actor)
        {
            var b = sideHustleIteamProfitInfo;
            var lane = b.sideNavInfo!;
            // Clears the arrival callback of the walk in, so that reaching the end point only
            // removes the person and does not restart the wait.
            actor.navigationAgent.RemoveAllOnComplete();
            actor.navigationAgent.MoveTo(lane.waitEndPoint!, lane.endPoint!).AddOnComplete(() => b.Remove(actor));
        }
    }
}
