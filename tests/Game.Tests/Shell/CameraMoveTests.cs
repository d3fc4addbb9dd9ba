/*
 * Checks how the yard camera pans, zooms, flies to a point and follows an object, using ShellKit's
 * host to send input and step frames. The camera starts at (0, 10, -10) with an orthographic size
 * of 10, and the expected numbers derive from that. The manager's CameraPosition and the camera's
 * own transform are separate values, so several tests let frames pass and then compare both. Focus
 * tests record callbacks in a list, which shows their order as well as their number.
 */
using System.Numerics;

namespace Game.Tests.Shell;

/// <summary>
/// The lock, zoom and click switches are static on CameraManager, so these tests must not run
/// beside others that use them; sharing the collection ensures that.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class CameraMoveTests : IDisposable
{
    private readonly ShellKit kit = new();

    public void Dispose() => kit.Dispose();

    private Vector3 CameraAt => kit.Camera.Transform.Position;

    [Fact]
    public void A_drag_moves_the_yard_with_the_pointer_and_opens_nothing()
    {
        // The ground point under the pointer at the start has to lie under it again at the end,
        // whatever the zoom or view angle.
        var grabbed = kit.Manager.GroundPoint(ShellKit.Centre)!.Value;
        var to = ShellKit.Centre + new Vector2(120, -80);
        kit.Host.Drag(ShellKit.Centre, to, frames: 6);
        // Extra frames let the camera come to rest before its place is compared.
        kit.Host.StepFrames(20);

        var now = kit.ScreenOf(grabbed);
        Assert.Equal(to.X, now.X, 1);
        Assert.Equal(to.Y, now.Y, 1);
        Assert.Equal(10, kit.Manager.CameraPosition.Y, 4);
        Assert.Equal(kit.Manager.CameraPosition, CameraAt);
        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1 / 60f)]
    [InlineData(12, 1 / 60f)]
    [InlineData(12, 1 / 20f)]
    public void How_far_a_drag_pans_depends_on_the_distance_only_not_on_its_frames_or_the_frame_time(int frames, float frameTime)
    {
        // At size 10 the frame's 1920 units span 20 world units: 120 units of drag are 1.25 world units.
        kit.Host.FrameTime = frameTime;
        kit.Host.Drag(ShellKit.Centre, ShellKit.Centre + new Vector2(120, 0), frames);
        kit.Host.StepFrames(30);

        // The camera moves against the drag: pulling the yard to the right takes it to the left.
        Assert.Equal(-1.25f, kit.Manager.CameraPosition.X, 3);
        Assert.Equal(-10, kit.Manager.CameraPosition.Z, 3);
    }

    [Fact]
    public void The_wheel_zooms_about_the_cursor()
    {
        var cursor = ShellKit.Centre + new Vector2(300, 400);
        var under = kit.Manager.GroundPoint(cursor)!.Value;

        kit.Host.Wheel(2, cursor);
        kit.Host.Step();
        // One wheel step changes the size by 1, so two steps take it from 10 to 8.
        Assert.Equal(8, kit.Camera.OrthographicSize, 4);
        var now = kit.ScreenOf(under);
        Assert.Equal(cursor.X, now.X, 1);
        Assert.Equal(cursor.Y, now.Y, 1);

        kit.Host.StepFrames(20);
        now = kit.ScreenOf(under);
        Assert.Equal(cursor.X, now.X, 1);
        Assert.Equal(cursor.Y, now.Y, 1);
    }

    [Theory]
    [InlineData(3000, 0, -20, -10)]
    [InlineData(-3000, 0, 20, -10)]
    [InlineData(0, 3000, 0, -30)]
    [InlineData(0, -3000, 0, 10)]
    public void Panning_stops_at_the_corners_along_x_and_z_and_never_changes_the_height(float dx, float dy, float x, float z)
    {
        // At this zoom one drag of 3000 units is worth 31.25 world units sideways, already more
        // than the 20 to the edge; repeating it shows that pushing on against the limit changes
        // nothing.
        for (var i = 0; i < 5; i++)
        {
            kit.Host.Drag(ShellKit.Centre, ShellKit.Centre + new Vector2(dx, dy), frames: 10);
        }
        kit.Host.StepFrames(20);

        Assert.Equal(new Vector3(x, 10, z), kit.Manager.CameraPosition);
        Assert.Equal(new Vector3(x, 10, z), CameraAt);
    }

    [Fact]
    public void Spreading_two_fingers_zooms_in_clamps_at_the_hard_limit_and_eases_back_once_they_lift()
    {
        var host = kit.Host;
        host.PointerDown(ShellKit.Centre);
        host.PointerDown(ShellKit.Centre + new Vector2(100, 0), 1);
        host.Step();
        host.PointerMove(ShellKit.Centre + new Vector2(120, 0), 1);
        host.Step();
        // The fingers went from 100 to 120 pixels apart; 20 pixels are worth one unit of size, so
        // 10 becomes 9.
        Assert.Equal(9, kit.Camera.OrthographicSize, 4);

        // A change under 3 pixels is ignored and does not move the reference either.
        host.PointerMove(ShellKit.Centre + new Vector2(122, 0), 1);
        host.Step();
        Assert.Equal(9, kit.Camera.OrthographicSize, 4);

        host.PointerMove(ShellKit.Centre + new Vector2(400, 0), 1);
        host.Step();
        // From 120 to 400 pixels is 280, or 14 units, which would give -5; the hard limit stops it
        // at 5.
        Assert.Equal(5, kit.Camera.OrthographicSize, 4);

        host.PointerUp(ShellKit.Centre + new Vector2(400, 0), 1);
        host.PointerUp(ShellKit.Centre);
        host.Step();
        // Nine frames and the step before them make the ten used in the formula below, which gives
        // about 6.95.
        host.StepFrames(9);
        // Ten frames of 10 % each towards the normal minimum of 8.
        Assert.Equal(8 - 3 * MathF.Pow(0.9f, 10), kit.Camera.OrthographicSize, 3);
        host.StepFrames(100);
        Assert.Equal(8, kit.Camera.OrthographicSize, 2);
    }

    [Theory]
    [InlineData(-2, 12)]
    [InlineData(-30, 20)]
    [InlineData(30, 5)]
    public void The_wheel_zooms_like_a_pinch_of_twenty_pixels_a_step(float steps, float size)
    {
        // At one unit a step, -2 gives 12, while -30 would give 40 and 30 would give -20; those
        // two stop at the limits of 20 and 5.
        kit.Host.Wheel(steps, ShellKit.Centre);
        kit.Host.Step();

        Assert.Equal(size, kit.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_locked_zoom_ignores_the_wheel()
    {
        CameraManager.LockOrthographicSize = true;
        kit.Host.Wheel(-2, ShellKit.Centre);
        kit.Host.Step();

        Assert.Equal(10, kit.Camera.OrthographicSize);
    }

    [Fact]
    public void Centring_a_point_keeps_the_height_and_looks_at_it_along_the_view()
    {
        var end = kit.Manager.CalculateTheEndPosition(new Vector3(4, 2, 7));

        Assert.Equal(4, end.X, 4);
        Assert.Equal(10, end.Y, 4);
        // The view falls at 45 degrees, so the camera stands its own height of 10 behind the
        // point: 7 - 10 = -3. The point's height of 2 plays no part.
        Assert.Equal(-3, end.Z, 4);
    }

    [Fact]
    public void A_focus_flies_holds_with_taps_refused_then_frees_the_camera()
    {
        var log = new List<string>();
        var point = new Vector3(9, 0, 0);
        var end = new Vector3(9, 10, -10);

        kit.Manager.CameraFocusing(point, false, MyCameraState.Locking, 1, () => log.Add("arrived"), () => log.Add("released"));
        Assert.Equal(MyCameraState.Focusing, kit.Manager.curState);
        Assert.False(CameraManager.canClick);

        // 9 units at 9 units a second.
        kit.Host.RunFor(0.9);
        // The flight takes one second, so nothing may be logged at 0.9 s; the next wait ends at
        // 1.05 s, just past the arrival.
        Assert.Empty(log);
        kit.Host.RunFor(0.15);
        Assert.Equal(new[] { "arrived" }, log);
        Assert.Equal(MyCameraState.Locking, kit.Manager.curState);
        Assert.Equal(end, CameraAt);

        // Tapping the point in view during the hold must neither end the hold early nor run a
        // callback.
        kit.Host.Tap(kit.ScreenOf(new Vector3(9, 0, 0)));
        Assert.False(CameraManager.canClick);
        Assert.Single(log);

        // Ends at 2.05 s, just past the one-second hold that began on arrival.
        kit.Host.RunFor(1);
        Assert.Equal(new[] { "arrived", "released" }, log);
        Assert.True(CameraManager.canClick);
        Assert.Equal(MyCameraState.Free, kit.Manager.curState);
        Assert.Equal(end, kit.Manager.CameraPosition);
        // Once free, the camera must stay at the end point and not slide back to where it was
        // before the flight.
        kit.Host.StepFrames(5);
        Assert.Equal(end, CameraAt);
    }

    [Fact]
    public void A_new_focus_during_a_hold_cancels_the_old_release()
    {
        var log = new List<string>();
        kit.Manager.CameraFocusing(new Vector3(1, 0, 0), false, MyCameraState.Locking, 1, null, () => log.Add("first"));
        kit.Host.RunFor(0.5);
        // Starts at 0.5 s, when the first flight of one unit has long arrived and its hold is
        // running. The new flight covers 9 units, so it arrives at 1.5 s and releases at 2.5 s.
        kit.Manager.CameraFocusing(new Vector3(10, 0, 0), false, MyCameraState.Locking, 1, null, () => log.Add("second"));

        kit.Host.RunFor(1.5);
        // At 2.0 s the first release, due at about 1.1 s, would have run if the new focus had not
        // cancelled it.
        Assert.Empty(log);
        Assert.False(CameraManager.canClick);
        Assert.Equal(MyCameraState.Locking, kit.Manager.curState);

        kit.Host.RunFor(0.6);
        Assert.Equal(new[] { "second" }, log);
        Assert.True(CameraManager.canClick);
    }

    [Fact]
    public void A_flight_cut_short_before_it_arrives_runs_its_cut_action_once_and_never_its_arrival()
    {
        var log = new List<string>();
        kit.Manager.CameraFocusing(new Vector3(9, 0, 0), false, MyCameraState.Locking, 1, () => log.Add("first arrived"), () => log.Add("first released"), () => log.Add("first cut"));
        kit.Host.RunFor(0.5);
        kit.Manager.CameraFocusing(new Vector3(1, 0, 0), false, MyCameraState.Locking, 1, () => log.Add("second arrived"), null, () => log.Add("second cut"));
        // No frame has passed since the second call, so the cut action runs inside CameraFocusing
        // itself.
        Assert.Equal(new[] { "first cut" }, log);

        kit.Host.RunFor(5);
        // The second arrived, so a later flight does not call it cut.
        kit.Manager.CameraFocusing(new Vector3(2, 0, 0), false, MyCameraState.Locking, 1, null, null);
        Assert.Equal(new[] { "first cut", "second arrived" }, log);
    }

    [Fact]
    public void A_focus_that_closes_panels_shuts_every_registered_one()
    {
        kit.Panels["A"].SceneObject.SetActive(true);

        new Command_CameraFocusing(new Vector3(2, 0, 0)).Execute();

        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
        Assert.Equal(MyCameraState.Focusing, kit.Manager.curState);
    }

    [Fact]
    public void Locking_follows_the_object_exactly()
    {
        var walker = new Engine.Scenes.SceneObject("walker");
        walker.Transform.Position = new Vector3(5, 0, 5);
        CameraManager.LockingObj = walker.Transform;
        CameraManager.IsLocking = true;

        kit.Host.Step();
        // Reached in a single frame, with no easing: the camera stands over x = 5 at its height of
        // 10, and 10 behind z = 5.
        Assert.Equal(new Vector3(5, 10, -5), CameraAt);

        walker.Transform.Position = new Vector3(-2, 0, 1);
        kit.Host.Step();
        Assert.Equal(-2, CameraAt.X, 4);
        Assert.Equal(-9, CameraAt.Z, 4);
    }

    // The accelerate button locks with no object while held, and the tutorial may leave a destroyed one behind.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_with_no_object_or_a_destroyed_one_holds_the_camera_still_and_appointed_mode_without_a_name_opens_nothing(bool destroyedObject)
    {
        // The camera has to be at rest before its place is noted, or its own settling would look
        // like movement caused by the lock.
        kit.Host.StepFrames(30);
        var at = CameraAt;
        if (destroyedObject)
        {
            var gone = new Engine.Scenes.SceneObject("gone");
            CameraManager.LockingObj = gone.Transform;
            // LockingObj still refers to the transform of the destroyed object, so the camera has
            // to notice that and not follow it.
            gone.Destroy();
        }
        CameraManager.IsLocking = true;
        CameraManager.NoviceGuidanceAppoint = true;

        kit.Host.StepFrames(60);
        kit.Host.Tap(kit.ScreenOf(Vector3.Zero));
        kit.Host.StepFrames(2);

        Assert.Equal(at, CameraAt);
        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
        // Trouble that only reached the log would leave the camera still and the test green, so
        // the log is checked as well.
        Assert.DoesNotContain(kit.Logs.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }
}
