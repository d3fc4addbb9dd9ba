using Game.Tests.Panels;

namespace Game.Tests.Road;

/// <summary>
/// The parked cars over a quit, from a fresh save played by the screen-following player: what stood on the spaces
/// when the game was left stands there again when it comes back.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class RestorePlayTests
{
    [Fact]
    public void Cars_on_their_spaces_at_the_quit_are_back_on_the_same_spaces_after_the_restart()
    {
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false);
        new NewPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD2, 3600, "the end of the publicity stage");
        // A little more of the yard at work, so several spaces hold cars.
        kit.Host.RunFor(60);
        var before = RestoreTests.Parked();
        Assert.NotEmpty(before);

        kit.Restart();
        kit.Host.RunFor(0.5);

        Assert.Subset(new HashSet<(VehicleType, int, string)>(RestoreTests.Parked()), new HashSet<(VehicleType, int, string)>(before));
    }
}
