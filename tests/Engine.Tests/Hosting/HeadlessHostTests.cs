/*
 * Drives a world through the headless host, with no window, and checks what its components and
 * systems see. Input is injected between steps and read back by a watcher component during Update.
 * Other tests cover time moved in whole frames, the F3 diagnostics, and systems added while a
 * frame is running.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Records the event list first, then F9, then the typed text, so the order in Seen within a
    /// frame comes from Update as well as from the input.
    /// </summary>
    private sealed class InputWatcher : Component
    {
        public List<string> Seen = new();

        protected override void Update()
        {
            var input = World.Input;
            foreach (var e in input.Events)
            {
                Seen.Add(e.Kind + "@" + e.Position.X + "," + e.Position.Y);
            }
            if (input.WasKeyPressed(Key.F9))
            {
                Seen.Add("F9");
            }
            if (input.TypedText.Length > 0)
            {
                Seen.Add("text:" + input.TypedText);
            }
        }
    }

    [Fact]
    public void Injected_input_reaches_the_next_frame_in_order_and_is_gone_after_it()
    {
        using var host = TestWorlds.Host();
        var w = host.World.CreateObject("w").AddComponent<InputWatcher>();
        host.Step();
        host.PointerDown(new Vector2(10, 20));
        host.PointerMove(new Vector2(30, 40));
        host.PointerUp(new Vector2(30, 40));
        host.TypeText("加速");
        host.KeyDown(Key.F9);
        host.Step();
        // Only the first three entries are compared, because the watcher adds its key and text
        // entries after them.
        Assert.Equal(new[] { "PointerDown@10,20", "PointerMove@30,40", "PointerUp@30,40" }, w.Seen.Take(3));
        Assert.Contains("F9", w.Seen);
        Assert.Contains("text:加速", w.Seen);
        Assert.False(host.World.Input.PointerHeld);
        w.Seen.Clear();
        host.Step();
        Assert.Empty(w.Seen);
        // No KeyUp was injected, so the key stays held although its press was reported for one
        // frame only.
        Assert.True(host.World.Input.IsKeyHeld(Key.F9));
    }

    [Fact]
    public void RunFor_and_RunUntil_move_time_by_whole_frames_and_RunUntil_times_out()
    {
        using var host = TestWorlds.Host();
        host.FrameTime = 0.05f;
        host.RunFor(1.0);
        Assert.Equal(20, host.Clock.FrameCount);
        // Five more frames are 0.25 s, well inside the limit of 10 s.
        host.RunUntil(() => host.Clock.FrameCount >= 25, 10);
        Assert.Equal(25, host.Clock.FrameCount);
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5));
    }

    [Fact]
    public void F3_toggles_the_diagnostics_and_they_count_objects_and_allocations()
    {
        using var host = TestWorlds.Host();
        host.World.CreateObject("a");
        host.World.CreateObject("b").AddComponent<InputWatcher>();
        host.Step();
        Assert.False(host.World.Diagnostics.Visible);
        // Hidden, the frame is not timed; shown, every frame after the one that turned it on is.
        Assert.Equal(0, host.World.Diagnostics.FrameMilliseconds);
        host.PressKey(Key.F3);
        Assert.True(host.World.Diagnostics.Visible);
        // No Step comes after PressKey, so PressKey has to run a frame with the diagnostics
        // already shown for this time to be above zero.
        Assert.True(host.World.Diagnostics.FrameMilliseconds > 0);
        Assert.True(host.World.Diagnostics.UpdateMilliseconds > 0);
        Assert.Equal(2, host.World.Diagnostics.Objects);
        Assert.Equal(1, host.World.Diagnostics.Components);
        Assert.True(host.World.Diagnostics.Frame > 0);
        host.PressKey(Key.F3);
        Assert.False(host.World.Diagnostics.Visible);
    }
}

/// <summary>
/// Checks that the list of frame systems can grow while it is being run through.
/// </summary>
public class FrameSystemTests
{
    [Fact]
    public void A_system_added_while_systems_run_does_not_make_the_running_one_run_twice()
    {
        using var host = TestWorlds.Host();
        var world = host.World;
        var runs = 0;
        var added = false;
        world.AddSystem(FramePhase.Draw, () =>
        {
            runs++;
            if (!added)
            {
                added = true;
                // A system inserted ahead of the running one moves that one a place along, where a
                // plain loop by index would meet it again. The flag limits this to one insertion,
                // so the second step shows a normal frame.
                world.AddSystem(FramePhase.Tweens, () => { }, order: -5);
            }
        });
        host.Step();
        Assert.Equal(1, runs);
        host.Step();
        Assert.Equal(2, runs);
    }
}
