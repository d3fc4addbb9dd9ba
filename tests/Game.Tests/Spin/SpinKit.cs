using Engine.Core;

namespace Game.Tests.Spin;

/// <summary>Scripted draws: whole numbers and fractions handed out in order, each checked against the range asked for.</summary>
public sealed class ScriptedDraws : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<double> doubles = new();

    public ScriptedDraws Ints(params int[] values)
    {
        foreach (var v in values)
        {
            ints.Enqueue(v);
        }
        return this;
    }

    public ScriptedDraws Doubles(params double[] values)
    {
        foreach (var v in values)
        {
            doubles.Enqueue(v);
        }
        return this;
    }

    public int Next(int minInclusive, int maxExclusive)
    {
        Assert.True(ints.Count > 0, "no scripted whole number left for [" + minInclusive + ", " + maxExclusive + ")");
        var v = ints.Dequeue();
        Assert.InRange(v, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
        return v;
    }

    public double NextDouble()
    {
        Assert.True(doubles.Count > 0, "no scripted fraction left");
        return doubles.Dequeue();
    }

    public bool Empty => ints.Count == 0 && doubles.Count == 0;
}

/// <summary>Records the claim popup's grants; the test closes them in order when it wants.</summary>
public sealed class GrantProbe : IClaimPopup
{
    public readonly List<(double Money, double Diamonds, bool Ad, Action? Close)> Shown = new();

    public void Show(double money, double diamonds, bool adOffer, Action? closeAction) => Shown.Add((money, diamonds, adOffer, closeAction));

    public void CloseLast() => Shown[^1].Close?.Invoke();
}

/// <summary>Holds advertisement requests until the test rewards them.</summary>
public sealed class AdQueue
{
    public readonly List<Action> Pending = new();

    public bool Request(Action reward, Action noReward)
    {
        Pending.Add(reward);
        return true;
    }

    public void RewardAll()
    {
        var all = Pending.ToArray();
        Pending.Clear();
        foreach (var a in all)
        {
            a();
        }
    }
}
