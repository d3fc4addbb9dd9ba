using Game.Tests.Panels;
using Game.Tests.Window;

namespace Game.Tests.Economy;

/// <summary>
/// The player who takes every advertisement, as the progression run plays it, from files the game wrote nine hours
/// into a greedy run: each boost and shortcut the yard offers is reached through its own button and pays.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AdvertisementPlayTests
{
    private static string Save => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Window", "Saves", "past-level-30");

    [Fact]
    public void Every_boost_and_level_up_advertisement_is_watched_through_its_button_and_pays()
    {
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false, prepare: e =>
        {
            e.Wall.Now = new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero);
            foreach (var f in Directory.GetFiles(Save))
            {
                File.Copy(f, Path.Combine(e.DataDir, Path.GetFileName(f)));
            }
        });
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        // The files stop short of the top on every row but the agent's speed, so both panels offer "+5级".
        Assert.InRange(agent.ControlCostLevel.Value, 30, 39);
        Assert.InRange(publicity.attractLevel.Value, 30, 39);
        var shopper = new Shopper(kit.Host, new NewPlayer(kit.Host), ads: true);
        var sawCarnival = false;
        var sawSpokesperson = false;

        shopper.PlayUntil(() =>
        {
            sawCarnival |= AttributeSuperimposerSystem.NationalCarnival.Value;
            sawSpokesperson |= AttributeSuperimposerSystem.PublicitySpokesperson.Value;
            return shopper.AdsWatched.ContainsKey("national carnival") && shopper.AdsWatched.ContainsKey("publicity spokesperson")
                && shopper.AdsWatched.ContainsKey("agent +5") && shopper.AdsWatched.ContainsKey("publicity +5");
        }, 1200, "every kind of advertisement");

        Assert.True(sawCarnival);
        Assert.True(sawSpokesperson);
        // Five levels for one advertisement clamp at the table's top.
        Assert.Equal(AcquisitionSystemStaticDatabase.GetInstance().GetControlCostMaxLevel(), agent.ControlCostLevel.Value);
    }
}
