/*
 * Checks scene loading through the journal that Probe components write, with entries such as
 * "g0:Awake". Scenes are registered as lists of build steps, then loaded at once by name or in the
 * background by index, with the host stepping the frames. The tests share no state: each makes its
 * own host and world, so frame counts start afresh.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    [Fact]
    public void A_background_load_builds_asleep_reports_progress_to_0_9_and_wakes_only_when_allowed()
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        var j = new List<string>();
        world.Scenes.Register("loading", b => b.Step(_ => world.CreateObject("loader").Attach<Probe>(j, "loader")));
        world.Scenes.Register("game", b =>
        {
            for (var i = 0; i < 4; i++)
            {
                // The step's lambda runs later, during the load, so it needs its own copy;
                // captured directly, i would be 4 in all of them.
                var n = i;
                b.Step(_ => world.CreateObject("g" + n).Attach<Probe>(j, "g" + n));
            }
        });
        world.Scenes.LoadScene("loading");
        var loader = world.Scenes.ActiveScene.FindRoot("loader")!;
        loader.DontDestroyOnLoad();
        host.Step();
        j.Clear();

        // Index 1 is the second scene registered, "game".
        var op = world.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        // One build step runs per frame and building fills the first 0.9, so 1 of 4 steps gives
        // 0.9 / 4 = 0.225. Rounding removes the single-precision tail before the comparison with
        // doubles.
        Assert.Equal(new[] { 0.225, 0.45, 0.675, 0.9, 0.9, 0.9, 0.9, 0.9 }, progress.Select(p => Math.Round(p, 4)));
        Assert.DoesNotContain(j, s => s.StartsWith("g"));
        Assert.False(op.IsDone);
        Assert.Equal("loading", world.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("game", world.Scenes.ActiveScene.Name);
        // Taking three entries proves the wake order: g0 gets both Awake and OnEnable before g1
        // gets Awake.
        Assert.Equal(new[] { "g0:Awake", "g0:OnEnable", "g1:Awake" }, j.Where(s => s.StartsWith("g")).Take(3));
        Assert.True(SceneObject.Exists(loader));
        host.Step();
        Assert.Contains("g3:Start", j);
        Assert.Contains("loader:Update", j);
    }

    [Fact]
    public void Switching_scenes_tears_the_old_one_down_in_order_and_shutdown_ends_the_active_scene_first()
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        var j = new List<string>();
        world.Scenes.Register("a", b => b.Step(_ => world.CreateObject("a").Attach<Probe>(j, "a")));
        world.Scenes.Register("b", b => b.Step(_ => world.CreateObject("b").Attach<Probe>(j, "b")));
        world.Scenes.LoadScene("a");
        var keeper = world.CreateObject("keeper");
        keeper.Attach<Probe>(j, "keeper");
        keeper.DontDestroyOnLoad();
        host.Step();
        j.Clear();
        world.Scenes.LoadScene("b");
        // No frame is stepped between the load and this check, so LoadScene must do the whole
        // switch before it returns. The keeper is missing from the list because it outlives its
        // scene.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy", "b:Awake", "b:OnEnable" }, j);
        j.Clear();
        world.Shutdown();
        Assert.Equal(new[] { "b:OnDisable", "b:OnDestroy", "keeper:OnDisable", "keeper:OnDestroy" }, j.Where(s => !s.EndsWith("Update")));
    }
}

public class SceneLoadingProgressTests
{
    // Loaders wait for exactly 0.9; 0.9f * n / n rounds below it for some step counts.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_built_background_scene_reports_exactly_0_9(int steps)
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        world.Scenes.Register("first", b => b.Step(_ => world.CreateObject("a")));
        world.Scenes.Register("second", b =>
        {
            for (var i = 0; i < steps; i++)
            {
                b.Step(_ => world.CreateObject("s"));
            }
        });
        world.Scenes.LoadScene("first");
        var op = world.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // One frame per build step and one to spare; activation stays blocked, so progress is read
        // while the scene is still held.
        for (var i = 0; i < steps + 1; i++)
        {
            host.Step();
        }
        Assert.True(op.IsBuilt);
        Assert.True(op.Progress >= 0.9f, "progress " + op.Progress.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }
}
