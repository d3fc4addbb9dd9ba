/*
 * Covers taps that begin and end within one frame, at two levels. PolledButton turns a polled
 * state and an edge flag into press and release events, which Push puts on the world's input
 * queue. The other tests send such pairs through a whole frame and check that the button is
 * clicked and the key press is seen.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.UI;
using Engine.UI;
using Edges = Engine.Input.PolledButton.Edges;

namespace Engine.Tests.Input;

/// <summary>A press and its release inside one frame, as scripted or very fast clicks and key taps come.</summary>
public class QuickTapTests
{
    [Theory]
    [InlineData(false, false, false, Edges.None)]
    [InlineData(false, true, true, Edges.Down)]
    [InlineData(true, true, false, Edges.None)]       // held
    [InlineData(true, false, true, Edges.Up)]
    [InlineData(false, false, true, Edges.DownThenUp)] // a whole tap between two reads: state unchanged, edge seen
    [InlineData(true, true, true, Edges.UpThenDown)]   // let go and pressed again between two reads
    public void A_polled_button_gives_both_events_of_a_tap_between_two_reads(bool downBefore, bool downNow, bool edgeSeen, Edges expected)
    {
        var b = new PolledButton();
        if (downBefore)
        {
            // A new button starts up, so this first read brings it to the held state; its own
            // edges are not checked.
            b.Read(true, true);
        }
        Assert.Equal(expected, b.Read(downNow, edgeSeen));
        // The stored state follows the polled one even when a whole tap was reported, so the next
        // read starts from the right place.
        Assert.Equal(downNow, b.Down);
    }

    [Fact]
    public void A_tap_read_by_a_polled_button_clicks_a_button_and_reads_as_a_key_press_in_one_frame()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        // The button covers 100 to 200 on both axes, which puts the taps at (150, 150) in its
        // middle.
        f.Button(f.Layer(UiLayer.Panels), "b", 100, 100, 100, 100, clicks);
        f.Host.Step();
        var mouse = new PolledButton();
        var key = new PolledButton();
        var at = new Vector2(150, 150);
        // What a host that reads state once a frame sees of a tap: up before, up now, an edge meanwhile.
        PolledButton.Push(f.World.InputQueue, mouse.Read(false, true), down => new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, at));
        PolledButton.Push(f.World.InputQueue, key.Read(false, true), down => new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, at, 0, 0, Key.Escape));
        f.Host.Step();
        Assert.Equal(new[] { "b" }, clicks);
        Assert.True(f.World.Input.WasKeyPressed(Key.Escape));
        // Pressed and held are separate answers: the press is still reported for this frame
        // although the release in the same frame has ended the hold.
        Assert.False(f.World.Input.IsKeyHeld(Key.Escape));
        Assert.False(f.World.Input.PointerHeld);
    }

    /// <summary>
    /// Adds at most one per Update, so Presses counts the frames in which a press was seen.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (World.Input.WasKeyPressed(Key.Enter))
            {
                Presses++;
            }
        }
    }

    [Fact]
    public void A_press_and_release_queued_for_one_frame_give_one_click_and_one_key_press()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Layer(UiLayer.Panels), "b", 100, 100, 100, 100, clicks);
        var reader = f.World.CreateObject("reader").AddComponent<KeyReader>();
        f.Host.Step();
        for (var i = 0; i < 8; i++)
        {
            f.Host.PointerDown(new Vector2(150, 150));
            f.Host.PointerUp(new Vector2(150, 150));
            f.Host.KeyDown(Key.Enter);
            f.Host.KeyUp(Key.Enter);
            // One step per round keeps a press and its release in the same frame. Exactly 8 at the
            // end rules out both lost taps and taps counted twice.
            f.Host.Step();
        }
        Assert.Equal(8, clicks.Count);
        Assert.Equal(8, reader.Presses);
    }
}
