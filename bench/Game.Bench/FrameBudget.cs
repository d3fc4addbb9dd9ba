using System.Diagnostics;
using System.Globalization;
using Engine.Scenes;

namespace Game.Bench;

/// <summary>
/// A quick measure without BenchmarkDotNet's ceremony: warm a scene up, step it, and print time and managed
/// bytes per frame. Other cases add a line each; the game's own yard is measured by <see cref="CrowdBudget"/>.
/// </summary>
public static class FrameBudget
{
    public static readonly List<(string Name, Func<(World World, int Objects)> Build)> Cases = new()
    {
        ("objects", () => (SceneFixtures.SpinnerWorld(1000), 1000)),
        ("walkers", () => WalkerFixture.Build(500)),
        // A full screen of UI: unchanged texts must cost no allocation; 50 texts changing every frame re-lay out.
        ("ui-static", () => UiScreen.Build(0)),
        ("ui-50-texts", () => UiScreen.Build(50)),
        // 2,000 running tweens; "objects" in its line counts the tweens.
        ("tweens", () => (TweenFixtures.TweenWorld(), TweenFixtures.Tweens)),
        // 300 floating icons following moving objects, placed every frame.
        ("icons", IconFixture.Build),
    };

    public static int Run(string[] args)
    {
        const int frames = 1000;
        foreach (var (name, build) in Cases)
        {
            var (world, objects) = build();
            using (world)
            {
                // Warm up long enough for tiered compilation to promote the hot paths (it waits ~100 ms of quiet).
                var warm = Stopwatch.StartNew();
                for (var i = 0; i < 200 || warm.ElapsedMilliseconds < 1500; i++)
                {
                    world.Tick(1f / 60f);
                }
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++)
                {
                    world.Tick(1f / 60f);
                }
                sw.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                var label = name == "objects" ? "frame-budget:" : "frame-budget[" + name + "]:";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{label} objects={objects} frames={frames} us-per-frame={sw.Elapsed.TotalMicroseconds / frames:0.00} bytes-per-frame={bytes / frames}"));
            }
        }
        CrowdBudget.Run();
        return 0;
    }
}
