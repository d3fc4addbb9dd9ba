/*
 * Checks which presses on the 3D scene count as taps and which panel they open. Each test sends
 * pointer events at screen positions through kit.Host, lets frames run, then reads the panels'
 * active state, their counters and the log. World positions become screen positions through
 * kit.ScreenOf, so a position has to be taken after the camera has moved. Several tests change
 * static state on CameraManager or MyGuideManagers, which is why the class belongs to the
 * non-parallel singleton collection. Many refusal tests end with a plain tap that must succeed,
 * proving that the target could be hit.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Shell;

[Collection(SingletonCollection.Name)]
public sealed class WorldTapTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts from its
    /// own kit, and Dispose ends it before the next case begins.
    /// </summary>
    private readonly ShellKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Screen position of the target at world x = 3, projected again on each read, so it follows
    /// the camera. The kit's blocker covers this point until a test deactivates it.
    /// </summary>
    private Vector2 B => kit.ScreenOf(new Vector3(3, 0, 0));

    [Fact]
    public void A_tap_on_a_target_opens_its_panel_and_hands_it_the_tapped_object()
    {
        kit.Host.Tap(ShellKit.Centre);

        var a = kit.Panels["A"];
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(1, a.opened);
        // Compares references: the panel must receive the very scene object that was hit, not
        // merely one with the same key.
        Assert.Same(kit.Target("Tap A"), a.lastTarget);
        Assert.False(kit.Panels["B"].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each value selects one way to spoil an otherwise valid tap at the centre. A new value needs
    /// both a branch in the switch and an InlineData row.
    /// </summary>
    public enum Refusal
    {
        OtherPanelOpen,
        TapsOff,
        PanelSaysNo,
        DraggedTooFar,
        PanelOpenAtPress,
    }

    [Theory]
    [InlineData(Refusal.OtherPanelOpen)]
    [InlineData(Refusal.TapsOff)]
    [InlineData(Refusal.PanelSaysNo)]
    [InlineData(Refusal.DraggedTooFar)]
    [InlineData(Refusal.PanelOpenAtPress)]
    public void A_tap_opens_nothing_when_the_rule_refuses(Refusal refusal)
    {
        var host = kit.Host;
        var a = kit.Panels["A"];
        switch (refusal)
        {
            case Refusal.OtherPanelOpen:
                kit.Panels["Other"].SceneObject.SetActive(true);
                host.Tap(ShellKit.Centre);
                break;
            case Refusal.TapsOff:
                // This flag is static, so it outlives the tap; it is set back below before the
                // closing check.
                CameraManager.canClick = false;
                host.Tap(ShellKit.Centre);
                break;
            case Refusal.PanelSaysNo:
                a.allow = false;
                host.Tap(ShellKit.Centre);
                break;
            case Refusal.DraggedTooFar:
                // Out and back: the release is over the target, but the finger travelled 60 pixels.
                host.PointerDown(ShellKit.Centre);
                host.Step();
                // Moves 30 pixels out and 30 back, so press and release are at the same point.
                // Comparing just those two points would take this for a tap; the movement in
                // between has to count. A step follows each event so that each position is seen in
                // a frame of its own.
                host.PointerMove(ShellKit.Centre + new Vector2(30, 0));
                host.Step();
                host.PointerMove(ShellKit.Centre);
                host.Step();
                host.PointerUp(ShellKit.Centre);
                host.Step();
                break;
            case Refusal.PanelOpenAtPress:
                // The press began while a panel was open; closing it before the release does not make it a tap.
                var other = kit.Panels["Other"].SceneObject;
                other.SetActive(true);
                host.PointerDown(ShellKit.Centre);
                host.Step();
                other.SetActive(false);
                host.PointerUp(ShellKit.Centre);
                host.Step();
                break;
        }

        Assert.False(a.SceneObject.ActiveSelf);
        // The counter also catches a panel that was opened and closed again before the check,
        // which the active state alone would miss.
        Assert.Equal(0, a.opened);

        // The refusal leaves nothing behind: the next plain tap opens the panel.
        kit.Panels["Other"].SceneObject.SetActive(false);
        CameraManager.canClick = true;
        a.allow = true;
        host.Tap(ShellKit.Centre);
        Assert.True(a.SceneObject.ActiveSelf);
    }

    // The camera eases 3 units west between the press and the release: under the finger the yard now shows the
    // ghost target, but the player pressed on A as it was drawn.
    [Fact]
    public void A_tap_under_an_easing_camera_opens_what_was_drawn_under_the_finger_at_the_press()
    {
        var host = kit.Host;
        host.PointerDown(ShellKit.Centre);
        host.Step();
        // Moves the camera position the manager holds, then gives it four frames to take effect
        // while the finger stays down.
        kit.Manager.CameraPosition += new Vector3(-3, 0, 0);
        host.StepFrames(4);
        // Guards the setup: the ghost target must now lie within 20 pixels of the finger.
        // Otherwise a release that picked its target afresh could still find A, and the test would
        // prove nothing.
        Assert.True(Vector2.Distance(ShellKit.Centre, kit.ScreenOf(new Vector3(-3, 0, 0))) < 20, "the camera has moved on");
        host.PointerUp(ShellKit.Centre);
        host.Step();

        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
        Assert.Same(kit.Target("Tap A"), kit.Panels["A"].lastTarget);
        // Tapping the ghost target logs its key, so the absence of that key shows the release did
        // not try it as well.
        Assert.DoesNotContain(kit.Logs.Lines, l => l.Message.Contains("Ghost", StringComparison.Ordinal));
    }

    public enum OnDuringFlight
    {
        Nothing,
        ClaimPopupClosed,
    }

    // A flight refuses taps from its start to the end of its hold, also when a popup closing meanwhile turns
    // taps back on; the yard under the finger is moving, and a tap would land on whatever passes.
    [Theory]
    [InlineData(OnDuringFlight.Nothing)]
    [InlineData(OnDuringFlight.ClaimPopupClosed)]
    public void During_a_scripted_flight_a_world_tap_opens_nothing(OnDuringFlight during)
    {
        var host = kit.Host;
        var released = false;
        // The last argument is the callback that marks the end of the hold; the test waits for it
        // below instead of relying on a fixed time.
        kit.Manager.CameraFocusing(new Vector3(9, 0, 0), false, MyCameraState.Locking, 0.5f, null, () => released = true);
        host.RunFor(0.3);
        if (during == OnDuringFlight.ClaimPopupClosed)
        {
            // Turning the flag on mid-flight must not be enough: CanShow still has to answer false
            // on the next check.
            CameraManager.canClick = true;
        }
        Assert.False(kit.Manager.CanShow());
        // All three points are computed once, before the first tap, with the camera already 0.3
        // seconds into its flight. They are not projected again while the taps run.
        foreach (var at in new[] { ShellKit.Centre, kit.ScreenOf(new Vector3(3, 0, 0)), ShellKit.Centre + new Vector2(-150, 0) })
        {
            // Every press here comes while the flight or its hold runs.
            for (var i = 0; i < 4 && kit.Manager.InFlight; i++)
            {
                host.Tap(at);
                host.StepFrames(2);
            }
        }
        Assert.All(kit.Panels.Values, p => Assert.False(p.SceneObject.ActiveSelf));

        host.RunUntil(() => released, 3, "the hold's end");
        Assert.True(kit.Manager.CanShow());
        host.StepFrames(3);
        // The flight moved the camera, so the target at the world origin need not be at the screen
        // centre any more and its position is projected anew.
        host.Tap(kit.ScreenOf(Vector3.Zero));
        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drag_within_the_threshold_is_still_a_tap()
    {
        // 15 pixels of travel still opens the panel, whereas the 30 out and 30 back in the refusal
        // test does not.
        kit.Host.Drag(ShellKit.Centre, ShellKit.Centre + new Vector2(15, 0), frames: 3);

        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_that_starts_over_the_ui_never_opens_the_world_panel_under_it()
    {
        // Precondition: the blocker really covers the point. Without it, a closed panel could
        // simply mean that the tap missed.
        Assert.True(kit.Blocker.Rect().ContainsCanvasPoint(B));

        kit.Host.Tap(B);
        Assert.False(kit.Panels["B"].SceneObject.ActiveSelf);

        // With the blocker gone the same point opens the panel, so the blocker alone caused the
        // refusal.
        kit.Blocker.SetActive(false);
        kit.Host.Tap(B);
        Assert.True(kit.Panels["B"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pinch_opens_nothing_until_every_finger_is_lifted()
    {
        var host = kit.Host;
        host.PointerDown(ShellKit.Centre);
        // The trailing 1 is the second finger's pointer id. That finger moves and lifts first; the
        // first finger never moves, so its release would look like a clean tap if the pinch were
        // forgotten too early.
        host.PointerDown(ShellKit.Centre + new Vector2(100, 0), 1);
        host.Step();
        host.PointerMove(ShellKit.Centre + new Vector2(140, 0), 1);
        host.Step();
        host.PointerUp(ShellKit.Centre + new Vector2(140, 0), 1);
        host.Step();
        host.PointerUp(ShellKit.Centre);
        host.Step();

        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
        host.Tap(ShellKit.Centre);
        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_target_whose_key_has_no_panel_is_logged_and_leaves_later_taps_working()
    {
        var ghost = kit.ScreenOf(new Vector3(-3, 0, 0));
        kit.Host.Tap(ghost);

        // The log line must carry the key in quotes, so that a maintainer can tell which target
        // lacks a panel.
        Assert.True(kit.Logs.Contains("\"Ghost\""));
        kit.Host.Tap(ShellKit.Centre);
        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_runs_the_tapped_objects_own_action()
    {
        var runs = 0;
        kit.Target("Tap A").AddComponent<RayClick>().AddListener(() => runs++);

        kit.Host.Tap(ShellKit.Centre);

        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The columns are tutorial running, publicity stage done, and expected number of offers. One
    /// row meets both conditions, and each of the others breaks exactly one of them.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_side_business_tap_offers_its_confirmation_only_outside_the_tutorial_after_its_publicity_stage(bool running, bool publicityDone, int offers)
    {
        MyGuideManagers.ISGuide = running;
        if (publicityDone)
        {
            MySave.GetInstance().SetInt(MyGuideManagers.KEY + "2", 1);
        }
        var tips = kit.Panels["提示"];

        kit.Host.Tap(kit.ScreenOf(new Vector3(0, 0, 3)));

        Assert.Equal(offers, tips.sideOffers.Count);
        if (offers > 0)
        {
            Assert.Equal(SideType.GasStation, tips.sideOffers[0]);
        }
        // The offer is recorded on the panel object, but the tap must not activate that panel as
        // an ordinary target would.
        Assert.False(tips.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_appointed_mode_only_the_appointed_target_opens_and_its_action_runs_once()
    {
        var runs = 0;
        CameraManager.NoviceGuidanceAppoint = true;
        CameraManager.AppointName = "B";
        CameraManager.OnOpenPanel = () => runs++;
        // The blocker covers the appointed target's screen position and would swallow the second
        // tap.
        kit.Blocker.SetActive(false);

        kit.Host.Tap(ShellKit.Centre);
        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
        Assert.Equal(0, runs);

        kit.Host.Tap(B);
        Assert.True(kit.Panels["B"].SceneObject.ActiveSelf);
        Assert.Equal(1, runs);
        // Name and action are both cleared once used, so a later tap cannot run the action a
        // second time.
        Assert.Null(CameraManager.AppointName);
        Assert.Null(CameraManager.OnOpenPanel);
    }

    [Fact]
    public void The_registry_refuses_every_opener_while_a_registered_panel_is_open_and_closing_all_reopens_it()
    {
        kit.Panels["Other"].SceneObject.SetActive(true);
        kit.Panels["B"].SceneObject.SetActive(true);
        // Empties the record after the panels are activated, so the later check sees no sound from
        // that setup and proves that closing them all is silent.
        kit.Audio.Played.Clear();

        Assert.False(kit.Manager.CanShow());
        Assert.False(kit.Manager.TryShowPlan("A"));
        kit.Bar.Hide();

        kit.Manager.CloseAllPlan();

        Assert.False(kit.Panels["Other"].SceneObject.ActiveSelf);
        Assert.False(kit.Panels["B"].SceneObject.ActiveSelf);
        Assert.Empty(kit.Audio.Played);
        Assert.True(BottomMenuQueue.ISE);
        // The same call was refused above with two panels open; its success shows that
        // CloseAllPlan left nothing blocking the registry.
        Assert.True(kit.Manager.TryShowPlan("A"));
    }
}
