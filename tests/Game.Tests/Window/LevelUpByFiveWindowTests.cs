using Engine.Scenes;

namespace Game.Tests.Window;

/// <summary>
/// The "+5级" buttons of the agent's and the publicity panels on a save that got past level 30 by play: the files
/// the progression run's greedy player left after its hours (tests/Game.Tests/Window/Saves/past-level-30).
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class LevelUpByFiveWindowTests : GameWindowTest
{
    public LevelUpByFiveWindowTests() : base(Path.Combine(Path.GetTempPath(), "carmarket-five-shots"))
    {
    }

    private static string Save => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Window", "Saves", "past-level-30");

    [DisplayFact]
    public void A_save_played_past_level_30_shows_the_level_up_by_five_buttons_on_both_panels()
    {
        window.StartFrom(Save);
        Assert.InRange(AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel.Value, 30, 39);
        Assert.InRange(PublicitySystemDynamicDatabase.GetInstance().attractLevel.Value, 30, 39);
        foreach (var key in new[] { UI_Plan_Acquisition_New.Key, UI_Plan_Propaganda_New.Key })
        {
            CameraManager.instance!.CloseAllPlan();
            Frames(1);
            Assert.True(CameraManager.instance!.TryShowPlan(key));
            Frames(1.5);
            var plan = CameraManager.instance.GetPlan(key)!;
            List<SceneObject> ad = plan is UI_Plan_Acquisition_New a ? a.ad : ((UI_Plan_Propaganda_New)plan).ad;
            Assert.NotEmpty(ad);
            // A row at its maximum has no five levels left to give: the buttons of the rows below it show.
            Assert.Contains(ad, o => o.ActiveInHierarchy);
            Shot(key == UI_Plan_Acquisition_New.Key ? "agent-past-level-30" : "publicity-past-level-30");
        }
    }
}
