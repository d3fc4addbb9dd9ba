namespace Game.Tests.Window;

/// <summary>The dark spotlight laid on the first task's claim button, drawn in the window over the played yard.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TaskSpotlightWindowTests : GameWindowTest
{
    public TaskSpotlightWindowTests() : base(TutorialFlowScreenshotTests.ShotsDir)
    {
    }

    [DisplayFact]
    public void The_first_tasks_spotlight_frames_its_claim_button()
    {
        window.StartPastTutorial();
        var tasks = UI_Plan_GameTasks.instance!;
        // The first purchase, as the statistics recorder counts it; the task box then offers its claim.
        tasks.CurTaskBP.Value += 1;
        Frames(0.5);
        Assert.True(tasks.CurIndex == 0 && tasks.Complete(), "the first task is not done");
        var guide = MyGuideManagers.instance!;
        guide.BZ43();
        Frames(1);
        SpotlightFrame.Assert(World, name =>
        {
            Frames(0.2);
            return Shot(name);
        }, guide.任务按钮!, "spotlight-task");
    }
}
