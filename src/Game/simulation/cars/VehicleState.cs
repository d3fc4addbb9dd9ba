/// <summary>The key of every car state.</summary>
public enum VehicleState
{
    /// <summary>
    /// Covers the wait as well as the drive: a car standing at the VIP buy point counts as waiting
    /// only while it has this key.
    /// </summary>
    VIP_GoBuyPoint = 0,
    VIP_GoOut = 1,
    Vip_WaitingGoParking = 2,
    Vip_GoParking = 3,
    Init = 4,
    Queuing = 5,
    AcquisitionInProgress = 6,
    ManualAcquisitionInProgress = 7,
    EnterTheSalesArea = 8,
    OnSale = 9,
    Exiting = 10,
    DirectAcquisition = 11,
    RefusalAcquire = 12,
    RefusalAcquireLevel = 13,
    GoToTargetPoint = 14,
    WaitTargetPoint = 15,
    LeaveTargetPoint = 16,
}
