using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

public struct Command_AgentUpgrade : ICommand
{
    public void Execute() => CommandSeams.Need(CommandSeams.Acquisition, "收购系统").AgentUpgrade();
}

public struct Command_CostControlUpgrade : ICommand
{
    public void Execute() => CommandSeams.Need(CommandSeams.Acquisition, "收购系统").CostControlUpgrade();
}

public struct Command_AttractUpgrade : ICommand
{
    public void Execute() => CommandSeams.Need(CommandSeams.Publicity, "宣传系统").AttractUpgrade();
}

public struct Command_ReputationUpgrade : ICommand
{
    public void Execute() => CommandSeams.Need(CommandSeams.Publicity, "宣传系统").ReputationUpgrade();
}

/// <summary>Raises one area level by <see cref="addLevel"/>, uncapped: callers check the maximum and pay first.</summary>
public struct Command_ParkingUpgrade : ICommand
{
    public BindableProperty<int>? v;
    public int addLevel;

    public Command_ParkingUpgrade(VehicleType vehicleType, Attr parkingAttribute, int level)
    {
        var area = ParkingDynamicDatabase.GetInstance().Area(vehicleType);
        v = parkingAttribute switch
        {
            Attr.VehiclePrice => area.vehiclePriceLevel,
            Attr.EmploymentSales => area.employmentSalesLevel,
            Attr.SalesSpeed => area.salesSpeedLevel,
            Attr.ExpansionZone => area.regionalLevel,
            Attr.RefurbishmentLevel => area.refurbishmentLevel,
            _ => null,
        };
        addLevel = level;
    }

    public void Execute()
    {
        if (v is not null)
        {
            v.Value = v.Value + addLevel;
        }
    }
}

/// <summary>Moves the sales-speed level by <see cref="upgrade"/>, kept within −1 and the tier's maximum.</summary>
public struct Command_SalesSpeedUpgrade(VehicleType vehicleType, int upgrade) : ICommand
{
    public int upgrade = upgrade;
    public VehicleType vehicleType = vehicleType;

    public void Execute() => LevelClamp.Apply(vehicleType, Attr.SalesSpeed, upgrade);
}

/// <summary>Moves the price level by <see cref="upgrade"/>, kept within −1 and the tier's maximum.</summary>
public struct Command_VehiclePriceUpgrade(VehicleType vehicleType, int upgrade) : ICommand
{
    public int upgrade = upgrade;
    public VehicleType vehicleType = vehicleType;

    public void Execute() => LevelClamp.Apply(vehicleType, Attr.VehiclePrice, upgrade);
}

internal static class LevelClamp
{
    public static void Apply(VehicleType t, Attr attribute, int by)
    {
        var area = ParkingDynamicDatabase.GetInstance().Area(t);
        var level = attribute == Attr.SalesSpeed ? area.salesSpeedLevel : area.vehiclePriceLevel;
        var max = ParkingStaticDatabase.GetInstance().GetMaxLevel(t, attribute, area.refurbishmentLevel.Value);
        level.Value = Math.Clamp(level.Value + by, -1, Math.Max(max, -1));
    }
}

/// <summary>The area's running construction finishes at the next construction tick. <see cref="Succeeded"/> tells
/// the caller whether to charge: a build already told to finish is not paid for again.</summary>
public struct Command_AccelerationUnlock(VehicleType vehicleType) : ICommand
{
    public VehicleType vehicleType = vehicleType;
    public bool Succeeded;

    public void Execute() => Succeeded = CommandSeams.Need(CommandSeams.Construction, "建造系统").UnlockNow(vehicleType);
}

/// <summary>Starts building a locked area. <see cref="Succeeded"/> tells the caller whether to charge.</summary>
public struct Command_TryUnlcokParking(VehicleType vehicleType) : ICommand
{
    public VehicleType vehicleType = vehicleType;
    public bool Succeeded;

    public void Execute() => Succeeded = CommandSeams.Need(CommandSeams.Construction, "建造系统").TryUnlock(vehicleType);
}

/// <summary>The daily sign-in moves past the given day.</summary>
public struct Command_SignIn(int index) : ICommand
{
    public int index = index;

    public void Execute() => CommandSeams.Need(CommandSeams.SignIn, "每日签到").SetCurIndex(index + 1);
}

/// <summary>Declared for the side-business rows; side businesses upgrade through their own store.</summary>
public struct Command_SidelineCarRepairUpgrade : ICommand
{
    public void Execute()
    {
    }
}

/// <summary>Declared for the side-business rows; side businesses upgrade through their own store.</summary>
public struct Command_SidelineCarWashUpgrade : ICommand
{
    public void Execute()
    {
    }
}

/// <summary>Declared for the side-business rows; side businesses upgrade through their own store.</summary>
public struct Command_SidelineGasStationUpgrade : ICommand
{
    public void Execute()
    {
    }
}
