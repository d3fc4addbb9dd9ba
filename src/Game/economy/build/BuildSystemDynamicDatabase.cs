using Engine.Diagnostics;
using Newtonsoft.Json;
using ZorvFrameWork.DataBase;

/// <summary>An area's construction job.</summary>
public class BuildBehaviorTerm
{
    public bool tryUnlcok;
    public DateTime startTime = DateTime.MinValue;
    public float takesTime = -1;
    public float surplusTime = -1;
    public double consume = -1;
    public VehicleType unlcokVehicleType;

    /// <summary>The job's progress marker; lives with the scene, never saved.</summary>
    [JsonIgnore]
    public UI_Tips? uI_Tips;
}

/// <summary>A side business's construction job (side businesses open at once, so the game never starts one; one found running in a save counts down like an area's).</summary>
public class BuildBehaviorTerm_
{
    public bool tryUnlcok;
    public float takesTime = -1;
    public float surplusTime = -1;
    public double consume = -1;
    public SideType unlcokSideType;

    [JsonIgnore]
    public UI_Tips? uI_Tips;
}

/// <summary>The saved construction jobs: one per area and one per side business, in type order.</summary>
public class BuildSystemDynamicDatabaseInfo
{
    public List<BuildBehaviorTerm> buildBehaviorTerms = new();
    public List<BuildBehaviorTerm_> buildBehaviorTerms_ = new();

    /// <summary>The area's job, or null when the record lacks it.</summary>
    public BuildBehaviorTerm? Term(VehicleType vehicleType)
    {
        foreach (var t in buildBehaviorTerms)
        {
            if (t.unlcokVehicleType == vehicleType)
            {
                return t;
            }
        }
        return null;
    }

    public BuildBehaviorTerm_? Term(SideType sideType)
    {
        foreach (var t in buildBehaviorTerms_)
        {
            if (t.unlcokSideType == sideType)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Starts the area's job when the area is not built and no job runs; the area's level is notified once more.</summary>
    public bool PlayUnlcok(VehicleType vehicleType)
    {
        var area = ParkingDynamicDatabase.GetInstance().Area(vehicleType);
        var term = Term(vehicleType);
        if (term is null || area.IsBuilt || term.tryUnlcok)
        {
            return false;
        }
        var table = BuildSystemStaticDatabase.GetInstance();
        term.tryUnlcok = true;
        term.startTime = (Engine.Scenes.World.Current?.WallClock.Now ?? DateTimeOffset.Now).LocalDateTime;
        term.takesTime = term.surplusTime = table.GetTime(vehicleType);
        term.consume = table.GetConsume_Accelerate(vehicleType);
        area.refurbishmentLevel.Value = area.refurbishmentLevel.Value;
        return true;
    }

    /// <summary>The running job of a not-built area completes at the next tick.</summary>
    public bool UnlockNow(VehicleType vehicleType)
    {
        var term = Term(vehicleType);
        // A job at 0 s is already finishing at the next tick: a second request has nothing to buy.
        if (term is null || !term.tryUnlcok || term.surplusTime <= 0 || ParkingDynamicDatabase.GetInstance().Area(vehicleType).IsBuilt)
        {
            return false;
        }
        term.surplusTime = 0;
        return true;
    }

    public bool UnlockNow(SideType sideType)
    {
        var term = Term(sideType);
        if (term is null || !term.tryUnlcok || term.surplusTime <= 0)
        {
            return false;
        }
        term.surplusTime = 0;
        return true;
    }
}

/// <summary>The saved construction jobs.</summary>
public class BuildSystemDynamicDatabase : DynamicDatabase<BuildSystemDynamicDatabase, BuildSystemDynamicDatabaseInfo>
{
    public override BuildSystemDynamicDatabaseInfo DefaultConfigure()
    {
        var info = new BuildSystemDynamicDatabaseInfo();
        for (var i = 0; i < 6; i++)
        {
            info.buildBehaviorTerms.Add(new BuildBehaviorTerm { unlcokVehicleType = (VehicleType)i });
        }
        for (var i = 0; i < 4; i++)
        {
            info.buildBehaviorTerms_.Add(new BuildBehaviorTerm_ { unlcokSideType = (SideType)i });
        }
        return info;
    }

    public override void DataBaseOnInit()
    {
        fileName = "BuildSystemDynamicDatabase.zorv";
        base.DataBaseOnInit();
        Repair();
    }

    /// <summary>
    /// A job naming no area or business would stop the construction tick at every start, the jobs after it with it.
    /// Whose job it is follows from its place, as the first run lays the lists out, when that place's own job is
    /// missing; otherwise the job is dropped. Either way it is a repair of the file.
    /// </summary>
    private void MendUnknownTypes()
    {
        MendUnknownTypes(data.buildBehaviorTerms, "buildBehaviorTerms", "unlcokVehicleType", 6,
            static t => t.unlcokVehicleType, static (t, v) => t.unlcokVehicleType = v, static (d, v) => d.Term(v) is not null);
        MendUnknownTypes(data.buildBehaviorTerms_, "buildBehaviorTerms_", "unlcokSideType", 4,
            static t => t.unlcokSideType, static (t, v) => t.unlcokSideType = v, static (d, v) => d.Term(v) is not null);
    }

    private void MendUnknownTypes<TTerm, TType>(List<TTerm> terms, string list, string member, int places,
        Func<TTerm, TType> typeOf, Action<TTerm, TType> setType, Func<BuildSystemDynamicDatabaseInfo, TType, bool> hasJob)
        where TType : struct, Enum
    {
        for (var i = 0; i < terms.Count; i++)
        {
            var type = typeOf(terms[i]);
            if (Enum.IsDefined(type))
            {
                continue;
            }
            var what = list + "[" + i + "]." + member + " " + Convert.ToInt64(type, System.Globalization.CultureInfo.InvariantCulture) + " is no " + typeof(TType).Name;
            var place = (TType)Enum.ToObject(typeof(TType), i);
            if (i < places && !hasJob(data, place))
            {
                setType(terms[i], place);
                NoteRepair(what + ", read as " + place + " from its place");
            }
            else
            {
                terms.RemoveAt(i--);
                NoteRepair(what + ", job dropped");
            }
        }
    }

    /// <summary>A damaged record must still give every type its job: missing ones start idle.</summary>
    private void Repair()
    {
        data.buildBehaviorTerms ??= new();
        data.buildBehaviorTerms_ ??= new();
        data.buildBehaviorTerms.RemoveAll(static t => t is null);
        data.buildBehaviorTerms_.RemoveAll(static t => t is null);
        MendUnknownTypes();
        for (var i = 0; i < 6; i++)
        {
            if (data.Term((VehicleType)i) is null)
            {
                Log.Warning("建造存档缺少专区 " + (VehicleType)i + " 的建造记录，按初始补入");
                data.buildBehaviorTerms.Add(new BuildBehaviorTerm { unlcokVehicleType = (VehicleType)i });
            }
        }
        for (var i = 0; i < 4; i++)
        {
            if (data.Term((SideType)i) is null)
            {
                data.buildBehaviorTerms_.Add(new BuildBehaviorTerm_ { unlcokSideType = (SideType)i });
            }
        }
    }
}
