using System.Diagnostics;
using Game.Tests.Panels;
using Game.Tests.Window;
using Xunit.Abstractions;

namespace Game.Tests.Tasks;

/// <summary>
/// The task chain played by players who only tap what the screen shows: the new player through the introduction,
/// then the greedy player, who claims each finished task and spends everything. The first half is played from a
/// fresh save; the rest from the files the progression run's greedy player left nine game hours in
/// (tests/Game.Tests/Window/Saves/past-level-30), which the game wrote itself, to the chain's last task.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class TaskChainPlayTests(ITestOutputHelper output)
{
    private static int Chain => GameTasksDataBase.GetInstance().gameTaskItems.Length;

    private static string Save => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Window", "Saves", "past-level-30");

    [Fact]
    public void A_new_player_claims_the_first_half_of_the_chain_in_order_from_a_fresh_save()
    {
        var wall = Stopwatch.StartNew();
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false);
        var player = new NewPlayer(kit.Host);
        var half = (Chain + 1) / 2;

        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        new Shopper(kit.Host, player, ads: false).PlayUntil(() => UI_Plan_GameTasks.instance!.CurIndex >= half, 4 * 3600, "task " + half + " of " + Chain);

        Assert.Equal(Enumerable.Range(0, half), Claimed(player));
        output.WriteLine(half + " of " + Chain + " tasks at " + (kit.Host.Clock.Time / 60).ToString("0.0") + " game minutes, " + wall.Elapsed.TotalSeconds.ToString("0") + " s");
    }

    [Fact]
    public void A_save_the_game_wrote_in_the_second_half_is_played_to_the_last_task_in_order_and_the_finished_chain_survives_a_restart()
    {
        var wall = Stopwatch.StartNew();
        // The player comes back the morning after the run that wrote the files quit.
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false, prepare: e =>
        {
            e.Wall.Now = new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero);
            foreach (var f in Directory.GetFiles(Save))
            {
                File.Copy(f, Path.Combine(e.DataDir, Path.GetFileName(f)));
            }
        });
        var from = UI_Plan_GameTasks.instance!.CurIndex;
        Assert.InRange(from, Chain / 2, Chain - 1);
        var player = new NewPlayer(kit.Host);

        new Shopper(kit.Host, player, ads: false).PlayUntil(() => UI_Plan_GameTasks.instance!.End(), 24 * 3600, "the end of the task chain");

        Assert.Equal(Enumerable.Range(from, Chain - from), Claimed(player));
        Assert.Equal(Chain, UI_Plan_GameTasks.instance!.CurIndex);
        output.WriteLine("tasks " + from + " to " + Chain + " in " + (kit.Host.Clock.Time / 60).ToString("0.0") + " game minutes, " + wall.Elapsed.TotalSeconds.ToString("0") + " s");

        kit.Restart();
        kit.Host.RunFor(2);
        Assert.True(UI_Plan_GameTasks.instance!.End());
        Assert.False(UI_Plan_GameTasks.instance.receiveButton is { } again && again.SceneObject.ActiveInHierarchy && again.Interactable);
    }

    private static List<int> Claimed(NewPlayer player) =>
        player.Log.Where(l => l.StartsWith("claim task ", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[2])).ToList();
}
