/*
 * Plays a scripted pointer against a UiFixture and checks who hears it and in what order. A test
 * puts buttons or listener components on the Panels layer, lets them append to a list, and
 * compares that list with the expected sequence. Raw PointerDown, PointerMove and PointerUp calls
 * are followed by Step, so that a frame has run before the results are read. ClickWatcher,
 * ListSink and Pressable are small probes for frame order, logged errors and handler order.
 */
using Engine.Core;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerDispatchTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 0, true)]      // inside the 10-unit slop
    [InlineData(30, 0, false)]    // a drag, even though it ends inside the button
    [InlineData(0, 120, false)]   // released outside
    public void A_click_needs_the_release_over_the_button_within_the_drag_slop(float dx, float dy, bool clicks)
    {
        using var f = new UiFixture();
        var list = new List<string>();
        f.Button(f.Layer(UiLayer.Panels), "b", 100, 100, 100, 100, list);
        var from = new Vector2(150, 150);
        // The press starts at the centre of a button covering 100 to 200 on both axes. A dx of 30
        // ends at 180, still over the button, so only the distance can refuse the click; a dy of
        // 120 ends at 270, beyond the edge.
        f.Host.Drag(from, from + new Vector2(dx, dy), frames: 3);
        Assert.Equal(clicks ? 1 : 0, list.Count);
    }

    [Fact]
    public void A_drag_that_leaves_the_slop_and_comes_back_is_still_not_a_click()
    {
        using var f = new UiFixture();
        var list = new List<string>();
        f.Button(f.Layer(UiLayer.Panels), "b", 100, 100, 100, 100, list);
        f.Host.PointerDown(new Vector2(150, 150));
        // Thirty units is past the slop. The pointer then returns to the exact press point, so
        // comparing only the press and release positions would wrongly give a click; the drag has
        // to be remembered until the release.
        f.Host.PointerMove(new Vector2(180, 150));
        f.Host.PointerMove(new Vector2(150, 150));
        f.Host.PointerUp(new Vector2(150, 150));
        f.Host.Step();
        Assert.Empty(list);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_under_it_and_tints_them()
    {
        using var f = new UiFixture();
        var list = new List<string>();
        var panel = UiNode.Stretch("panel", f.Layer(UiLayer.Panels));
        var group = panel.AddComponent<CanvasGroup>();
        var button = f.Button(panel, "b", 100, 100, 100, 100, list);
        // The group is switched off after the button exists, so the button has to follow the
        // group's current state and not one taken at creation.
        group.Interactable = false;

        f.Host.Tap(new Vector2(150, 150));
        Assert.Empty(list);
        Assert.False(button.IsInteractable());
        // A direct call is refused too, so the check lies in the button itself and not only in the
        // pointer dispatch.
        Assert.False(button.Click());
        // It still catches the pointer: a disabled button is not a hole in the panel.
        Assert.Same(button.GetComponent<Image>(), f.Ui.Raycast(new Vector2(150, 150)));
        Assert.Equal(button.DisabledColor, HitTestTests.Find(f.Ui.DrawList, button.GetComponent<Image>()!).Color);

        group.Interactable = true;
        f.Host.Tap(new Vector2(150, 150));
        // The list was empty until now, so a single "b" shows that the refused tap was dropped and
        // not held back until the group was enabled again.
        Assert.Equal(new[] { "b" }, list);
        // The pointer still rests over it after the tap.
        Assert.Equal(button.HighlightedColor, HitTestTests.Find(f.Ui.DrawList, button.GetComponent<Image>()!).Color);

        // Now the button's own flag is off while the group is on: either one is enough to block a
        // click. The one entry left in the list is from the tap before.
        button.Interactable = false;
        f.Host.Tap(new Vector2(150, 150));
        Assert.Single(list);
    }

    /// <summary>
    /// Update copies the click count once per frame, so SeenInUpdate shows what was known at that
    /// point of the frame, while Clicks may still grow afterwards.
    /// </summary>
    private sealed class ClickWatcher : Component
    {
        public Button? Button;
        public int SeenInUpdate;
        public int Clicks;

        /// <summary>
        /// Button is dereferenced here, so it must be set before the component is added to an
        /// object; the test does so with an object initializer.
        /// </summary>
        protected override void Awake() => Button!.OnClick.AddListener(() => Clicks++);

        protected override void Update() => SeenInUpdate = Clicks;
    }

    [Fact]
    public void A_click_is_dispatched_before_Update_of_the_frame_that_sees_the_release()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer(UiLayer.Panels), "b", 0, 0, 100, 100);
        var w = f.World.CreateObject("w");
        var watcher = new ClickWatcher { Button = b };
        w.AddComponent(watcher);
        f.Host.PointerDown(new Vector2(50, 50));
        f.Host.Step();
        f.Host.PointerUp(new Vector2(50, 50));
        f.Host.Step();
        // No further frame runs after the release. Had the click been dispatched after Update,
        // Clicks would be 1 but SeenInUpdate would still be 0.
        Assert.Equal(1, watcher.SeenInUpdate);
    }

    [Fact]
    public void Every_listener_runs_in_order_even_when_one_closes_the_panel_or_throws()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = UiNode.Stretch("panel", f.Layer(UiLayer.Panels));
        var b = f.Button(panel, "b", 0, 0, 100, 100);
        b.OnClick.AddListener(() =>
        {
            log.Add("close");
            panel.SetActive(false);
            // A listener added while the click is being delivered must wait for the next click,
            // which is why its text is missing from the expected log.
            b.OnClick.AddListener(() => log.Add("added during the click"));
        });
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => log.Add("own action"));
        var errors = new List<string>();
        // The sink must be in place before the tap, since the exception from the second listener
        // reaches the test only as a logged message.
        f.World.LogSink = new ListSink(errors);

        f.Host.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "close", "own action" }, log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    /// <summary>
    /// Keeps just the message and drops the level and the exception, so a test can find "boom" only
    /// if the message text itself contains it.
    /// </summary>
    private sealed class ListSink(List<string> lines) : Engine.Diagnostics.ILogSink
    {
        public void Write(Engine.Diagnostics.LogLevel level, string message, Exception? exception) => lines.Add(message);
    }

    [Fact]
    public void The_pointer_listener_sees_the_whole_sequence_of_a_press_a_drag_and_the_wheel()
    {
        using var f = new UiFixture();
        var node = UiFixture.At(f.Layer(UiLayer.Panels), "n", 0, 0, 200, 200);
        node.AddComponent<Image>();
        var l = node.AddComponent<PointerListener>();
        var log = new List<string>();
        l.Enter.AddListener(_ => log.Add("enter"));
        l.Exit.AddListener(_ => log.Add("exit"));
        l.Down.AddListener(_ => log.Add("down"));
        l.Up.AddListener(_ => log.Add("up"));
        l.Click.AddListener(_ => log.Add("click"));
        l.BeginDrag.AddListener(_ => log.Add("begin"));
        l.Drag.AddListener(e => log.Add("drag " + e.Delta.X));
        l.EndDrag.AddListener(_ => log.Add("end"));
        l.Scroll.AddListener(e => log.Add("scroll " + e.ScrollDelta));

        f.Host.Tap(new Vector2(50, 50));
        // Sixty units over two frames is 30 per frame. The first step already passes the slop, so
        // "begin" and the first "drag 30" come together, and that first delta holds the full 30
        // units.
        f.Host.Drag(new Vector2(50, 50), new Vector2(110, 50), frames: 2);
        f.Host.Wheel(2, new Vector2(50, 50));
        f.Host.Step();
        f.Host.PointerMove(new Vector2(500, 500));
        f.Host.Step();
        // One "enter" and one "exit" cover the whole run, because the pointer stays within the
        // 200-unit node until it moves to (500, 500). The second press ends in "up" and "end" with
        // no "click", since it became a drag.
        Assert.Equal(new[] { "enter", "down", "up", "click", "down", "begin", "drag 30", "drag 30", "up", "end", "scroll 2", "exit" }, log);
    }

    /// <summary>
    /// Implements the pointer interfaces directly, next to the event-based PointerListener, so that
    /// both kinds of handler can be ordered on one node. Log must be set before the first press.
    /// </summary>
    private sealed class Pressable : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string>? Log;

        public void OnPointerDown(PointerEventData e) => Log!.Add("own down");

        public void OnPointerUp(PointerEventData e) => Log!.Add("own up");
    }

    [Fact]
    public void Every_handler_on_the_chosen_node_hears_the_event_in_component_order_even_after_the_first_closes_the_panel()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = UiNode.Stretch("panel", f.Layer(UiLayer.Panels));
        var b = f.Button(panel, "b", 0, 0, 100, 100);
        b.OnClick.AddListener(() =>
        {
            log.Add("button");
            // The button is the first to hear the click and closes the panel here, yet "listener
            // click" is still expected: delivery to the remaining components must not depend on
            // the node staying active.
            panel.SetActive(false);
        });
        // The order of adding sets the expected order: the button from the fixture, then
        // Pressable, then PointerListener. That is why "own down" precedes "listener down", and
        // "button" precedes "listener click".
        var own = b.SceneObject.AddComponent(new Pressable { Log = log });
        var listener = b.SceneObject.AddComponent<PointerListener>();
        listener.Down.AddListener(_ => log.Add("listener down"));
        listener.Up.AddListener(_ => log.Add("listener up"));
        listener.Click.AddListener(_ => log.Add("listener click"));
        listener.Enter.AddListener(_ => log.Add("listener enter"));

        f.Host.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "listener enter", "own down", "listener down", "own up", "listener up", "button", "listener click" }, log);
        // The panel was closed in the middle of the click, and the button must not stay pressed
        // because of it.
        Assert.False(b.IsPressed);

        // A handler that throws stops neither the others nor the frame.
        log.Clear();
        // The first tap left the panel closed. It has to be reopened, and the old click listener
        // removed, or the next tap would miss the button or close the panel again.
        panel.SetActive(true);
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.World.LogSink = new ListSink(new List<string>());
        // A disabled component is left out of the dispatch, so neither "own down" nor "own up"
        // appears in the second log.
        own.Enabled = false;
        f.Host.Tap(new Vector2(50, 50));
        // No second "listener enter" is expected: the pointer stayed at (50, 50), and the panel
        // was open again before the next host call.
        Assert.Equal(new[] { "listener down", "listener up", "listener click" }, log);
    }

    [Fact]
    public void A_copied_button_does_not_share_the_original_listeners()
    {
        using var f = new UiFixture();
        var list = new List<string>();
        var b = f.Button(f.Layer(UiLayer.Panels), "b", 0, 0, 100, 100, list);
        var copy = b.SceneObject.Instantiate(b.SceneObject.Parent).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => list.Add("copy"));
        // The original keeps the one listener the fixture gave it, and the copy has just the one
        // added above. A shared event would count 2 on both, and a copied listener list would
        // count 2 on the copy.
        Assert.Equal(1, b.OnClick.ListenerCount);
        Assert.Equal(1, copy.OnClick.ListenerCount);
        // The reference to the graphic must be redirected to the copy's own Image; otherwise the
        // copy would tint the original.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
