/*
 * Starts the game with the tutorial still to do, lets simulated players tap their way through it,
 * and checks the steps that ran, the stage flags, the money and the save. The constructor builds a
 * scene kit per test and registers Listen as an Input-phase system; Listen hooks the guide once it
 * exists, so steps and moneyChanges fill while PlayUntil runs frames towards a goal within a
 * budget. Tests that restart the kit must read Guide and kit.Host afresh afterwards, because both
 * stand for the session that is running now.
 */
using Engine.UI;
using Game.Tests.Panels;
using Xunit.Abstractions;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Guide;

/// <summary>
/// A fresh save played the way a new player plays it: every action is a tap on what the screen shows (a
/// spotlight's hole, a dialogue's next button, the yard object under a guide arrow), never a call into the
/// tutorial, and nothing is written into the saved stores by hand.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class TutorialPlayTests : IDisposable
{
    private readonly GameSceneKit kit;
    private readonly ITestOutputHelper output;
    private readonly List<string> steps = new();
    /// <summary>
    /// Balance before and after each change, in order, so that spending and income can be summed
    /// apart from the final amount.
    /// </summary>
    private readonly List<(double From, double To)> moneyChanges = new();

    public TutorialPlayTests(ITestOutputHelper output)
    {
        // The field initialisers have already run here, so steps and moneyChanges exist even if
        // frames run while the kit is being built. Listen must not use kit, which stays unassigned
        // until that constructor returns.
        this.output = output;
        // Listens from the scene's first frame, before the stage's first step runs.
        kit = new GameSceneKit(probeNewCars: false, tutorialDone: false, prepare: e => e.Host.World.AddSystem(Engine.Scenes.FramePhase.Input, Listen));
    }

    private MyGuideManagers? listened;

    /// <summary>
    /// Runs every frame, so it compares the guide by reference with the one it last hooked. Without
    /// that check each frame would add another handler, and a single step would be listed many
    /// times. Until the guide exists there is nothing to hook and the method does nothing.
    /// </summary>
    private void Listen()
    {
        if (MyGuideManagers.instance is { } guide && !ReferenceEquals(guide, listened))
        {
            listened = guide;
            guide.timelinePlayer.StepRan += (_, step) => steps.Add(step.Name);
            GameDataDynamicDatabase.GetInstance().Money.AddOnChangeEvent((from, to) => moneyChanges.Add((from, to)));
        }
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looked up again at each use, so after a restart it gives the new scene's guide rather than a
    /// stored old one.
    /// </summary>
    private static MyGuideManagers Guide => MyGuideManagers.GetInstance();

    /// <summary>
    /// The expected step names in running order. The list is compared whole, so a step that is
    /// missing, repeated, extra or out of place fails the test.
    /// </summary>
    private static readonly string[] Introduction =
    [
        "BZ1", "BZ2", "BZ3", "BZ3_4", "BZ3_4_1", "BZ3_4_2", "BZ3_5", "BZ4", "BZ5", "BZ6", "BZ7", "BZ8", "BZ9", "BZ10", "BZ11", "BZ12", "BZ13",
        "BZ14", "BZ15", "BZ16", "BZ17", "BZ18", "BZ19", "BZ20", "BZ20_5", "BZ21", "BZ22__0", "BZ22__1", "BZ26", "BZ26_5",
    ];

    [Fact]
    public void A_new_player_plays_the_introduction_to_its_end_and_its_flag_reaches_the_disk()
    {
        Assert.True(MyGuideManagers.ISGuide);
        Assert.False(PublicitySystem.CanCreatePerson);
        Assert.False(Guide.MainUI!.ActiveSelf);

        new TutorialPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");

        Assert.Equal(Introduction, steps.ToArray());
        Assert.False(MyGuideManagers.ISGuide);
        Assert.True(PublicitySystem.CanCreatePerson && PublicitySystem.CanCreateVehicle);
        Assert.False(AcquisitionSystem.isGuide);
        Assert.Equal(AcquisitionState.AutoAcquisition, AcquisitionSystem.GetInstance().CurStaet.Value);
        Assert.True(Guide.TopUI!.ActiveSelf);
        Assert.False(Guide.MainUI!.ActiveSelf);
        Assert.False(Guide.Me!.ActiveSelf);
        Assert.False(CameraManager.NoviceGuidanceAppoint);
        // The starting money, less the haggled price of the first car, plus its first sale; the salesperson is
        // hired free.
        var afterStart = moneyChanges.SkipWhile(c => c.To != 100000).Skip(1).ToList();
        // The entry that sets 100000 is itself dropped, so only later changes count. With changes
        // 0 to 100000, 100000 to 90000 and 90000 to 104000, paid is 10000, the rises sum to 14000
        // and the final balance must be 104000.
        var paid = afterStart.Where(c => c.To < c.From).Sum(c => c.From - c.To);
        // Taken from the recorder and not from the balance changes, so the next checks compare two
        // separate accounts of the same sale. A second payment or any other income would make them
        // differ.
        var sold = RecorderDataBase.GetInstance().GetBindableProperty(TaskType.收车钱数).Value;
        Assert.True(paid > 0 && sold > paid, "paid " + paid + ", sold for " + sold);
        Assert.Equal(sold, afterStart.Where(c => c.To > c.From).Sum(c => c.To - c.From), 6);
        Assert.Equal(100000 - paid + sold, GameDataDynamicDatabase.GetInstance().Money.Value, 6);
        // Level 0 means the salesperson is hired; before that the level is -1, as the replay test
        // below checks.
        Assert.Equal(0, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value);
        Assert.True(Guide.agentObject!.ActiveInHierarchy);

        // There is no quit here: the flag has to reach the disk during these 21 seconds of
        // ordinary play.
        kit.Host.RunFor(21);
        var saved = SaveJson.Read<SaveData>(kit.Economy.ReadSave("MySave.zorv"))!;
        Assert.Equal(1, saved.kv_int[MyGuideManagers.KEY + "1"]);
        output.WriteLine("introduction: " + (kit.Host.Clock.Time / 60).ToString("0.0") + " game minutes");
    }

    [Fact]
    public void The_renovations_white_flash_fades_in_over_a_third_of_a_second_and_out_again()
    {
        var flash = Guide.白光界面!;
        var image = flash.GetComponent<Image>()!;
        new TutorialPlayer(kit.Host).PlayUntil(() => steps.Contains("BZ4"), 300, "the renovation");
        kit.Host.RunUntil(() => flash.ActiveSelf, 5, "the white flash");

        // Alpha frame by frame from the first frame the flash shows until it is hidden again.
        var shown = kit.Host.Clock.Time;
        var alphas = new List<(double At, float Alpha)>();
        while (flash.ActiveSelf)
        {
            // Sampled before the step, so the list starts with the first visible frame and ends
            // with the last one before the flash is hidden.
            alphas.Add((kit.Host.Clock.Time - shown, image.Color.A));
            kit.Host.Step();
            Assert.True(kit.Host.Clock.Time < shown + 5, "the flash never went away");
        }
        // The small margin keeps a frame that lands on 0.3 s in the list despite floating-point
        // rounding.
        var rising = alphas.TakeWhile(a => a.At <= 0.3 + 1e-6).ToList();
        Assert.True(rising[0].Alpha < 0.1f, "the flash opens at alpha " + rising[0].Alpha);
        Assert.All(rising.Zip(rising.Skip(1)), p => Assert.True(p.Second.Alpha >= p.First.Alpha));
        var middle = rising.First(a => a.At >= 0.15 - 1e-6);
        Assert.InRange(middle.Alpha, 0.35f, 0.65f);
        Assert.True(rising[^1].Alpha > 0.95f, "not white after 0.3 s: " + rising[^1].Alpha);
        // Fully white for the interval, then faded out before it is hidden.
        Assert.Contains(alphas, a => a.At > 0.6 && a.At < 1.2 && a.Alpha == 1f);
        Assert.Contains(alphas, a => a.At > 1.3 && a.Alpha > 0.3f && a.Alpha < 0.7f);
        Assert.True(alphas[^1].Alpha < 0.1f);
    }

    [Fact]
    public void The_same_player_goes_on_through_the_publicity_and_speed_up_stages_to_the_second_area_and_a_side_business()
    {
        var player = new NewPlayer(kit.Host);
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        var introduction = kit.Host.Clock.Time;

        player.PlayUntil(() => MyGuideManagers.JD2, 3600, "the end of the publicity stage");
        Assert.Contains("BZ27", steps);
        Assert.Contains("BZ33", steps);
        Assert.True(Guide.MainUI!.ActiveSelf);
        Assert.True(Guide.广告牌碰撞器!.ActiveSelf);

        player.PlayUntil(() => MyGuideManagers.JD6, 3600, "the end of the speed-up stage");
        Assert.Contains("JD6_BZ02", steps);
        Assert.False(MyGuideManagers.ISGuide);
        player.PlayUntil(() => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value >= 0, 7200, "the second sales area built");
        var secondArea = kit.Host.Clock.Time;
        // With the second area built, the third plot's marker shows what that area costs to build.
        var price = BuildSystem.instance!.Luxury!.upgradeUnlockInfo.plus!.FindDeep(ShowBuildConsumeText.ChildName)!;
        kit.Host.StepFrames(2);
        Assert.True(price.ActiveInHierarchy);
        Assert.Equal(TOOL.LongToString_Company(BuildSystemStaticDatabase.GetInstance().GetConsume_Build(VehicleType.Luxury)), price.GetComponent<Engine.Rendering.WorldText>()!.Text);

        var sides = SidelineSystemDynamicDataBase.GetInstance();
        // A side business counts as open from level 0 upwards, and one is enough.
        bool AnyOpen()
        {
            foreach (SideType s in Enum.GetValues<SideType>())
            {
                if (sides.GetLevel(s)!.Value >= 0)
                {
                    return true;
                }
            }
            return false;
        }
        // The loop keeps its own deadline because OpenASideBusiness plays the turns here instead
        // of PlayUntil. It relies on that call to advance the clock.
        var until = kit.Host.Clock.Time + 3600;
        while (!AnyOpen())
        {
            Assert.True(kit.Host.Clock.Time < until, "no side business opened within an hour after the second area: " + string.Join(", ", player.Log.TakeLast(8)));
            player.OpenASideBusiness();
        }

        output.WriteLine("introduction done at " + (introduction / 60).ToString("0.0") + " game minutes, second area built at "
            + (secondArea / 60).ToString("0.0") + ", first side business open at " + (kit.Host.Clock.Time / 60).ToString("0.0"));
    }

    /// <summary>
    /// The two hours pass on the economy's wall clock, in the callback given to Restart, and not as
    /// played frames.
    /// </summary>
    [Fact]
    public void Past_the_publicity_stage_a_player_back_after_two_hours_is_offered_offline_earnings()
    {
        new NewPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD2, 3600, "the end of the publicity stage");

        // Quit, as a player does (the scene saves), and come back two hours later.
        kit.Restart(between: () => kit.Economy.Wall.Advance(TimeSpan.FromHours(2)));
        kit.Host.RunFor(2);

        Assert.True(CameraManager.instance!.GetPlan(OfflineRevenue.PopupKey)!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first value is the button's node name in the top bar, the second the key under which
    /// CameraManager holds the panel. The long goal waits until the claim popup and the dialogue
    /// are gone and a panel may be shown, since otherwise the tap could meet an overlay instead of
    /// the button.
    /// </summary>
    [Theory]
    [InlineData("Ranking", "排名")]
    [InlineData("Store", "商店")]
    public void After_the_introduction_the_top_bar_opens_its_panels(string button, string key)
    {
        // Past the introduction and the spotlight on the first task's claim that follows it.
        new NewPlayer(kit.Host).PlayUntil(() => MyGuideManagers.JD5 && !UI_PopupClaim.GetInstance().SceneObject.ActiveSelf && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy && CameraManager.instance!.CanShow(), 900, "the first task claimed and its hint read");
        var bar = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.Find("TopBar/UI_Top/" + button)!;

        kit.Host.TapNode(bar);
        kit.Host.RunFor(0.7);

        Assert.True(CameraManager.instance!.GetPlan(key)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stage_cut_short_by_a_quit_replays_from_its_first_step_and_a_finished_one_never_replays()
    {
        var player = new TutorialPlayer(kit.Host);
        player.PlayUntil(() => steps.Contains("BZ14"), 600, "the dialogue after the first purchase");
        // An amount unlike the starting money, so the outcomes can be told apart: a correct replay
        // gives 100000, an added grant would give 350000, and a skipped one would leave 250000.
        GameDataDynamicDatabase.GetInstance().Money.Value = 250000;

        kit.Restart();
        steps.Clear();
        // The list is emptied first and the new guide hooked by hand, so the names found from here
        // on belong to the replay. Later checks use Contains, so a name listed twice would do no
        // harm.
        Guide.timelinePlayer.StepRan += (_, step) => steps.Add(step.Name);
        kit.Host.RunFor(2);

        // The holds of the start are back, and the starting money is set again, not added.
        Assert.True(MyGuideManagers.ISGuide);
        Assert.False(PublicitySystem.CanCreateVehicle);
        Assert.False(ContinuationDevice.CanCreate);
        Assert.Equal("新手引导", Guide.CurrentStage!.Name);
        Assert.Equal(-1, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value);
        player = new TutorialPlayer(kit.Host);
        player.PlayUntil(() => steps.Contains("BZ3_4_2"), 120, "the starting money");
        Assert.Equal(100000, GameDataDynamicDatabase.GetInstance().Money.Value);

        player.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the replayed introduction");
        kit.Restart();
        // Gives a wrongly replayed stage time to start. The check that follows also passes when no
        // stage is running, as CurrentStage may then be null.
        kit.Host.RunFor(3);
        Assert.NotEqual("新手引导", Guide.CurrentStage?.Name);
        Assert.True(PublicitySystem.CanCreateVehicle);
        Assert.True(Guide.TopUI!.ActiveSelf);
    }
}
