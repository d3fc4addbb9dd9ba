/*
 * Plays the loading scene to its end once per test and checks what was recorded on the way. The
 * constructor loads the scene, adds Record to the draw phase and runs the host until the loader is
 * gone, so every test starts with a finished run. Record adds one sample per drawn frame to the
 * shared frames list, and the tests search that list by index instead of stepping the host
 * themselves.
 */
using Engine.Hosting;
using Game.Tests.Support;
using Engine.Scenes;

namespace Game.Tests.StartUp;

/// <summary>The loading scene on its own: bar, captions, the cover's fades and the switch to the game scene.</summary>
[Collection(SingletonCollection.Name)]
public class LoaderTests : IDisposable
{
    private readonly StoreBed bed = new();

    private HeadlessHost host => bed.Host;
    /// <summary>
    /// One sample per drawn frame, in order, so neighbouring indexes are neighbouring frames.
    /// </summary>
    private readonly List<(long Frame, double Time, float Bar, string Caption, bool MaskOn, float Alpha, string Scene, bool LoaderAlive)> frames = new();
    private readonly LoadSceneManager loader;

    public LoaderTests()
    {
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        loader = host.World.Scenes.ActiveScene.FindRoot(LoadingSceneContents.Root)!.GetComponent<LoadSceneManager>()!;
        // Added before the first step, so the samples start with an empty bar and no frame of the
        // climb is missed.
        host.World.AddSystem(FramePhase.Draw, Record);
        host.RunUntil(() => !loader.IsAlive, 10, "loader gone");
        // One more frame, so that at least one sample is taken with the loader gone; the search
        // for that frame would otherwise find nothing.
        host.Step();
    }

    public void Dispose() => bed.Dispose();

    private void Record()
    {
        // Sampling goes on after the loader is destroyed: its fields still hold their last
        // objects, and the flag tells such samples apart.
        var alive = loader.IsAlive;
        frames.Add((host.Clock.FrameCount, host.Clock.Time, loader._progress!.Value, loader.show!.Content,
            loader.mask!.SceneObject.ActiveInHierarchy, loader.mask.Alpha, host.World.Scenes.ActiveScene.Name, alive));
    }

    [Fact]
    public void The_bar_climbs_at_most_one_percent_per_frame_and_takes_at_least_100_frames()
    {
        var previous = 0f;
        var full = -1;
        for (var i = 0; i < frames.Count; i++)
        {
            var bar = frames[i].Bar;
            // No step may go backwards, and the 0.0001 above one percent leaves room for float
            // rounding.
            Assert.InRange(bar - previous, 0f, 0.0101f);
            previous = bar;
            if (full < 0 && bar >= 1f)
            {
                // Set before the cover check below, so the cover may already show on the first
                // full frame. An index of 99 means 100 frames.
                full = i;
            }
            if (full < 0)
            {
                Assert.False(frames[i].MaskOn, "the cover waits for a full bar");
            }
        }
        Assert.Equal(1f, previous);
        Assert.True(full + 1 >= 100, "full after " + (full + 1) + " frames");
        Assert.Equal(0.01f, frames.First(f => f.Bar > 0).Bar, 5);
    }

    [Fact]
    public void Captions_cycle_every_fifth_of_a_second()
    {
        var changes = new List<(double Time, string Caption)>();
        var last = "";
        foreach (var f in frames)
        {
            if (f.Caption != last)
            {
                changes.Add((f.Time, f.Caption));
                last = f.Caption;
            }
        }

        var expected = new[] { "加载中", "加载中.", "加载中..", "加载中...", "加载中", "加载中." };
        Assert.Equal(expected, changes.Take(6).Select(c => c.Caption));
        for (var i = 0; i < 6; i++)
        {
            // Each wait can end up to a frame late and the delays add up: the third change (i = 2)
            // may come from 0.6 s to 0.6 s plus three frames.
            Assert.InRange(changes[i].Time, 0.2 * (i + 1) - 1e-6, 0.2 * (i + 1) + host.FrameTime * (i + 1) + 1e-6);
        }
    }

    [Fact]
    public void The_cover_fades_in_the_game_scene_comes_in_then_the_cover_fades_out_and_the_loader_goes()
    {
        var maskOn = frames.FindIndex(f => f.MaskOn);
        var opaque = frames.FindIndex(f => f.Alpha >= 1f);
        var switched = frames.FindIndex(f => f.Scene == GameScenes.Game);
        var gone = frames.FindIndex(f => !f.LoaderAlive);

        // The fade is timed from the last frame without the cover to the first opaque one.
        Assert.InRange(frames[opaque].Time - frames[maskOn - 1].Time, 0.6 - 1e-6, 0.6 + 2 * host.FrameTime);
        Assert.InRange(switched, opaque, opaque + 1);
        // The opaque frame itself still belongs to the loading scene, so with the range above the
        // switch falls exactly one frame later.
        Assert.All(frames.Take(opaque + 1), f => Assert.Equal(GameScenes.Loading, f.Scene));
        Assert.InRange(frames[gone - 1].Time - frames[opaque].Time, 0.6 - 1e-6, 0.6 + 2 * host.FrameTime);
        Assert.True(frames[gone - 1].Alpha <= 0f);
        Assert.False(loader.other1!.ActiveSelf);
        Assert.False(loader.other2!.ActiveSelf);
        Assert.Equal(GameScenes.Game, host.World.Scenes.ActiveScene.Name);
    }
}
