using Engine.UI;
using Game.Tests.Panels;
using ZorvFrameWork;

namespace Game.Tests.Guide;

/// <summary>
/// The renovation's timed flash and balloon, the club stage that a save with an unlocked showroom slot starts,
/// and the switch that reads every stage as done.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideStageTimingTests : IDisposable
{
    private GameSceneKit? kit;
    private readonly List<(string Name, double Time)> steps = new();

    public void Dispose() => kit?.Dispose();

    private static MyGuideManagers Guide => MyGuideManagers.GetInstance();

    private GameSceneKit Start(int[]? stagesDone = null, int clubSlots = 0, bool jump = false)
    {
        kit = new GameSceneKit(probeNewCars: false, tutorialDone: stagesDone is not null, stagesDone: stagesDone, prepare: e =>
        {
            // Listens from the scene's first frame, before a stage's first step runs.
            e.Host.World.AddSystem(Engine.Scenes.FramePhase.Input, () =>
            {
                if (MyGuideManagers.instance is { } guide && !ReferenceEquals(guide, listened))
                {
                    listened = guide;
                    guide.timelinePlayer.StepRan += (_, step) => steps.Add((step.Name, e.Host.Clock.Time));
                }
            });
            MyGuideManagers.Jump = jump;
            if (clubSlots > 0)
            {
                ClubCarStaticDataBase.GetInstance().DataBaseOnInit();
                var club = ClubCarDynamicDataBase.GetInstance();
                club.DataBaseOnInit();
                club.unlockNum.Value = clubSlots;
                club.Save();
            }
        });
        return kit;
    }

    private MyGuideManagers? listened;

    private double RanAt(string step) => steps.Single(s => s.Name == step).Time;

    [Fact]
    public void The_renovation_flashes_white_on_its_own_clock_and_the_balloon_hands_over_to_the_next_step()
    {
        var host = Start().Host;
        new TutorialPlayer(host).PlayUntil(() => steps.Any(s => s.Name == "BZ4"), 120, "the renovation");
        var start = RanAt("BZ4");
        var flash = Guide.白光界面!;
        var eye = CameraManager.instance!.camera!;
        float Alpha() => flash.GetComponent<Image>()!.Color.A;
        void At(double t) => host.RunUntil(() => host.Clock.Time >= start + t, t + 1, "+" + t + " s");
        const double frame = 2.0 / 60;

        // The zoom out runs alone until the flash starts at 0.7 s.
        At(0.7 - frame);
        Assert.False(flash.ActiveSelf);
        Assert.InRange(eye.OrthographicSize, 40.5f, 59.9f);
        At(1.0 + frame);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(1f, Alpha(), 2);
        Assert.Equal(60f, eye.OrthographicSize, 1);

        // A second at full white, then the zoom back in; the flash fades in its first 0.3 s.
        At(2.0 - frame);
        Assert.Equal(1f, Alpha(), 2);
        Assert.True(Guide.oldBuild.TrueForAll(o => o.ActiveSelf));
        At(2.3 - 4 * frame);
        Assert.True(flash.ActiveSelf);
        Assert.InRange(Alpha(), 0.01f, 0.99f);

        // Faded out: the market is new and the balloon rises; the zoom ends a moment later.
        At(2.3 + frame);
        Assert.False(flash.ActiveSelf);
        Assert.True(Guide.oldBuild.TrueForAll(o => !o.ActiveSelf));
        Assert.True(Guide.newBuild.TrueForAll(o => o.ActiveSelf));
        Assert.True(Guide.rqq!.ActiveSelf);
        At(3.0 + frame);
        Assert.Equal(58f, eye.OrthographicSize, 1);

        // The balloon hands over 3.3 s after the fade, and the next step follows after its own delay.
        host.RunUntil(() => steps.Any(s => s.Name == "BZ5"), 10, "the next step");
        var bz5 = GuideStages.IntroductionScript(Guide).Steps.Single(s => s.Name == "BZ5").Delay;
        Assert.Equal(2.3 + 3.3 + bz5, RanAt("BZ5") - start, 1);
        Assert.Null(Guide.rqq);
    }

    [Fact]
    public void A_save_with_an_unlocked_showroom_slot_starts_the_club_stage_and_playing_it_sets_its_flag()
    {
        var host = Start([1, 2, 3, 5, 6], clubSlots: 1).Host;

        Assert.Equal("俱乐部引导", Guide.CurrentStage?.Name);
        new TutorialPlayer(host).PlayUntil(() => MyGuideManagers.JD4, 60, "the club stage");

        Assert.Equal(["BZ40", "BZ41", "BZ42"], steps.Select(s => s.Name).ToArray());
        Assert.False(MyGuideManagers.ISGuide);
        Assert.False(CameraManager.NoviceGuidanceAppoint || CameraManager.IsLocking);
    }

    [Fact]
    public void Without_an_unlocked_slot_the_club_stage_waits_and_starts_when_the_first_slot_opens()
    {
        var host = Start([1, 2, 3, 5, 6]).Host;
        Assert.Null(Guide.CurrentStage);

        ClubCarDynamicDataBase.GetInstance().unlockNum.Value = 1;
        host.RunFor(1);

        Assert.Equal("俱乐部引导", Guide.CurrentStage?.Name);
        Assert.True(MyGuideManagers.ISGuide);
    }

    [Fact]
    public void The_jump_switch_reads_every_stage_as_done_so_a_fresh_save_plays_nothing()
    {
        Start(jump: true);

        Assert.True(MyGuideManagers.JD1 && MyGuideManagers.JD2 && MyGuideManagers.JD3 && MyGuideManagers.JD4 && MyGuideManagers.JD5 && MyGuideManagers.JD6);
        Assert.Null(Guide.CurrentStage);
        Assert.False(MyGuideManagers.ISGuide);
        Assert.True(Guide.MainUI!.ActiveSelf);
        Assert.True(PublicitySystem.CanCreatePerson);
        // Only the switch reads them done: nothing was written.
        Assert.Equal(-1, MySave.GetInstance().GetInt(MyGuideManagers.KEY + "1", -1));
    }
}
