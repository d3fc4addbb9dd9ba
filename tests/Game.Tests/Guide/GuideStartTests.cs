using Engine.UI;
using Game.Tests.Panels;
using ZorvFrameWork;

namespace Game.Tests.Guide;

/// <summary>
/// Which stage a start plays for a save's flags and task, how requests that come while a stage runs wait
/// for it, and how the flags read. These write the flags into the save before the start on purpose: they
/// are the save states the tutorial's own play reaches, set up directly to test the rules one by one.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideStartTests : IDisposable
{
    private GameSceneKit? kit;

    public void Dispose() => kit?.Dispose();

    private static MyGuideManagers Guide => MyGuideManagers.GetInstance();

    private GameSceneKit Start(int[] doneStages, int taskIndex = -1, (string Key, int Value)[]? extra = null)
    {
        kit = new GameSceneKit(tutorialDone: false, prepare: _ =>
        {
            var save = MySave.GetInstance();
            save.DataBaseOnInit();
            foreach (var stage in doneStages)
            {
                save.SetInt(MyGuideManagers.KEY + stage, 1);
            }
            foreach (var (key, value) in extra ?? [])
            {
                save.SetInt(key, value);
            }
            if (taskIndex >= 0)
            {
                save.Set(UI_Plan_GameTasks.IndexKey, taskIndex);
            }
            save.Save();
        });
        return kit;
    }

    [Theory]
    [InlineData(new int[0], 8, "新手引导")]
    [InlineData(new[] { 1 }, 8, "宣传引导")]
    [InlineData(new[] { 1, 2 }, 7, "加速引导")]
    [InlineData(new[] { 1 }, 7, "加速引导")]
    [InlineData(new[] { 1 }, 9, "宣传引导")]
    [InlineData(new[] { 1 }, 3, null)]
    [InlineData(new[] { 1, 2, 6 }, 12, null)]
    public void A_start_plays_the_stage_its_flags_and_task_call_for(int[] done, int task, string? stage)
    {
        Start(done, task);

        Assert.Equal(stage, Guide.CurrentStage?.Name);
    }

    [Fact]
    public void A_fresh_save_starts_in_the_introduction_with_the_yard_held_back()
    {
        Start([]);

        Assert.Equal("新手引导", Guide.CurrentStage!.Name);
        Assert.True(MyGuideManagers.ISGuide);
        Assert.False(PublicitySystem.CanCreatePerson || PublicitySystem.CanCreateVehicle);
        Assert.False(ContinuationDevice.CanCreate);
        Assert.True(AcquisitionSystem.isGuide);
        Assert.False(Guide.MainUI!.ActiveSelf);
        Assert.False(Guide.TopUI!.ActiveSelf);
        Assert.All(Guide.OnJD3C, o => Assert.False(o.ActiveSelf));
        Assert.False(Guide.广告牌碰撞器!.ActiveSelf);
        Assert.True(Guide.oldBuild.TrueForAll(o => o.ActiveSelf));
        Assert.True(Guide.newBuild.TrueForAll(o => !o.ActiveSelf));
    }

    [Fact]
    public void With_every_flag_set_nothing_plays_and_the_main_buttons_show()
    {
        Start([1, 2, 3, 4, 5, 6], 12);

        Assert.Null(Guide.CurrentStage);
        Assert.False(MyGuideManagers.ISGuide);
        Assert.True(Guide.MainUI!.ActiveSelf);
        Assert.True(Guide.广告牌碰撞器!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_1_reads_as_done(int stored, bool done)
    {
        Start([], extra: [(MyGuideManagers.KEY + "1", stored)]);

        Assert.Equal(done, MyGuideManagers.JD1);
    }

    [Fact]
    public void The_side_business_flag_reads_the_publicity_flag_and_its_own_key_is_never_read()
    {
        Start([1, 2]);
        Assert.True(MyGuideManagers.JD3);
        Assert.Equal(-1, MySave.GetInstance().GetInt(MyGuideManagers.KEY + "3", -1));

        kit!.Dispose();
        Start([1, 3]);
        Assert.False(MyGuideManagers.JD3);
    }

    [Fact]
    public void A_stage_asked_for_while_another_runs_starts_when_that_one_ends()
    {
        Start([1], 3);
        Assert.Null(Guide.CurrentStage);

        Event<JiaSu>.Execute();
        Assert.Equal("加速引导", Guide.CurrentStage!.Name);
        kit!.Host.RunFor(1);

        // The publicity stage is asked for while the speed-up stage waits for its button.
        Event<PublicityGuideBegins>.Execute();
        kit.Host.RunFor(1);
        Assert.Equal("加速引导", Guide.CurrentStage!.Name);

        var player = new TutorialPlayer(kit.Host);
        player.PlayUntil(() => MyGuideManagers.JD6, 60, "the speed-up button");
        kit.Host.RunUntil(() => Guide.CurrentStage?.Name == "宣传引导", 5, "the waiting publicity stage");
    }

    [Fact]
    public void The_second_plot_shows_its_marker_and_build_prompt_when_the_speed_up_stage_ends()
    {
        Start([1], 3);
        Event<JiaSu>.Execute();
        kit!.Host.RunFor(1);
        Assert.Equal("加速引导", Guide.CurrentStage!.Name);
        var medium = BuildSystem.instance!.Medium!;
        Assert.False(medium.upgradeUnlockInfo.plus!.ActiveSelf);
        Assert.Null(medium.tips);

        new TutorialPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD6, 60, "the speed-up button");
        kit.Host.RunUntil(() => Guide.CurrentStage is null, 5, "the end of the speed-up stage");

        Assert.True(medium.upgradeUnlockInfo.plus.ActiveSelf);
        Assert.False(medium.upgradeUnlockInfo.lockObj!.ActiveSelf);
        Assert.True(medium.tips is { IsActive: true });
    }

    [Fact]
    public void The_task_button_spotlight_waits_for_a_running_stage_and_comes_after_it()
    {
        Start([1], 0);
        Event<JiaSu>.Execute();
        kit!.Host.RunFor(1);

        // The first task completes and its purchase panel closes while the speed-up stage is on screen.
        RecorderDataBase.GetInstance().GetBindableProperty(TaskType.收购).Value += 1;
        kit.Host.RunFor(0.5);
        UI_SellCar.TaskGuideBegins?.Invoke();
        kit.Host.RunFor(0.5);
        Assert.False(IsTaskSpotlight());

        var player = new TutorialPlayer(kit.Host);
        player.PlayUntil(() => MyGuideManagers.JD6, 60, "the speed-up button");
        kit.Host.RunUntil(() => Guide.CurrentStage is null, 5, "the end of the speed-up stage");
        // Laid once the button has been still and reachable for a few frames.
        kit.Host.RunUntil(IsTaskSpotlight, 0.5, "the task button's light");
        Assert.False(MyGuideManagers.JD5);
        player.PlayUntil(() => MyGuideManagers.JD5, 10, "a tap on the task button");
        Assert.False(IsTaskSpotlight());
    }

    [Fact]
    public void A_panel_opening_over_the_task_buttons_light_takes_it_off_until_the_panel_is_shut()
    {
        Start([1, 2, 6], 0);
        kit!.Host.RunFor(1.5);
        // This save opens with its offline earnings on screen; the light waits until nothing is open, so that
        // popup is shut first.
        CameraManager.instance!.CloseAllPlan();
        kit.Host.RunFor(0.5);
        RecorderDataBase.GetInstance().GetBindableProperty(TaskType.收购).Value += 1;
        kit.Host.RunFor(0.5);
        UI_SellCar.TaskGuideBegins?.Invoke();
        kit.Host.RunUntil(IsTaskSpotlight, 0.5, "the task button's light");

        // A camera flight begun before the light ends by opening its panel over the button.
        var agent = CameraManager.instance!.GetPlan(UI_Plan_Acquisition_New.Key)!;
        agent.SceneObject.SetActive(true);
        kit.Host.RunFor(0.5);
        Assert.False(GuideManagers.instance!.backgroundMask is { ActiveInHierarchy: true });

        kit.Host.TapNode(agent.SceneObject.FindDeep("Close")!);
        kit.Host.RunFor(1);
        Assert.True(IsTaskSpotlight());
        new TutorialPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD5, 10, "a tap on the task button");
    }

    // The dark spotlight on screen is aimed at the task's claim button.
    private static bool IsTaskSpotlight() =>
        GuideManagers.instance is { } g && g.backgroundMask is { ActiveSelf: true } && ReferenceEquals(g.image, Guide.任务按钮);
}
