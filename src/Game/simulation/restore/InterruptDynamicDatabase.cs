using ZorvFrameWork.DataBase;

/// <summary>One sales space as it stood at the last save: which area, which space, and the model parked there.</summary>
public class Interrupt_Parking_Info
{
    public VehicleType vehicleType;
    public int index;
    public bool haveVehicle;
    public string id = "";
}

/// <summary>The saved snapshot of every sales space.</summary>
public class InterruptInfo
{
    public Interrupt_Parking_Info[] interrupt_Parking_Infos = Array.Empty<Interrupt_Parking_Info>();
}

/// <summary>The parked-car snapshot, rewritten from the yard at every save and put back by <see cref="ContinuationDevice"/> at start.</summary>
public class InterruptDynamicDatabase : DynamicDatabase<InterruptDynamicDatabase, InterruptInfo>
{
    public override InterruptInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "InterruptDynamicDatabase.zorv";
        base.DataBaseOnInit();
        // A file holding "interrupt_Parking_Infos": null reads as a record; treat it as no cars.
        data.interrupt_Parking_Infos ??= Array.Empty<Interrupt_Parking_Info>();
    }

    // A copy of the spaces, for the writer to serialise off the frame thread.
    protected internal override InterruptInfo? WriterSnapshot()
    {
        if (data.interrupt_Parking_Infos is not { } spaces)
        {
            return null;
        }
        var copy = new Interrupt_Parking_Info[spaces.Length];
        for (var i = 0; i < spaces.Length; i++)
        {
            if (spaces[i] is { } p)
            {
                copy[i] = new Interrupt_Parking_Info { vehicleType = p.vehicleType, index = p.index, haveVehicle = p.haveVehicle, id = p.id };
            }
        }
        return new InterruptInfo { interrupt_Parking_Infos = copy };
    }

    public override void Save()
    {
        // Without a whole yard (no device, or the scene is being torn down) the last snapshot stands,
        // so a late save never wipes the parked cars.
        if (IsLoaded && ContinuationDevice.TryInterrupt(out var snapshot))
        {
            data.interrupt_Parking_Infos = snapshot;
        }
        base.Save();
    }
}
