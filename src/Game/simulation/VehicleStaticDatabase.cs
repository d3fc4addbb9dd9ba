using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>The packaged car catalogue: one row per model, in the order of the first-run record.</summary>
public class VehicleStaticDatabase : StaticDatabase<VehicleStaticDatabase>
{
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
            VehicleType = (VehicleType)int.Parse(c[1], CultureInfo.InvariantCulture),
            marketValue = double.Parse(c[2], CultureInfo.InvariantCulture),
            year = c[3],
            brand = c[4],
            introduction = c[5],
            Stars = float.Parse(c[6], CultureInfo.InvariantCulture),
            unlockType = (UnlockType)int.Parse(c[7], CultureInfo.InvariantCulture),
            vipBuyType = int.Parse(c[8], CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Market value of a model; the id must exist.</summary>
    public double GetMarket(string id) => double.Parse(data.data[id][2], CultureInfo.InvariantCulture);

    /// <summary>The model ids in table order.</summary>
    public IEnumerable<string> Ids => data is null ? [] : data.data.Keys;
}
