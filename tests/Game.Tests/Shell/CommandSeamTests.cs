using System.Reflection;
using Game.Tests.Panels;

namespace Game.Tests.Shell;

/// <summary>
/// The game scene, started from a fresh save, sets every entry point the commands reach through: no command of the
/// game can meet a system missing from it. A seam added later and left unset fails here by name.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class CommandSeamTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_command_seam_is_set_once_the_game_scene_has_started(bool tutorialDone)
    {
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: tutorialDone);
        kit.Host.RunFor(1);

        var unset = typeof(CommandSeams).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.GetValue(null) is null)
            .Select(f => f.Name)
            .ToList();

        Assert.Empty(unset);
    }
}
