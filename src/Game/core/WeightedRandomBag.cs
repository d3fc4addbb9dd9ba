using Engine.Core;
using Engine.Scenes;

/// <summary>Weighted random choice by running totals of the weights, in insertion order.</summary>
public class WeightedRandomBag<T>
{
    public struct Entry
    {
        public double accumulatedWeight;
        public T item;
    }

    public List<Entry> entries = new();
    public double accumulatedWeight;
    private readonly IRandomSource rand;

    /// <summary>Draws from the world's random source (seeded runs repeat), or a clock-seeded one without a world.</summary>
    public WeightedRandomBag() : this(World.Current?.Random ?? new SeededRandom(DateTime.UtcNow.Ticks))
    {
    }

    public WeightedRandomBag(IRandomSource random) => rand = random;

    public void AddEntry(T item, double weight)
    {
        accumulatedWeight += weight;
        entries.Add(new Entry { accumulatedWeight = accumulatedWeight, item = item });
    }

    /// <summary>The first item whose running total reaches the draw; T's default for an empty bag.</summary>
    public T GetRandom()
    {
        var r = rand.NextDouble() * accumulatedWeight;
        foreach (var entry in entries)
        {
            if (entry.accumulatedWeight >= r)
            {
                return entry.item;
            }
        }
        return default!;
    }
}
