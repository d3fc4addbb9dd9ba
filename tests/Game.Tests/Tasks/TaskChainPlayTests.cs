using System.Diagnostics;
using Game.Tests.Panels;
using Xunit.Abstractions;

namespace Game.Tests.Tasks;

/// <summary>
/// The whole task chain, played from a fresh save by players who only tap what the screen shows: the new player
/// through the introduction, then the greedy player who claims each finished task and spends everything.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class TaskChainPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_new_player_claims_every_task_of_the_chain_in_order_and_the_finished_chain_survives_a_restart()
    {
        var wall = Stopwatch.StartNew();
        var chain = GameTasksDataBase.GetInstance().gameTaskItems.Length;
        Assert.True(chain > 0);
        var player = new NewPlayer(kit.Host);
        var shopper = new Shopper(kit.Host, player, ads: false);

        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        shopper.PlayUntil(() => UI_Plan_GameTasks.instance is { } tasks && tasks.End(), 30 * 3600, "the end of the task chain");

        var claimed = player.Log.Where(l => l.StartsWith("claim task ", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[2])).ToList();
        Assert.Equal(Enumerable.Range(0, chain), claimed);
        Assert.Equal(chain, UI_Plan_GameTasks.instance!.CurIndex);
        output.WriteLine("chain of " + chain + " tasks done at " + (kit.Host.Clock.Time / 60).ToString("0.0") + " game minutes, " + wall.Elapsed.TotalSeconds.ToString("0") + " s");

        kit.Restart();
        kit.Host.RunFor(2);
        Assert.True(UI_Plan_GameTasks.instance!.End());
    }
}
