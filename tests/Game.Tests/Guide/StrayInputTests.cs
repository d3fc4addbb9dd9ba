using Engine.Diagnostics;
using Engine.Scenes;
using Game.Tests.Panels;
using Xunit.Abstractions;

namespace Game.Tests.Guide;

/// <summary>
/// From a fresh data folder, a seeded stray player through the introduction, the publicity and speed-up stages
/// and the task chain to the second sales area: after each stretch of stray moves the screen-following player
/// must finish the stage, no frame shows a light over nothing or a panel out of view, and nothing is logged
/// as an error.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class StrayInputTests(ITestOutputHelper output)
{
    /// <summary>Set to a number of seeds (and optionally the first seed in STRAY_FROM) to run the long sweep.</summary>
    public const string SeedsVariable = "STRAY_SEEDS";

    public static TheoryData<int> SuiteSeeds()
    {
        var seeds = new TheoryData<int>();
        for (var seed = 1; seed <= 20; seed++)
        {
            seeds.Add(seed);
        }
        return seeds;
    }

    [Theory]
    [MemberData(nameof(SuiteSeeds))]
    public void A_stray_player_is_never_stuck_and_the_screen_following_player_finishes_every_stage(int seed)
    {
        var fault = Play(seed, out var log);
        Assert.True(fault is null, "seed " + seed + ": " + fault + "\nlast moves: " + log);
    }

    [SweepFact]
    public void Many_seeds()
    {
        var count = int.Parse(Environment.GetEnvironmentVariable(SeedsVariable)!);
        var from = int.TryParse(Environment.GetEnvironmentVariable("STRAY_FROM"), out var f) ? f : 1;
        // STRAY_LIST, when set, names the seeds to play again.
        var seeds = Environment.GetEnvironmentVariable("STRAY_LIST") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse).ToList()
            : Enumerable.Range(from, count).ToList();
        count = seeds.Count;
        int stuck = 0, errors = 0;
        foreach (var seed in seeds)
        {
            var fault = Play(seed, out var log);
            if (fault is null)
            {
                continue;
            }
            if (fault.StartsWith("error", StringComparison.Ordinal))
            {
                errors++;
            }
            else
            {
                stuck++;
            }
            output.WriteLine("seed " + seed + ": " + fault + "\n  last moves: " + log);
        }
        output.WriteLine("seeds run " + count + " (from " + from + "), stuck " + stuck + ", with errors logged " + errors);
        Assert.Equal(0, stuck + errors);
    }

    /// <summary>Plays one seed from a fresh folder; what went wrong, or null.</summary>
    private static string? Play(int seed, out string log)
    {
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false);
        var player = new StrayPlayer(kit.Host, seed);
        var watch = new SceneObject("StuckWatch").AddComponent<StuckWatch>();
        var goals = new (string What, Func<bool> Done, double Budget)[]
        {
            ("the end of the introduction", () => MyGuideManagers.JD1, 900),
            ("the end of the publicity stage", () => MyGuideManagers.JD2, 3600),
            ("the end of the speed-up stage", () => MyGuideManagers.JD6, 3600),
            ("the second sales area built", () => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value >= 0, 7200),
        };
        string? fault = null;
        try
        {
            foreach (var (what, done, budget) in goals)
            {
                player.Wander(done, 40);
                player.Follower.PlayUntil(() => done() || watch.Stuck is not null, budget, what);
                if (watch.Stuck is not null)
                {
                    break;
                }
            }
        }
        catch (Xunit.Sdk.XunitException e)
        {
            fault = "stuck: " + e.Message;
        }
        fault ??= watch.Stuck is { } s ? "stuck: " + s : null;
        var first = kit.Logs.Lines.FirstOrDefault(l => l.Level == LogLevel.Error);
        if (fault is null && first.Message is not null)
        {
            fault = "error logged: " + first.Message + " " + first.Exception;
        }
        log = string.Join(", ", player.Moves.TakeLast(12));
        return fault is null ? null : fault + "\n  state: " + State();
    }

    /// <summary>What holds the game back, for a failure's message.</summary>
    private static string State()
    {
        var agent = AcquisitionSystem.instance;
        var cars = VehicleManager_.instance?.CarsOut().Select(c => c.curState.ToString()) ?? [];
        return "guide " + MyGuideManagers.ISGuide + ", appointed " + CameraManager.NoviceGuidanceAppoint + " (" + CameraManager.AppointName + ")"
            + ", taps " + CameraManager.canClick + ", camera " + CameraManager.instance?.curState + ", locking " + CameraManager.IsLocking
            + ", panels [" + NewPlayer.OpenPanels() + "], buying " + agent?.CurStaet.Value + " car " + (agent?.Vehice_ is not null)
            + ", arrivals " + PublicitySystem.CanCreateVehicle + ", cars [" + string.Join(" ", cars) + "]"
            + ", lights " + (GuideManagers.instance?.reusableMask?.ActiveInHierarchy) + "/" + (GuideManagers.instance?.backgroundMask?.ActiveInHierarchy)
            + ", over the speed-up button " + Over(MyGuideManagers.instance?.JiaSuBtn);
    }

    private static string Over(Engine.UI.Image? target)
    {
        if (target is null || !target.SceneObject.ActiveInHierarchy)
        {
            return "(not shown)";
        }
        var hit = Engine.UI.UiSystem.Of(target.SceneObject.Scene!.World).Raycast(Engine.UI.UiNode.Rect(target).CanvasCenter);
        return hit?.SceneObject.Path ?? "nothing";
    }
}

/// <summary>The long sweep of many seeds: skipped unless its variable names how many.</summary>
public sealed class SweepFactAttribute : FactAttribute
{
    public SweepFactAttribute()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(StrayInputTests.SeedsVariable), out var n) || n <= 0)
        {
            Skip = "set " + StrayInputTests.SeedsVariable + " to a number of seeds to run the long sweep";
        }
    }
}
