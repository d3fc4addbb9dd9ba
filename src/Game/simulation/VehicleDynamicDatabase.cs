/*
 * Holds each car model's record twice: the saved array in data, and live copies in
 * vehicleDataInfos wrapped in bindable properties. On load, MergeCatalogue cleans the array and
 * adds new catalogue models, then Build makes the live copies and fills poolList with pending
 * rewards. In play, Unlcok and ChangeIsHave edit the live record and assign it back, which runs
 * PendingReward to keep poolList current. Save copies live values into the array before writing.
 */
using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved per-model records: met, rewarded, unlocked.</summary>
public class VehicleDynamicDatabase : DynamicDatabase<VehicleDynamicDatabase, VehicleDynamicDatabaseInfo>
{
    public VehicleDataInfos vehicleDataInfos = new();

    /// <summary>Models met on the yard whose atlas reward is not claimed yet (VIP models never).</summary>
    public static BindableProperty<List<string>> poolList = new();

    /// <summary>
    /// A reset replaces the whole property, so its subscribers go with the old one and must
    /// subscribe again in the new world.
    /// </summary>
    static VehicleDynamicDatabase() => Engine.Scenes.World.RegisterStaticReset(() => poolList = new BindableProperty<List<string>>());

    public VehicleDataInfos VehicleDataInfos => vehicleDataInfos;

    public override void DataBaseOnInit()
    {
        fileName = "VehicleDynamicDatabase.zorv";
        base.DataBaseOnInit();
        // Merging comes first so that Build also makes live records for models new to the
        // catalogue, and never meets a null entry or ID.
        MergeCatalogue();
        Build();
    }

    public override VehicleDynamicDatabaseInfo DefaultConfigure()
    {
        var list = new List<VehicleInfo>();
        var table = VehicleStaticDatabase.GetInstance();
        foreach (var id in table.Ids)
        {
            list.Add(FirstRun(table.GetVehicleDataInfo(id)));
        }
        return new VehicleDynamicDatabaseInfo { vehicleInfos = list.ToArray() };
    }

    /// <summary>
    /// Only DefaultUnlock models start unlocked; the met and rewarded flags start false and the
    /// totals at 0.
    /// </summary>
    private static VehicleInfo FirstRun(VehicleDataInfo row) => new()
    {
        ID = row.vehicleId,
        vehicleType = row.VehicleType,
        unlock = row.unlockType == UnlockType.DefaultUnlock,
    };

    /// <summary>
    /// Models added to the catalogue after the file was first written join with their first-run record. A saved
    /// entry that names no model or no class is dropped first, so its model joins as if it had never been saved.
    /// </summary>
    private void MergeCatalogue()
    {
        data.vehicleInfos ??= [];
        var kept = new List<VehicleInfo>(data.vehicleInfos.Length);
        var known = new HashSet<string>();
        foreach (var v in data.vehicleInfos)
        {
            if (v?.ID is null || !Enum.IsDefined(v.vehicleType))
            {
                Log.Warning("车辆存档跳过无效记录: ID " + (v?.ID ?? "(无)") + ", 类别 " + (v is null ? "(无)" : ((int)v.vehicleType).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                continue;
            }
            // Repeated IDs pass this step and are dropped from the live records in Build. Saved
            // models that the catalogue no longer lists are kept as well.
            kept.Add(v);
            known.Add(v.ID);
        }
        if (kept.Count != data.vehicleInfos.Length)
        {
            data.vehicleInfos = kept.ToArray();
        }
        List<VehicleInfo>? added = null;
        var table = VehicleStaticDatabase.GetInstance();
        foreach (var id in table.Ids)
        {
            if (!known.Contains(id))
            {
                (added ??= new()).Add(FirstRun(table.GetVehicleDataInfo(id)));
            }
        }
        if (added is not null)
        {
            Log.Info("车辆存档补入新车型 " + added.Count + " 个");
            data.vehicleInfos = [.. data.vehicleInfos, .. added];
        }
    }

    private void Build()
    {
        vehicleDataInfos = new VehicleDataInfos();
        poolList.Value = new List<string>();
        foreach (var saved in data.vehicleInfos)
        {
            // The first record of a repeated ID becomes the live one.
            if (vehicleDataInfos.data.ContainsKey(saved.ID))
            {
                Log.Warning("车辆存档跳过重复ID:" + saved.ID);
                continue;
            }
            // The live record is a copy, so play does not alter the saved array until Save.
            var copy = saved.Copy();
            var bp = new BindableProperty<VehicleInfo>();
            bp.Value = copy;
            vehicleDataInfos.data.Add(saved.ID, bp);
            // The same rule as in PendingReward, applied here because the handler is attached only
            // below, after the first value is set. A model met, not yet rewarded and not VIP is
            // pending.
            if (!copy.isReceivedRewards && copy.isHave && !poolList.Value.Contains(copy.ID) && !IsVip(copy.ID))
            {
                poolList.Value.Add(copy.ID);
            }
            bp.AddOnChangeEvent(PendingReward);
        }
        Log.Info(string.Format("-HT:{0} -此输出只能输出一次", poolList.Value.Count));
    }

    private static bool IsVip(string id) => VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id).unlockType == UnlockType.VIPUnlock;

    /// <summary>
    /// Decides from the new record alone: the methods here assign the same object back, so old and
    /// info can be one object and comparing them would show no change.
    /// </summary>
    private static void PendingReward(VehicleInfo old, VehicleInfo info)
    {
        var list = poolList.Value;
        if (info.isReceivedRewards)
        {
            if (list.Remove(info.ID))
            {
                // The list is changed in place, which the property cannot notice, so subscribers
                // are told by hand, and only when the list really changed.
                poolList.Trigger();
            }
        }
        else if (info.isHave && !list.Contains(info.ID) && !IsVip(info.ID))
        {
            list.Add(info.ID);
            poolList.Trigger();
        }
        Log.Info(string.Format("<color=red>HT:{0}</color>", list.Count));
        foreach (var id in list)
        {
            Log.Info(id);
        }
        Log.Info("----------------------------------------------");
    }

    // A copy of the saved models, for the writer to serialise off the frame thread.
    protected internal override VehicleDynamicDatabaseInfo? WriterSnapshot()
    {
        // Copies the saved array, not the live records, so progress made since the last Save is
        // not in it. Null entries stay null and keep their positions.
        if (data.vehicleInfos is not { } models)
        {
            return null;
        }
        var copy = new VehicleInfo[models.Length];
        for (var i = 0; i < models.Length; i++)
        {
            copy[i] = models[i]?.Copy()!;
        }
        return new VehicleDynamicDatabaseInfo { vehicleInfos = copy };
    }

    public override void Save()
    {
        foreach (var saved in data.vehicleInfos)
        {
            if (saved?.ID is not null && vehicleDataInfos.data.TryGetValue(saved.ID, out var live))
            {
                // Only the fields that change in play are copied back; ID and class stay as saved.
                var v = live.Value;
                saved.totalSalesPrice = v.totalSalesPrice;
                saved.totalPurchasePrice = v.totalPurchasePrice;
                saved.isHave = v.isHave;
                saved.isReceivedRewards = v.isReceivedRewards;
                saved.unlock = v.unlock;
            }
        }
        base.Save();
    }

    public void Unlcok(string id)
    {
        var bp = vehicleDataInfos.data[id];
        bp.Value.unlock = true;
        // Changing a field of the record does not pass through the property; assigning the same
        // object back does, and that is how subscribers hear of it. The id must have a live
        // record.
        bp.Value = bp.Value;
    }

    public void ChangeIsHave(string id)
    {
        var bp = vehicleDataInfos.data[id];
        // A model met again stops here, so subscribers are notified only at the first meeting.
        if (bp.Value.isHave)
        {
            return;
        }
        bp.Value.isHave = true;
        bp.Value = bp.Value;
    }

    public bool GetIsHave(string id) => vehicleDataInfos.data[id].Value.isHave;

    public bool ContainVehicleID(string id) => vehicleDataInfos.data.ContainsKey(id);

    /// <summary>
    /// An unknown id counts as locked, whereas GetIsHave needs an id that has a live record.
    /// </summary>
    public bool CheckUnlock(string id) => vehicleDataInfos.data.TryGetValue(id, out var v) && v.Value.unlock;

    /// <summary>
    /// Returns the saved entry, not the live one: its flags and totals date from the last load or
    /// Save, and the next Save overwrites changes made to them here.
    /// </summary>
    public VehicleInfo? GetVehicle(string id)
    {
        foreach (var v in data.vehicleInfos)
        {
            if (v?.ID == id)
            {
                return v;
            }
        }
        return null;
    }
}
