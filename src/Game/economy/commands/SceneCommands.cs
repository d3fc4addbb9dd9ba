using System.Numerics;
using Engine.Diagnostics;

/// <summary>
/// Fast selling for a while. A grant never shortens one already running: a sell-off's 1 s must not
/// cut a random event's 120 s, so both values rise to the larger of the running and the given one.
/// </summary>
public struct Command_FastSelling : ICommand
{
    public float duration;
    public float AdditionalSaletTime;

    public Command_FastSelling(float duration, float AdditionalSaletTime)
    {
        this.duration = duration;
        this.AdditionalSaletTime = AdditionalSaletTime;
    }

    public Command_FastSelling(float duration) : this(duration, 3)
    {
    }

    public void Execute()
    {
        var s = CommandSeams.Need(CommandSeams.FastSelling, "销售员管理");
        s.FastSellingTime = MathF.Max(s.FastSellingTime, duration);
        s.AdditionalSaletTime = MathF.Max(s.AdditionalSaletTime, AdditionalSaletTime);
    }
}

/// <summary>Sells out one area: every parked car is sold at once, its customer leaves.</summary>
public struct Command_SellVehicle(VehicleType vehicleType) : ICommand
{
    public VehicleType vehicleType = vehicleType;

    public void Execute()
    {
        Log.Info(string.Format("售出{0}车辆", vehicleType));
        CommandSeams.Need(CommandSeams.Yard, "车位与车辆").SellArea(vehicleType);
        new Command_FastSelling(1, 3).Execute();
    }
}

/// <summary>Sells out every area.</summary>
public struct Command_SellAllVehicles : ICommand
{
    public void Execute()
    {
        var yard = CommandSeams.Need(CommandSeams.Yard, "车位与车辆");
        for (var i = 0; i < 6; i++)
        {
            yard.SellArea((VehicleType)i);
        }
        new Command_FastSelling(1, 3).Execute();
    }
}

/// <summary>A camera tour over the built areas: fly to each building, sell the area on arrival, go on when the 0.7 s hold ends.</summary>
public struct Command_SellAllVehiclesCameraFocusing : ICommand
{
    public void Execute()
    {
        var areas = ParkingDynamicDatabase.GetInstance().GetUnlockRegion();
        if (areas.Count == 0)
        {
            return;
        }
        var camera = CommandSeams.Need(CommandSeams.Camera, "镜头");
        var build = CommandSeams.Need(CommandSeams.Construction, "建造系统");
        Step(areas, 0, camera, build);
    }

    private static void Step(List<VehicleType> areas, int index, ICameraFocus camera, IConstruction build)
    {
        if (index >= areas.Count)
        {
            return;
        }
        var area = areas[index];
        camera.CameraFocusing(
            build.GetBuildingLocation(area),
            true,
            MyCameraState.Focusing,
            0.7f,
            () => new Command_SellVehicle(area).Execute(),
            () => Step(areas, index + 1, camera, build));
    }
}

/// <summary>
/// Fills the usable spaces of every built area (the first expansion level + 4) that are neither
/// occupied nor booked with cars of models drawn from the area's unlock queue.
/// </summary>
public struct Command_填满区间 : ICommand
{
    public void Execute()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        var queues = LevelUnlockManager.GetInstance().Queue_Unlcok;
        var yard = CommandSeams.Need(CommandSeams.Yard, "车位与车辆");
        var random = Engine.Scenes.World.Current!.Random;
        foreach (var area in parking.GetUnlockRegion())
        {
            if (!queues.TryGetValue(area, out var ids) || ids.Count == 0)
            {
                Log.Warning("专区 " + area + " 没有可生成的车型，跳过填满");
                continue;
            }
            yard.FillArea(area, parking.Area(area).regionalLevel.Value + 4, () => ids[random.Next(0, ids.Count)]);
        }
    }
}

/// <summary>Flies the camera to a point; the short form locks for 2.5 s and closes every panel.</summary>
public struct Command_CameraFocusing : ICommand
{
    public Vector3 endPoint;
    public MyCameraState nextState;
    public float nextStateDuration;
    public Action? arrivalAction;
    public Action? releaseAction;
    public bool closeAllPlan;
    public bool canClick;

    public Command_CameraFocusing(Vector3 endPoint, bool closeAllPlan, MyCameraState nextState, float nextStateDuration, Action? arrivalAction, Action? releaseAction)
    {
        this.endPoint = endPoint;
        this.closeAllPlan = closeAllPlan;
        this.nextState = nextState;
        this.nextStateDuration = nextStateDuration;
        this.arrivalAction = arrivalAction;
        this.releaseAction = releaseAction;
        canClick = false;
    }

    public Command_CameraFocusing(Vector3 endPoint) : this(endPoint, true, MyCameraState.Locking, 2.5f, null, null)
    {
    }

    public void Execute() =>
        CommandSeams.Need(CommandSeams.Camera, "镜头").CameraFocusing(endPoint, closeAllPlan, nextState, nextStateDuration, arrivalAction, releaseAction);
}
