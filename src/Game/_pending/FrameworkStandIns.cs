// Stand-ins for the small helpers this branch uses before the framework's helper set lands, written to
// its published shape. Deleted when that lands.
using Engine.Scenes;

public static class TOOL
{
    public static double Long_Abs(double v) => Math.Abs(v);

    /// <summary>
    /// The lower bound is tested first, so a value below min gives min even if min exceeds max; NaN
    /// fails both tests and comes back unchanged.
    /// </summary>
    public static double Clamp(double a, double min, double max) => a < min ? min : a > max ? max : a;

    /// <summary>
    /// Sorts the caller's list in place, ascending, through List.Sort.
    /// </summary>
    public static void BubbleSort(List<int> list) => list.Sort();

    /// <summary>
    /// Math.Round takes midpoints to the even neighbour, so 2.5 gives "2" and 3.5 gives "4".
    /// </summary>
    public static string LongToString_Company(double v) => Math.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public static class VehicleTypeTOOL
{
    public static string ToString_zh(VehicleType t) => t switch
    {
        VehicleType.Introduction => "小型车",
        VehicleType.Medium => "SUV",
        VehicleType.Luxury => "轿车",
        VehicleType.Tycoon => "土豪",
        VehicleType.SuperRun => "超跑",
        VehicleType.NewEnergy => "新能源",
        _ => throw new InvalidOperationException("重写的VehicleType.ToString() 方法 发生错误!!!"),
    };

    /// <summary>
    /// Equals the number of types named in ToString_zh; a new type must be added to both.
    /// </summary>
    public static int Count() => 6;
}

public class WeightedRandomBag<T>
{
    /// <summary>
    /// Acc is the running weight total up to and including the item, so with non-negative weights
    /// the list is ascending, as GetRandom's scan needs.
    /// </summary>
    private readonly List<(double Acc, T Item)> entries = new();
    private double accumulatedWeight;
    public Engine.Core.IRandomSource? random;

    public void AddEntry(T item, double weight)
    {
        accumulatedWeight += weight;
        entries.Add((accumulatedWeight, item));
    }

    public T GetRandom()
    {
        // Weights 1 and 3 store totals 1 and 4: a draw of 0.5 gives r = 2, which skips the first
        // and picks the second.
        var r = (random ?? World.Current!.Random).NextDouble() * accumulatedWeight;
        foreach (var e in entries)
        {
            if (e.Acc >= r)
            {
                return e.Item;
            }
        }
        // Reached when the bag is empty: the result is then default(T), null for a reference type.
        return default!;
    }
}
