/*
 * Drives the accelerate button through pointer input and checks what a hold switches on, what ends
 * it and what it costs. AccelerateButtonTests loads the full game scene with the tutorial done;
 * its tests press through Press and check the end of a press through AssertReleased, whatever
 * caused it. The press state, the speed flag and the camera lock are static, so the classes share
 * one test collection and do not run in parallel. AccelerateFrameCostTests builds the button alone
 * on a canvas to measure its allocations. The spending of the budget follows frame time, while its
 * refill follows the wall clock, which the tests advance by hand.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Shell;

/// <summary>The accelerate button as the game scene builds it, pressed and held through the pointer like a player does.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AccelerateButtonTests : IDisposable
{
    /// <summary>
    /// The prepare callback writes the tutorial flags through the save system, so the scene finds
    /// them when it starts.
    /// </summary>
    private readonly GameSceneKit kit = new(prepare: _ => PastTheTutorial());

    public AccelerateButtonTests()
    {
        // Presses must wait until the loading cover is gone. The sounds played up to then are
        // dropped, so later checks on Played see only what the test caused.
        Host.RunUntil(() => Host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
        kit.Audio.Played.Clear();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Every tutorial stage done, so the scene starts with the HUD on show; saved just now, so no offline
    /// earnings popup covers the screen.
    /// </summary>
    internal static void PastTheTutorial()
    {
        // Load comes before the flags are set and SaveAll after them, so the flags join the loaded
        // save and are written out with it.
        EconomyKit.Load();
        for (var i = 1; i <= 6; i++)
        {
            MySave.GetInstance().SetInt("191JK#-1=" + i, 1);
        }
        EconomyKit.SaveAll();
    }

    private HeadlessHost Host => kit.Host;

    private static Accelerate Button => Accelerate.GetInstance();

    /// <summary>
    /// Worked out at each call from the icon's current place, so it needs the button to exist and
    /// its icon to be set.
    /// </summary>
    private static Vector2 Face => HeadlessUiInput.CenterOf(Button.icon!.SceneObject);

    private static float IconScale => Button.icon!.Transform.LocalScale.X;

    private static bool Accelerating => AttributeSuperimposerSystem.Accelerate.Value;

    private static bool CarnivalOpen => CameraManager.instance!.GetPlan(UI_Plan_Carnival.Key)!.SceneObject.ActiveSelf;

    private void Press()
    {
        // The step gives the game one frame to act on the press; the pointer stays down until the
        // test lifts it.
        Host.PressNode(Button.icon!.SceneObject);
        Host.Step();
    }

    /// <summary>
    /// A press touches the static flags, the camera lock, the sound, the glow and the ring's
    /// animator, so each has to be back at rest. The icon's scale is left out because it eases back
    /// over several frames, and callers check it later.
    /// </summary>
    private void AssertReleased()
    {
        Assert.False(Accelerate.IsDonw);
        Assert.False(Accelerating);
        Assert.False(CameraManager.IsLocking);
        Assert.False(CameraManager.NoviceGuidanceAppoint);
        Assert.Null(Button.audioPlayer);
        Assert.False(Button.accelerate!.ActiveSelf);
        Assert.Equal(AccelerateRingAnimator.Released, Button.animator!.State);
    }

    [Fact]
    public void The_scene_holds_one_button_inside_the_main_column_with_its_face_on_top_where_presses_land()
    {
        var found = new List<Accelerate>();
        foreach (var root in Host.World.Scenes.ActiveScene.Roots)
        {
            // Inactive objects are searched too, so a second button that is merely hidden would
            // still fail the count.
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        Assert.Single(found);
        Assert.Equal("UI_Main", Button.SceneObject.Parent!.Name);
        // Proves that nothing lies over the centre of the face and takes its presses.
        Assert.Same(Button.icon, UiSystem.Of(Host.World).Raycast(Face));
        Assert.Equal(Button.e, Button.icon!.Sprite);
        Assert.Equal(1f, Button.fill!.FillAmount);
        Assert.False(Button.timeBack!.ActiveSelf);
    }

    /// <summary>
    /// Gives the corners of a node's box in canvas units, grown about its centre: a width of 200 at
    /// scale 1.5 reaches 150 to each side.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject node, float scale = 1)
    {
        var r = node.Rect();
        var c = r.CanvasCenter;
        var half = r.Rect.Size * scale / 2;
        return (c - half, c + half);
    }

    /// <summary>
    /// Walks up the parents until it meets the root or runs out; a node counts as being under
    /// itself.
    /// </summary>
    private static bool Under(SceneObject node, SceneObject root)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so two boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_button_its_glow_and_its_countdown_stay_on_screen_and_clear_of_every_other_hud_button()
    {
        var root = Button.SceneObject;
        // Measured at the scale it takes when pressed, so the clearance also holds during a press.
        var ring = Bounds(root.Find("jd")!, AccelerateRingAnimator.PressedScale);
        var countdown = Bounds(Button.timeBack!);
        var glow = Bounds(Button.accelerate!);
        // The glow is not held to the screen edges, only to staying clear of the other buttons
        // further down.
        foreach (var solid in new[] { ring, countdown })
        {
            Assert.True(solid.Min.X >= 0 && solid.Max.X <= 1080 && solid.Min.Y >= 0, "off screen: " + solid);
        }

        var others = new List<Image>();
        var canvas = Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        canvas.Find("Hud")!.GetComponentsInChildren(others);
        canvas.Find("TopBar")!.GetComponentsInChildren(others);
        var checkedButtons = 0;
        foreach (var other in others)
        {
            // Skips images that take no presses, the button's own parts, and anything as wide as
            // the 1080-unit screen, which is a backdrop rather than a button.
            if (!other.RaycastTarget || Under(other.SceneObject, root) || other.Rect().Rect.Size.X >= 1080)
            {
                continue;
            }
            checkedButtons++;
            var box = Bounds(other.SceneObject);
            foreach (var mine in new[] { ring, countdown, glow })
            {
                Assert.False(Overlap(mine, box), other.SceneObject.Path + " overlaps the accelerate button");
            }
        }
        // Guards the loop itself: if the search found nothing or the filter skipped everything,
        // the overlap checks would pass without testing anything.
        Assert.True(checkedButtons >= 15, "only " + checkedButtons + " HUD buttons found");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_speeds_the_game_spends_the_budget_and_loops_the_cue_until_the_release_wherever_it_lands(bool releaseOffTheButton)
    {
        // Kept to show that the lock taken by the press, which has no object to follow, leaves the
        // camera where it was.
        var camera = CameraManager.instance!.camera!.Transform.Position;
        Press();

        Assert.True(Accelerate.IsDonw);
        Assert.True(Accelerating);
        Assert.Equal(new[] { Accelerate.LoopCue }, kit.Audio.Played);
        var loop = Button.audioPlayer!;
        Assert.True(loop.Loop && loop.IsPlaying);
        Assert.True(CameraManager.IsLocking && CameraManager.NoviceGuidanceAppoint);
        Assert.Null(CameraManager.LockingObj);
        Assert.Equal(Button.c, Button.icon!.Sprite);
        Assert.True(Button.accelerate!.ActiveSelf);
        Assert.Equal(AccelerateRingAnimator.Pressed, Button.animator!.State);

        Host.RunFor(2);
        Assert.Equal(Accelerate.PressedScale, IconScale, 3);
        // Two seconds of holding take two from the full budget of 60, leaving 58; the range allows
        // for a frame more or less.
        Assert.InRange(Button.SurplusTime, 57.9f, 58.05f);
        // The fill is the share of the budget left, here about 58 / 60 = 0.97.
        Assert.Equal(Button.SurplusTime / 60, Button.fill!.FillAmount, 2);
        Assert.Equal(camera, CameraManager.instance!.camera!.Transform.Position);

        var at = Face;
        if (releaseOffTheButton)
        {
            // Slid off the button (and over the yard) before letting go: the release still ends the press.
            at = new Vector2(300, 1200);
            Host.PointerMove(at);
            Host.Step();
        }
        Host.PointerUp(at);
        Host.Step();

        AssertReleased();
        Assert.False(loop.IsPlaying);
        Assert.Equal(Button.e, Button.icon.Sprite);
        var spent = Button.SurplusTime;
        // Long enough for the 0.2 s scale tween to end. The budget must also stand still
        // meanwhile: a release neither goes on spending it nor gives any back.
        Host.RunFor(0.3);
        Assert.Equal(1f, IconScale, 3);
        Assert.Equal(spent, Button.SurplusTime);
        // Still the one cue from the press, so the release started no sound of its own.
        Assert.Single(kit.Audio.Played);
    }

    [Fact]
    public void While_held_the_running_glow_s_dashes_turn_at_twice_their_clip_speed_and_stop_with_the_release()
    {
        var dashes = Button.accelerate!.Find("Dashes")!;
        var spin = dashes.GetComponent<SpinAnimator>()!;
        Press();
        // Lets the animator start its clip, so the speed can be read from the running playback as
        // well as from the setting.
        Host.StepFrames(2);
        Assert.Equal(AccelerateLayout.RunningSpin, spin.PlaybackSpeed);
        Assert.Equal(AccelerateLayout.RunningSpin, spin.playing.Speed);
        var before = dashes.Transform.LocalRotation;
        Host.RunFor(0.3);
        Assert.NotEqual(before, dashes.Transform.LocalRotation);

        Host.PointerUp(Face);
        Host.Step();
        // The playback has to end, not just be hidden with the glow, or it would go on running
        // unseen.
        Assert.False(spin.playing.IsActive);
    }

    [Fact]
    public void A_budget_that_runs_out_while_held_opens_the_carnival_offer_ends_the_press_and_counts_down_the_refill()
    {
        // Leaves half a second: after 0.3 s the hold still runs, and after 0.8 s in all the budget
        // is gone.
        Button.SurplusTime = 0.5f;
        Press();
        var loop = Button.audioPlayer!;
        Host.RunFor(0.3);
        Assert.True(Accelerating);
        Assert.False(CarnivalOpen);

        Host.RunFor(0.5);
        Assert.True(CarnivalOpen);
        AssertReleased();
        Assert.False(loop.IsPlaying);
        Assert.Equal(Button.f, Button.icon!.Sprite);
        // Frames have passed since the budget ran out, yet the full ten minutes show, because the
        // countdown reads the wall clock and the test has not moved it.
        Assert.Equal("10:00", Button.timeText!.Content);
        Assert.True(Button.timeBack!.ActiveSelf);
        Assert.Equal(0f, Button.fill!.FillAmount);
        Host.RunFor(0.3);
        Assert.Equal(1f, IconScale, 3);

        // The release lands on the panel now covering the screen and changes nothing more.
        Host.PointerUp(Face);
        Host.Step();
        AssertReleased();
        Assert.True(CarnivalOpen);

        kit.Economy.Wall.Advance(TimeSpan.FromSeconds(61.5));
        Host.Step();
        // 600 - 61.5 leaves 538.5 seconds, shown without the fraction as 8 minutes 58.
        Assert.Equal("08:58", Button.timeText.Content);
        Assert.False(Accelerating);

        // Together with the 61.5 seconds before, this makes 601.5, just past the ten minutes, so
        // the refill is due.
        kit.Economy.Wall.Advance(TimeSpan.FromMinutes(9));
        Host.StepFrames(2);
        Assert.Equal(60, Button.SurplusTime);
        Assert.Equal("", Button.timeText.Content);
        Assert.False(Button.timeBack.ActiveSelf);
        Assert.Equal(Button.e, Button.icon.Sprite);
    }

    [Fact]
    public void A_tap_is_a_click_for_the_face_s_listener_where_the_tutorial_listens_and_a_press_that_ends_at_once()
    {
        var clicks = 0;
        // Added to the button's own click event, to show that the press handling does not swallow
        // the click.
        Button.btn!.Click.AddListener(_ => clicks++);

        Host.TapNode(Button.icon!.SceneObject);
        Host.Step();

        Assert.Equal(1, clicks);
        AssertReleased();
        // Even a tap counts as a hold for the moment it lasts, so it costs a little of the budget.
        Assert.True(Button.SurplusTime < 60);
    }

    [Fact]
    public void A_press_on_an_empty_budget_speeds_nothing_and_plays_nothing_it_leaves_on()
    {
        Button.SurplusTime = 0;
        Host.Step();
        // Closes whatever panels are open, so that none covers the face and takes the press meant
        // for it.
        CameraManager.instance!.CloseAllPlan();
        Press();
        Host.RunFor(0.5);

        Assert.False(Accelerating);
        AssertReleased();
        Assert.Equal(Button.f, Button.icon!.Sprite);
    }

    [Fact]
    public void Hiding_the_main_column_during_a_hold_ends_the_press_it_can_no_longer_hear()
    {
        Press();
        var loop = Button.audioPlayer!;
        Host.RunFor(0.5);

        // A hidden object gets no release, so hiding has to end the press by itself, or the game
        // would stay fast and the camera locked.
        UI_Main.Instance!.SceneObject.SetActive(false);
        Host.Step();
        AssertReleased();
        Assert.False(loop.IsPlaying);
        // Checked after a single frame, too soon for a tween to finish, so hiding has to set the
        // scale back at once.
        Assert.Equal(1f, IconScale);

        // The release comes while the column is hidden, and showing the column again must not
        // bring the old press back to life.
        Host.PointerUp(Face);
        UI_Main.Instance.SceneObject.SetActive(true);
        Host.RunFor(0.5);
        AssertReleased();
    }

    [Fact]
    public void With_sound_effects_off_a_hold_still_speeds_the_game_and_its_release_stops_nothing()
    {
        // With effects off the press gets no player, so the release has to cope with a null one.
        GameSettingDynamicDatabase.GetInstance().SoundEffect.Value = false;
        Press();
        Assert.True(Accelerating);
        Assert.Null(Button.audioPlayer);
        Assert.Empty(kit.Audio.Played);
        Host.PointerUp(Face);
        Host.Step();
        AssertReleased();
    }
}

/// <summary>The button alone on a canvas, so what a frame allocates is the button's own doing.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AccelerateFrameCostTests : IDisposable
{
    private readonly EconomyKit kit = new();
    private readonly Accelerate button;

    public AccelerateFrameCostTests()
    {
        // The audio service is in place before the button is built and pressed, since a press
        // plays the loop cue.
        kit.Host.World.SetService<IAudio>(new NullAudio());
        var canvas = Canvas.Create(kit.Host.World);
        button = AccelerateLayout.Build(UiNode.Stretch("UI_Main", canvas.Layer(UiLayer.Hud)));
        kit.Host.StepFrames(2);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Counts the bytes allocated on this thread alone, so work on other threads does not disturb
    /// the figure. The first frames run uncounted.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        // Past the press's 0.2 s tweens, which allocate once when they end.
        kit.Host.StepFrames(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        kit.Host.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Idle_held_and_empty_frames_allocate_nothing_and_the_countdown_text_is_made_once_a_second()
    {
        var idle = AllocatedOver(30);
        kit.Host.PressNode(button.icon!.SceneObject);
        var held = AllocatedOver(30);
        // Makes sure the frames just measured were really accelerated ones; otherwise the zero for
        // the hold would say nothing.
        Assert.True(AttributeSuperimposerSystem.Accelerate.Value);
        kit.Host.PointerUp(HeadlessUiInput.CenterOf(button.icon.SceneObject));
        button.SurplusTime = 0;
        var empty = AllocatedOver(30);
        // Compared as one tuple, so a failure shows the figures of all three states together.
        Assert.Equal((0L, 0L, 0L), (idle, held, empty));

        var shown = button.timeText!.Content;
        kit.Host.Step();
        // Same compares references: an equal text built anew would fail, which proves that the
        // string is reused while the second shown has not changed.
        Assert.Same(shown, button.timeText.Content);
        kit.Wall.Advance(TimeSpan.FromSeconds(1));
        kit.Host.Step();
        Assert.Equal("09:59", button.timeText.Content);
    }
}
