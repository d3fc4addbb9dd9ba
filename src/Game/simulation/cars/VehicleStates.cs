using ZorvFrameWork.FSM;
using ZorvFrameWork.Navigation;

/// <summary>A car state that does nothing unless it overrides an operation.</summary>
public abstract class VehicleStateBase : StateBase<VehicleState, Vehice_>
{
    protected static NavigationManager Nav => NavigationManager.GetInstance();

    protected static FSMCentralController<Vehice_, VehicleState> Table => VehicleManager_.GetInstance().Fsmcc;

    /// <summary>Clears the point's booking when it is this car's.</summary>
    protected static void ReleaseBooking(Vehice_ car)
    {
        var t = car.target;
        if (t is not null && t.BookObj == car.SceneObject)
        {
            t.BookObj = null;
        }
    }

    /// <summary>Drives from the space to the area's exit and back into the pool.</summary>
    protected static void DriveOut(Vehice_ car)
    {
        var agent = car.navigationAgent;
        agent.RemoveAllOnComplete();
        var from = car.target ?? agent.CurNavigationPoint;
        if (from is null)
        {
            car.Recovery();
            return;
        }
        agent.MoveTo(from, Nav.GetVehicleExit(car.vehicleType)).AddOnComplete(car.recycle);
    }

    /// <summary>"+" and the amount over the car, formatted only when icons are shown at all.</summary>
    protected static void ShowIncome(Vehice_ car, double amount)
    {
        if (SimulationSeams.HasIcons)
        {
            SimulationSeams.FlashIcon(ICONType.UI_Tips_AddMoney, car.SceneObject, AmountTexts.Plus(amount), 2f);
        }
    }
}

/// <summary>A new seller's car: on its first step it drives to the queue's first point.</summary>
public sealed class Vehicle_Init : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.Init;

    public override void OnUpdate(Vehice_ car)
    {
        var nav = Nav;
        car.navigationAgent.MoveTo(nav.BirthPoint, nav.EnterPoints[0]);
        Table.ChangeState(car, VehicleState.Queuing);
    }
}

/// <summary>Moves up the entrance queue one free point at a time; standing still at the buy point it is handed to the agent.</summary>
public sealed class Queuing : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.Queuing;

    public override void OnEnter(Vehice_ car) => car.ZD();

    public override void OnPhysicsUpdate(Vehice_ car)
    {
        var nav = Nav;
        var agent = car.navigationAgent;
        var still = agent.CurNavigationAgentState == NavigationAgentState.NavigationPause;
        if (still && agent.CurNavigationPoint == nav.BuyPoint)
        {
            Table.ChangeState(car, VehicleState.AcquisitionInProgress);
            return;
        }
        var current = agent.CurNavigationPoint;
        if (still && current is not null && car.queuingSequence + 1 < nav.EnterPoints.Count)
        {
            var next = nav.EnterPoints[car.queuingSequence + 1];
            if (!next.IsHaveBook && !next.IsHaveObj)
            {
                car.queuingSequence++;
                agent.MoveTo(current, next);
            }
        }
    }
}

/// <summary>At the buy point: books the lowest free usable space and is handed to the agent, or is refused.</summary>
public sealed class AcquisitionInProgress : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.AcquisitionInProgress;

    public override void OnEnter(Vehice_ car)
    {
        var space = Nav.GetParkingPoint(car.vehicleType);
        if (space is null)
        {
            Table.ChangeState(car, VehicleState.RefusalAcquire);
            return;
        }
        space.BookObj = car.SceneObject;
        car.target = space;
        AcquisitionSystem.GetInstance().StartAcquisition(car, car.toEnterTheSalesArea);
    }
}

/// <summary>The player haggles over the car; it keeps its booked space.</summary>
public sealed class ManualAcquisitionInProgress : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.ManualAcquisitionInProgress;
}

/// <summary>Bought: drives from the buy point to its space; the model counts as met.</summary>
public sealed class EnterTheSalesArea : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.EnterTheSalesArea;

    public override void OnEnter(Vehice_ car)
    {
        var agent = car.navigationAgent;
        agent.RemoveAllOnComplete();
        agent.MoveTo(Nav.BuyPoint, car.target!).AddOnComplete(car.toOnSale);
        new Command_Appear(car.id).Execute();
    }
}

/// <summary>Parked, waiting for a customer and a salesperson.</summary>
public sealed class OnSale : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.OnSale;

    public override void OnEnter(Vehice_ car) => car.StopZD();

    public override void OnExit(Vehice_ car) => car.ZD();
}

/// <summary>
/// Sold to a customer: drives out, and the sale is credited at market value times the area's sale
/// multiplier times the stacked price attribute. The income window gets the sale price minus what the
/// car cost (its stored purchase price is negative).
/// </summary>
public sealed class Exiting : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.Exiting;

    public static double SalePrice(Vehice_ car) =>
        VehicleStaticDatabase.GetInstance().GetMarket(car.id)
        * (double)AttributeSuperimposerSystem.GetProfitIncrease(car.vehicleType)
        * (double)StackedAttributes.Read(StackedAttributes.SalePrice);

    public override void OnEnter(Vehice_ car)
    {
        DriveOut(car);
        var price = SalePrice(car);
        new Command_AddMoney(price).Execute();
        SimulationSeams.Statistic("收车钱数", price);
        new Command_Profit(price + car.purchasingPrice).Execute();
        ShowIncome(car, price);
        AudioManager.PlaySound("销售和代理交易达成时 （小声音）");
        RoadStats.Sold++;
    }
}

/// <summary>Sold off with its area: paid at market value times the sale multiplier, nothing recorded.</summary>
public sealed class DirectAcquisition : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.DirectAcquisition;

    public override void OnEnter(Vehice_ car)
    {
        DriveOut(car);
        var amount = VehicleStaticDatabase.GetInstance().GetMarket(car.id) * (double)AttributeSuperimposerSystem.GetProfitIncrease(car.vehicleType);
        new Command_AddMoney(amount).Execute();
        ShowIncome(car, amount);
    }
}

/// <summary>No free usable space: the no-space icon, and 0.1 s later the seller drives away.</summary>
public sealed class RefusalAcquire : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.RefusalAcquire;

    public override void OnEnter(Vehice_ car)
    {
        ReleaseBooking(car);
        // The 0.1 s wait is counted by the car itself, so a refusal makes no timer.
        car.refusalCountdown = 0.1f;
        AcquisitionSystem.GetInstance().CreateRefusalAcquire_ICON();
        RoadStats.Refused++;
    }
}

/// <summary>Refused, or the haggle failed: drives from the buy point to the refusal exit and back into the pool.</summary>
public sealed class RefusalAcquireLevel : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.RefusalAcquireLevel;

    public override void OnEnter(Vehice_ car)
    {
        ReleaseBooking(car);
        car.target = null;
        var agent = car.navigationAgent;
        agent.RemoveAllOnComplete();
        var nav = Nav;
        agent.MoveTo(nav.BuyPoint, nav.RefusalAcquirePoint).AddOnComplete(car.recycle);
    }
}

/// <summary>A VIP car drives up its lane to the VIP buy point and waits for the player.</summary>
public sealed class Vehicle_GOBuyPoint : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.VIP_GoBuyPoint;

    public override void OnEnter(Vehice_ car)
    {
        var agent = car.navigationAgent;
        agent.RemoveAllOnComplete();
        var vip = Nav.vip_NavigationInfo;
        agent.MoveTo(vip.birthPoint, vip.buyPoint).AddOnComplete(car.atVipBuyPoint);
    }

    public override void OnExit(Vehice_ car) => car.ZD();
}

/// <summary>A declined VIP car drives off.</summary>
public sealed class Vehicle_GoOut : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.VIP_GoOut;

    public override void OnEnter(Vehice_ car)
    {
        var vip = Nav.vip_NavigationInfo;
        car.navigationAgent.MoveTo(vip.buyPoint, vip.endPoint).AddOnComplete(car.recycle);
    }
}

/// <summary>A bought VIP car waits at the VIP buy point until its area has a free usable space.</summary>
public sealed class Vehicle_Vip_WaitingGoParking : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.Vip_WaitingGoParking;

    public override void OnUpdate(Vehice_ car)
    {
        var space = Nav.GetParkingPoint(car.vehicleType);
        if (space is not null)
        {
            car.target = space;
            Table.ChangeState(car, VehicleState.Vip_GoParking);
        }
    }
}

/// <summary>A bought VIP car drives to its space.</summary>
public sealed class Vehicle_Vip_GoParking : VehicleStateBase
{
    public override VehicleState GetE() => VehicleState.Vip_GoParking;

    public override void OnEnter(Vehice_ car)
    {
        car.navigationAgent.MoveTo(Nav.vip_NavigationInfo.buyPoint, car.target!).AddOnComplete(car.toOnSale);
        new Command_Appear(car.id).Execute();
    }
}
