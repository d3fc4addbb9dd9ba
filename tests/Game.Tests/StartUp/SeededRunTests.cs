using Engine.Hosting;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Tests.StartUp;

/// <summary>Seeded headless runs, as `--headless --seed N` plays them, over fresh data folders past the tutorial.</summary>
[Collection(SingletonCollection.Name)]
public class SeededRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "carmarket-seeded-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <param name="browse">Every 2 s the player opens the publicity and acquisition panels and closes them again.</param>
    /// <param name="unseen">As the game's own headless run: nobody sees the frames.</param>
    private string Run(long seed, double seconds, bool browse, bool unseen = false)
    {
        var data = Path.Combine(root, "run" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        FileManager.DataFolder = data;
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        using var host = new HeadlessHost(Desktop.Program.NewWorld(new FakeWallClock(), seed));
        host.World.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        Engine.Hosting.DisplaySettings.Of(host.World).Unseen = unseen;
        EconomyKit.WriteTutorialFlags();
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        var end = host.Clock.UnscaledTime + seconds;
        var keys = new[] { UI_Plan_Propaganda_New.Key, UI_Plan_Acquisition_New.Key };
        var opened = 0;
        while (host.Clock.UnscaledTime < end)
        {
            host.Step();
            if (!browse || !Engine.Scenes.SceneObject.Exists(CameraManager.instance))
            {
                continue;
            }
            // Half a second open, then closed, turn about, each panel every 2 s.
            var camera = CameraManager.instance!;
            var slot = (int)(host.Clock.UnscaledTime / 0.5);
            if (slot % 2 == 0)
            {
                opened += camera.TryShowPlan(keys[slot / 2 % keys.Length]) ? 1 : 0;
            }
            else
            {
                camera.CloseAllPlan();
            }
        }
        Assert.True(!browse || opened > 10, "the panels did not open");
        host.World.Shutdown();
        return Desktop.Program.Summary(host);
    }

    [Fact]
    public void A_run_too_short_to_bring_the_game_scene_up_says_so_instead_of_printing_figures() =>
        Assert.Equal("summary: the game scene never came up; nothing was read frames=6", Run(5, 0.1, browse: false));

    [Fact]
    public void The_same_seed_gives_the_same_summary_whatever_the_player_opens()
    {
        var quiet = Run(11, 90, browse: false);
        Assert.Matches("bought=[1-9]", quiet);
        Assert.Equal(quiet, Run(11, 90, browse: false));
        Assert.Equal(quiet, Run(11, 90, browse: true));
    }

    [Fact]
    public void A_seeded_run_ends_with_the_summary_it_always_had_whether_or_not_anyone_sees_it()
    {
        // Held from a run of the game as it plays (held first before its frame was made cheaper, taken again when
        // the VIP lane, the barrier and the random events joined the yard): an optimisation must never change it.
        const string held = "summary: money=37000 diamonds=0 bought=7 sold=4 frames=9000";
        Assert.Equal(held, Run(23, 150, browse: false));
        Assert.Equal(held, Run(23, 150, browse: false, unseen: true));
    }
}
