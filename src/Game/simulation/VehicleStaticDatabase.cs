using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>The packaged car catalogue: one row per model, in the order of the first-run record.</summary>
public class VehicleStaticDatabase : StaticDatabase<VehicleStaticDatabase>
{
    protected override void Reads(TableReads reads) => reads.EveryRow(9);

    public override void OnInit()
    {
        base.OnInit();
        fileName = "VehicleStaticDatabase.csv";
    }

    /// <summary>The parsed row, or an empty record for an id the table lacks. Bad cells fail the lookup.</summary>
    public VehicleDataInfo GetVehicleDataInfo(string vehicleId)
    {
        if (data is null || !data.data.TryGetValue(vehicleId, out var c))
        {
            return default;
        }
        if (c.Count < 9)
        {
            throw new FormatException("车辆表行 " + vehicleId + " 只有 " + c.Count + " 列");
        }
        return new VehicleDataInfo
        {
            vehicleId = vehicleId,
            vehicleName = c[0],
            VehicleType = (VehicleType)TableCell.ToInt(c[1], fileName, vehicleId, 1),
            marketValue = TableCell.ToDouble(c[2], fileName, vehicleId, 2),
            year = c[3],
            brand = c[4],
            introduction = c[5],
            Stars = TableCell.ToFloat(c[6], fileName, vehicleId, 6),
            unlockType = (UnlockType)TableCell.ToInt(c[7], fileName, vehicleId, 7),
            vipBuyType = TableCell.ToInt(c[8], fileName, vehicleId, 8),
        };
    }

    // Every row must read whole: a catalogue with a bad row would rebuild the yard and the saved cars without it.
    protected override string? Check()
    {
        if (base.Check() is { } problem)
        {
            return problem;
        }
        foreach (var id in data.data.Keys)
        {
            try
            {
                var info = GetVehicleDataInfo(id);
                if (!Enum.IsDefined(info.VehicleType) || !double.IsFinite(info.marketValue) || info.marketValue < 0)
                {
                    return "row " + id + " has no valid class or market value";
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                return "row " + id + ": " + e.Message;
            }
        }
        return null;
    }

    /// <summary>Market value of a model; the id must exist.</summary>
    public double GetMarket(string id) => double.Parse(data.data[id][2], CultureInfo.InvariantCulture);

    /// <summary>The model ids in table order.</summary>
    public IEnumerable<string> Ids => data is null ? [] : data.data.Keys;
}
