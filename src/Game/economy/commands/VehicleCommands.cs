/// <summary>Marks a model as met on the yard (once).</summary>
public struct Command_Appear(string vechileID) : ICommand
{
    public string vechileID = vechileID;

    public void Execute() => VehicleDynamicDatabase.GetInstance().ChangeIsHave(vechileID);
}

/// <summary>Unlocks a model; <see cref="UnlockedSuccessfully"/> is false when it already was.</summary>
public struct Command_UnlockVehicle(string unlockID) : ICommand
{
    public string unlockID = unlockID;
    public bool UnlockedSuccessfully;

    public void Execute()
    {
        var store = VehicleDynamicDatabase.GetInstance();
        if (!store.ContainVehicleID(unlockID))
        {
            throw new KeyNotFoundException("不包含载具ID:" + unlockID);
        }
        UnlockedSuccessfully = !store.CheckUnlock(unlockID);
        if (UnlockedSuccessfully)
        {
            store.Unlcok(unlockID);
        }
    }
}

/// <summary>Announces a newly unlocked model in the new-car popup.</summary>
public struct Command_ShowUnlockNewCar : ICommand
{
    public string vehicleName;
    public double vehicleMarketValue;
    public string vehicleId;

    public Command_ShowUnlockNewCar(string vehicleId)
    {
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(vehicleId);
        vehicleName = row.vehicleName;
        vehicleMarketValue = row.marketValue;
        this.vehicleId = vehicleId;
    }

    public void Execute() =>
        CommandSeams.Need(CommandSeams.NewCarPopup, "新车弹窗").Show(vehicleName, TOOL.LongToString_Company(vehicleMarketValue), vehicleId);
}

/// <summary>A car bought by hand in the haggling panel: it goes to its space and the price is paid (no market-value record).</summary>
public struct Command_ManualAcquisition(double price, Vehice_ vehice_) : ICommand
{
    public double price = price;

    /// <summary>The car at the buy point.</summary>
    public Vehice_ vehice_ = vehice_;

    public void Execute()
    {
        var acquisition = CommandSeams.Need(CommandSeams.Acquisition, "收购系统");
        acquisition.ManualAcquisition(price, vehice_);
        new Command_DeductMoney { deductMoneyValue = price }.Execute();
    }
}

/// <summary>Free instant purchases for a while.</summary>
public struct Command_QuickFreeAcquisition(float duration) : ICommand
{
    public float duration = duration;

    public void Execute() => CommandSeams.Need(CommandSeams.Acquisition, "收购系统").QuickFreeAcquisition(duration);
}
