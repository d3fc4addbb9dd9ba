using Engine.Core;
using System.Numerics;
using ZorvFrameWork.FSM;

/// <summary>A salesperson state that does nothing unless it overrides an operation.</summary>
public abstract class SaleStateBase : StateBase<SaleState, Sale>
{
    protected static FSMCentralController<Sale, SaleState> Table => SaleManager.GetInstance().Fsmcc;

    /// <summary>The customer of the space has gone (or is going): the salesperson gives up.</summary>
    protected static bool CustomerGone(PersonNavigationPoint? sp)
    {
        var p = sp?.person;
        return p is null || !p.IsActive || p.curState is PersonState.SuccessfulCarPurchaseLeave or PersonState.NoVehicleFoundLeave;
    }
}

/// <summary>Shown: starts working once its drop-in has landed.</summary>
public sealed class SaleInit : SaleStateBase
{
    public override SaleState GetE() => SaleState.Init;

    public override void OnUpdate(Sale s)
    {
        if (s.canInit)
        {
            Table.ChangeState(s, SaleState.Free);
        }
    }
}

/// <summary>Wanders between its points and, every 1.2 s, looks for the nearest waiting customer of its area.</summary>
public sealed class SaleFree : SaleStateBase
{
    /// <summary>Set after the first wander of the scene, which is skipped before the first tutorial stage is done.</summary>
    public static bool jd;

    /// <summary>The wander's turn toward its next point.</summary>
    public const float TurnSeconds = 0.8f;

    static SaleFree() => Engine.Scenes.World.RegisterStaticReset(static () => jd = false);

    public override SaleState GetE() => SaleState.Free;

    public override void OnEnter(Sale s)
    {
        s.KillMove();
        Wander(s);
    }

    public override void OnExit(Sale s)
    {
        s.KillMove();
        s.animatorState = 3;
    }

    public override void OnUpdate(Sale s)
    {
        var now = (float)s.Clock.Time;
        if (now - s.lastFindTime <= 1f)
        {
            return;
        }
        s.lastFindTime = now;
        var sp = NavigationManager.GetInstance().GetCustomerPointOfSale(s.vehicleType, s.move.Position);
        if (sp is not null)
        {
            Serve(s, sp);
        }
    }

    /// <summary>Takes the space's customer: the space names the salesperson until another takes it.</summary>
    public static void Serve(Sale s, PersonNavigationPoint sp)
    {
        sp.CurState = PersonNavigationPointState.SalesGoing;
        sp.servingSale = s;
        s.GoToPersonNavigationPoint = sp;
        Table.ChangeState(s, SaleState.GoToCustomers);
    }

    /// <summary>A walk part of the way to the next wander point after a pause; then the next.</summary>
    public static void Wander(Sale s)
    {
        var points = s.moveLocationPoint;
        if (points.Count == 0)
        {
            return;
        }
        var target = points[s.MoveLocationIndex % points.Count];
        s.animatorState = 0;
        if (MyGuideManagers.JD1 || jd)
        {
            var random = s.wanderRandom;
            var here = s.move.Position;
            var to = Vector3.Lerp(here, target, random.Range(0.6f, 1f));
            var speed = s.speed_walk * random.Range(1f, 1.8f);
            var duration = speed > 0 ? Vector3.Distance(here, to) / speed : 0;
            s.TurnTo(target, TurnSeconds);
            s.StartMove(to, duration, random.Range(1f, 4f), true, s.wanderArrived);
        }
        jd = true;
    }
}

/// <summary>Walks to a stop 1.8 units beside the customer, then sells.</summary>
public sealed class SaleGoToCustomers : SaleStateBase
{
    public override SaleState GetE() => SaleState.GoToCustomers;

    public override void OnEnter(Sale s)
    {
        var stand = s.GoToPersonNavigationPoint!.navigationPoint.Transform.Position;
        var here = s.move.Position;
        var stop = stand + new Vector3(0, 0, stand.Z < here.Z ? 1.8f : -1.8f);
        var duration = Math.Clamp(Vector3.Distance(here, stop) / s.speed_run, 0.4f, 10f);
        s.KillMove();
        s.StartMove(stop, duration, 0.1f, false, s.toInSale);
        s.Face(stand);
    }

    public override void OnUpdate(Sale s)
    {
        var sp = s.GoToPersonNavigationPoint;
        if (sp is not null)
        {
            s.Face(sp.navigationPoint.Transform.Position);
        }
        if (CustomerGone(sp))
        {
            SimulationSeams.ReturnIcon(ref s.uI_Tips);
            Table.ChangeState(s, SaleState.Free);
        }
    }
}

/// <summary>
/// Sells: progress grows every frame over the sale time and the sale completes on the 0.6 s tick once
/// it reaches 1 (or, while fast selling, once the extra time has passed). The customer buys and the car
/// drives out; a space whose car has gone sends its customer away.
/// </summary>
public sealed class SaleInSale : SaleStateBase
{
    public const float SuperSaleTime = 0.5f;
    public const float TutorialSaleTime = 6f;

    public override SaleState GetE() => SaleState.InSale;

    /// <summary>The sale time: super sale, else tutorial, else the fast-selling extra or the area's sales speed.</summary>
    public static float SaleTime(VehicleType area)
    {
        if (AttributeSuperimposerSystem.SuperSales.Value)
        {
            return SuperSaleTime;
        }
        if (MyGuideManagers.ISGuide)
        {
            return TutorialSaleTime;
        }
        var manager = SaleManager.GetInstance();
        if (manager.FastSelling)
        {
            return manager.AdditionalSaletTime;
        }
        var levels = ParkingDynamicDatabase.GetInstance().Area(area);
        return ParkingStaticDatabase.GetInstance().GetValue(area, ParkingStaticDatabase.ParkingAttribute.SalesSpeed, levels.salesSpeedLevel.Value, levels.refurbishmentLevel.Value);
    }

    public override void OnEnter(Sale s)
    {
        s.saleProgress = 0;
        s.saleTime = SaleTime(s.vehicleType);
        s.animatorState = 2;
        s.starSaletTime = (float)s.Clock.Time;
        SimulationSeams.ReturnIcon(ref s.uI_Tips);
        s.uI_Tips = SimulationSeams.ShowIcon(ICONType.UI_Tips_Progress, s.SceneObject, null, s.saleTime);
        SimulationSeams.SetProgress(s.uI_Tips, 0);
        s.GoToPersonNavigationPoint?.person?.Face(s.move.Position);
    }

    public override void OnPhysicsUpdate(Sale s)
    {
        var step = s.Clock.DeltaTime / s.saleTime;
        s.saleProgress += AttributeSuperimposerSystem.Accelerate.Value ? step * 3f : step;
        SimulationSeams.SetProgress(s.uI_Tips, s.saleProgress);
    }

    public override void OnUpdate(Sale s)
    {
        var sp = s.GoToPersonNavigationPoint;
        if (CustomerGone(sp))
        {
            SimulationSeams.ReturnIcon(ref s.uI_Tips);
            Table.ChangeState(s, SaleState.Free);
            return;
        }
        var manager = SaleManager.GetInstance();
        if (s.saleProgress < 1f && !(manager.FastSelling && (float)s.Clock.Time - s.starSaletTime >= manager.AdditionalSaletTime))
        {
            return;
        }
        s.saleProgress = 0;
        manager.CompleteTransaction?.Invoke();
        SimulationSeams.ReturnIcon(ref s.uI_Tips);
        SimulationSeams.FlashIcon(ICONType.UI_Tips_happy, s.SceneObject);
        var customer = sp!.person!;
        var occupant = sp.vehiclePoint.HaveObj;
        var car = Engine.Scenes.SceneObject.Exists(occupant) ? occupant!.GetComponent<Vehice_>() : null;
        if (car is not null)
        {
            PersonManager.GetInstance().Fsmcc.ChangeState(customer, PersonState.SuccessfulCarPurchaseLeave);
            VehicleManager_.GetInstance().Fsmcc.ChangeState(car, VehicleState.Exiting);
        }
        else
        {
            PersonManager.GetInstance().Fsmcc.ChangeState(customer, PersonState.NoVehicleFoundLeave);
        }
        Table.ChangeState(s, SaleState.Free);
    }
}
