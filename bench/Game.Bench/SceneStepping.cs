using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Bench;

/// <summary>A component with a little per-frame work, like an actor moving.</summary>
public sealed class Spinner : Component
{
    public float Angle;

    protected override void Update() => Angle += 90f * Clock.DeltaTime;
}

/// <summary>A world of N objects, each with an Update, ready to step.</summary>
public static class SceneFixtures
{
    public static World SpinnerWorld(int objects)
    {
        var world = new World(new FakeWallClock(), new SeededRandom(1));
        for (var i = 0; i < objects; i++)
        {
            world.CreateObject("spinner " + i).AddComponent<Spinner>();
        }
        world.Tick(1f / 60f);
        return world;
    }
}

[MemoryDiagnoser]
public class SceneSteppingBenchmark
{
    private World world = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup() => world = SceneFixtures.SpinnerWorld(Objects);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>1,000 frames of the scene; divide by 1,000 for the cost of one frame.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void ThousandFrames()
    {
        for (var i = 0; i < 1000; i++)
        {
            world.Tick(1f / 60f);
        }
    }
}
