/*
 * Checks expression parsing, tap forwarding, a slide and several small widgets on a headless
 * world, without loading the game. The test framework makes a new instance for each test, so each
 * one gets its own host and canvas and disposes the host afterwards. Widgets are driven by
 * advancing the host's simulated time. Where a component needs children or fields first, its node
 * stays inactive until they are in place.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Core;

/// <summary>The table-expression reader, the UI event forwarder, the anchored-slide shortcuts and the small widgets.</summary>
public sealed class SmallHelperTests : IDisposable
{
    /// <summary>
    /// Frames of a hundredth of a second let the timed checks below land close to the moment they
    /// name.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.01f };
    private readonly Canvas canvas;

    /// <summary>
    /// The canvas needs the host's world, and field initializers have already run when this body
    /// starts.
    /// </summary>
    public SmallHelperTests() => canvas = Canvas.Create(host.World);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("1+2*3", 7.0)]
    [InlineData("(1+2)*3", 9.0)]
    [InlineData(" 10 / 4 ", 2.5)]
    [InlineData("-2*-3", 6.0)]
    [InlineData("2-3-4", -5.0)]
    [InlineData("1.5e3/3", 500.0)]
    [InlineData("100*1.05*1.05", 110.25)]
    public void Table_expressions_evaluate_with_the_usual_precedence(string expression, double value)
    {
        // The integer forms are expected to drop the fraction toward zero: 2.5 gives 2 and 110.25
        // gives 110.
        Assert.Equal((float)value, TOOL.CalcByDataTable_float(expression), 4);
        Assert.Equal((long)Math.Truncate(value), TOOL.CalcByDataTable_long(expression));
        Assert.Equal((int)Math.Truncate(value), TOOL.CalcByDataTable_int(expression));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1+")]
    [InlineData("(1+2")]
    [InlineData("1/0")]
    [InlineData("2 3")]
    [InlineData("abc")]
    public void A_malformed_expression_is_refused_with_its_text(string expression)
    {
        // Throws accepts this exact exception type only, so division by zero and a missing
        // operator must surface as FormatException too.
        var e = Assert.Throws<FormatException>(() => TOOL.CalcByDataTable_int(expression));
        Assert.Contains("表达式", e.Message);
    }

    [Fact]
    public void The_listener_forwards_a_tap_as_down_up_and_click_with_its_object()
    {
        var node = UiNode.Create("Target", canvas.Layer(UiLayer.Panels), new Vector2(200, 200), Vector2.Zero);
        node.AddComponent(new Image());
        var seen = new List<string>();
        var listener = EventTriggerListener.GetListener(node);
        // A second lookup must return the same listener, otherwise subscribers would be spread
        // over several.
        Assert.Same(listener, EventTriggerListener.GetListener(node));
        listener.onDown += go => seen.Add("down " + go.Name);
        listener.onUp += go => seen.Add("up " + go.Name);
        listener.onClick += go => seen.Add("click " + go.Name);
        // One subscriber failing leaves the others theirs.
        listener.onClick += _ => throw new InvalidOperationException("a broken subscriber");
        listener.onClick += go => seen.Add("click2");

        host.TapNode(node);

        Assert.Equal(["down Target", "up Target", "click Target", "click2"], seen);
        // No handler was added for a submit, so the list must stay at the four entries from the
        // tap.
        listener.RaiseSubmit();
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_anchored_slide_keeps_x_and_ends_at_the_height()
    {
        var node = UiNode.Create("Bar", canvas.Layer(UiLayer.Panels), new Vector2(100, 100), new Vector2(30, -400));
        var rect = node.Rect();
        // The slide lasts 0.3 s. The check at 0.15 s excludes both ends, and the one at 0.35 s
        // expects the exact target with x still 30.
        TOOL_Tween.DoMove_UI_Y(rect, 120, 0.3f);
        host.RunFor(0.15);
        Assert.InRange(rect.AnchoredPosition.Y, -399f, 119f);
        host.RunFor(0.2);
        Assert.Equal(new Vector2(30, 120), rect.AnchoredPosition);
    }

    [Fact]
    public void The_pip_bar_lights_the_first_pips_and_stops_at_its_maximum()
    {
        var bar = UiNode.Create("AdBar", canvas.Layer(UiLayer.Panels), new Vector2(300, 60), Vector2.Zero);
        // Kept inactive until the three pips and the starting Time exist, so the component wakes
        // with everything in place.
        bar.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            var pip = UiNode.Create("Pip" + i, bar, new Vector2(60, 60), new Vector2(i * 80, 0));
            UiNode.Create("Lit", pip, new Vector2(50, 50), Vector2.Zero);
        }
        var ad = bar.AddComponent(new UI_Comp_AdBar { Time = 1 });
        bar.SetActive(true);
        host.Step();
        Assert.Equal([true, false, false], ad.Bar.Select(p => p.ActiveSelf));

        // Starting from 1, five more would make 6, but three pips cap the value at 3.
        for (var i = 0; i < 5; i++)
        {
            ad.AddTime();
        }
        Assert.Equal(3, ad.Time);
        Assert.All(ad.Bar, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void The_pop_in_springs_from_a_fifth_to_full_size_and_the_light_keeps_turning()
    {
        var root = UiNode.Create("Reward", canvas.Layer(UiLayer.Panels), new Vector2(300, 300), Vector2.Zero);
        root.SetActive(false);
        var light = UiNode.Create("Light", root, new Vector2(300, 300), Vector2.Zero);
        var item = UiNode.Create("Item", root, new Vector2(100, 100), Vector2.Zero);
        root.AddComponent(new UI_Anim_SurpShowAnim { animObj = item.Transform, bgLight = light.Transform });

        root.SetActive(true);
        // Checked before any frame has run, so the small scale must be set on activation itself.
        Assert.Equal(0.2f, item.Transform.LocalScale.X, 3);
        host.RunFor(0.31);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        host.RunFor(2.5);
        // 2.81 s of a turn every 5 s.
        Assert.InRange(light.Rect().RotationZ % 360, 198f, 208f);
    }

    [Fact]
    public void The_breathing_button_swells_after_its_pause_and_restarts_from_the_pause_when_shown_again()
    {
        var button = UiNode.Create("Button", canvas.Layer(UiLayer.Panels), new Vector2(100, 100), Vector2.Zero);
        button.SetActive(false);
        button.AddComponent<UI_BtnAnim>();
        button.SetActive(true);
        // At 0.35 s the button still rests, and by 0.9 s in total it has reached 1.1.
        host.RunFor(0.35);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        host.RunFor(0.55);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);

        // Hiding and showing must reset both scale and timing. An animation that merely resumed
        // would not be at rest 0.2 s later.
        button.SetActive(false);
        button.SetActive(true);
        host.RunFor(0.2);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_order_logger_shows_wake_then_enable_then_start()
    {
        var logs = new Engine.Diagnostics.MemoryLogSink();
        // The sink is set before the component is added, so messages logged during the adding are
        // caught.
        host.World.LogSink = logs;
        var o = host.World.CreateObject("Probe");
        o.AddComponent<SeqText>();
        host.Step();
        var lines = logs.Lines.Where(l => l.Message.StartsWith("Probe", StringComparison.Ordinal)).Select(l => l.Message).ToArray();
        Assert.Equal(["Probe     Awake", "Probe     OnEnable", "Probe     Start"], lines);
    }

    [Fact]
    public void The_turning_probe_faces_its_target_from_above()
    {
        var target = host.World.CreateObject("Target");
        target.Transform.Position = new Vector3(5, 3, 0);
        var probe = host.World.CreateObject("Probe");
        probe.AddComponent(new ATest { target = target });
        host.Step();
        // Forward must come out level along x although the target was placed at height 3.
        var forward = probe.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Y, 3);
    }
}
