using System.Globalization;
using ZorvFrameWork.DataBase;

/// <summary>The packaged construction table: per area (row = the area's number), the build seconds, the diamonds that finish it at once and the build money.</summary>
public class BuildSystemStaticDatabase : StaticDatabase<BuildSystemStaticDatabase>
{
    protected override void Reads(TableReads reads)
    {
        for (var t = 0; t < 6; t++)
        {
            reads.Row(Key((VehicleType)t), 3);
        }
    }

    public override void DataBaseOnInit()
    {
        fileName = "BulidSystemStaticDatabase.csv";
        base.DataBaseOnInit();
    }

    private static string Key(VehicleType vehicleType) => ((int)vehicleType).ToString(CultureInfo.InvariantCulture);

    public int GetTime(VehicleType vehicleType) => GetInt(Key(vehicleType), 0);

    public double GetConsume_Accelerate(VehicleType vehicleType) => GetDouble(Key(vehicleType), 1);

    public double GetConsume_Build(VehicleType vehicleType) => GetDouble(Key(vehicleType), 2);
}
