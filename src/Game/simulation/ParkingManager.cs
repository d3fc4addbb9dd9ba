/*
 * Start computes each area's multiplier from its live refurbishment level and subscribes to later
 * changes, so GetProfits only reads a dictionary.
 */
using ZorvFrameWork;

/// <summary>Keeps each area's refurbishment multiplier: 2 to the tier (1, 2, 4, 8), 0 while not built.</summary>
public class ParkingManager : SingleCase_Scene<ParkingManager>
{
    private readonly Dictionary<VehicleType, int> profits = new();

    public Dictionary<VehicleType, int> Profits => profits;

    /// <summary>
    /// Both -1 and -2 give 0, so an area earns no multiplier while it is being rebuilt.
    /// </summary>
    public static int Multiplier(int refurbishmentLevel) => refurbishmentLevel < 0 ? 0 : (int)Math.Pow(2, refurbishmentLevel);

    protected override void Start()
    {
        var store = ParkingDynamicDatabase.GetInstance();
        for (var i = 0; i < 6; i++)
        {
            var t = (VehicleType)i;
            var level = store.Area(t).refurbishmentLevel;
            profits[t] = Multiplier(level.Value);
            level.AddOnChangeEvent((_, n) => profits[t] = Multiplier(n));
        }
    }

    /// <summary>
    /// Before Start has filled the dictionary this returns a neutral 1, unlike the 0 of an unbuilt
    /// area.
    /// </summary>
    public int GetProfits(VehicleType vehicleType) => profits.TryGetValue(vehicleType, out var v) ? v : 1;
}
