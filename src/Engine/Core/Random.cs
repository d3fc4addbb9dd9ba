namespace Engine.Core;

/// <summary>Source of random draws. Game code takes its randomness from here so tests can seed or script it.</summary>
public interface IRandomSource
{
    /// <summary>A uniform double in [0, 1).</summary>
    double NextDouble();

    /// <summary>A uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Next(int minInclusive, int maxExclusive);
}

/// <summary>Helpers over any random source.</summary>
public static class RandomSourceExtensions
{
    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(this IRandomSource random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float NextFloat(this IRandomSource random) => (float)random.NextDouble();

    /// <summary>A point inside the unit sphere (rejection sampling, so the density is uniform).</summary>
    public static System.Numerics.Vector3 InsideUnitSphere(this IRandomSource random)
    {
        for (var i = 0; i < 64; i++)
        {
            var v = new System.Numerics.Vector3(
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1),
                (float)(random.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
        return System.Numerics.Vector3.Zero;
    }
}

/// <summary>
/// Deterministic generator (xoshiro256**, seeded through splitmix64): the same seed gives the same
/// draws on every machine and runtime version, which the seeded end-to-end tests rely on.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private ulong s0, s1, s2, s3;

    public SeededRandom(long seed)
    {
        var x = (ulong)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>A generator seeded from the system's entropy.</summary>
    public static SeededRandom FromEntropy() => new(System.Random.Shared.NextInt64());

    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var range = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt64() % range));
    }

    private ulong NextUInt64()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

/// <summary>Plays back a fixed list of doubles in [0, 1), cycling; for tests that need exact draws.</summary>
public sealed class ScriptedRandom(params double[] values) : IRandomSource
{
    private int next;

    public int Drawn => next;

    public double NextDouble()
    {
        if (values.Length == 0)
        {
            return 0;
        }
        var v = values[next % values.Length];
        next++;
        return v;
    }

    public int Next(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var v = minInclusive + (int)Math.Floor(NextDouble() * (maxExclusive - minInclusive));
        return Math.Min(v, maxExclusive - 1);
    }
}
