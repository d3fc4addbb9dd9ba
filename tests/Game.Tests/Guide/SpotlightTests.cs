/*
 * Drives the guide's spotlights through simulated taps, presses and drags, and checks which clicks
 * reach a target, when the overlay hides and how its hole shrinks. A test places buttons through
 * the kit, lays a spotlight over one of them, runs frames so that input and the shrinking take
 * effect, then reads the mask and the log. Buttons, listeners and spotlight callbacks append to
 * that one log, so an expected list proves both what ran and in which order. The log isn't cleared
 * within a test, so later lists repeat the earlier entries.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Guide;

/// <summary>
/// xUnit runs the tests of one collection one after another. These need that because the masks are
/// reached through a static property, so two tests at once would share them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SpotlightTests : IDisposable
{
    public enum Form
    {
        Reusable,
        DarkRect,
        DarkCircle,
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so the kit and the log both start fresh,
    /// also for each row of a theory.
    /// </summary>
    private readonly GuideKit kit = new();
    private readonly List<string> log = new();

    public void Dispose() => kit.Dispose();

    private static GuideManagers Masks => GuideKit.Masks;

    private Button Target(float x = 540, float y = 1200, float w = 240, float h = 100) => kit.TargetButton("Target", x, y, w, h, log);

    /// <summary>
    /// Lays the chosen spotlight and returns its mask object, so that one test body can serve all
    /// three forms. The reusable form takes no press callback, so onDown is dropped there; only the
    /// dark forms pass it on.
    /// </summary>
    private SceneObject Show(Form form, Image image, Action action, Action? onDown = null)
    {
        switch (form)
        {
            case Form.Reusable:
                Masks.Mask(image, action);
                return Masks.reusableMask!;
            default:
                // The flag picks the shape: true gives the dark rectangle, false the circle.
                Masks.MaskAndBlackBackground(image, action, form == Form.DarkRect, onDown);
                return Masks.backgroundMask!;
        }
    }

    private static Image ImageOf(Button b) => b.GetComponent<Image>()!;

    [Theory]
    [InlineData(Form.Reusable)]
    [InlineData(Form.DarkRect)]
    [InlineData(Form.DarkCircle)]
    public void Only_a_tap_on_the_target_gets_through_and_the_first_runs_the_action_once_beside_the_targets_own_button(Form form)
    {
        var below = kit.TargetButton("Below", 300, 500, 400, 300, log);
        // Inside the rectangle's rim and the circle's radius, but not on the target.
        var neighbour = kit.TargetButton("Neighbour", 540 + 120 + 8, 1200, 12, 12, log);
        var target = Target();
        // Something else already listened on the target: it must keep working.
        EventTriggerListener.GetListener(target.SceneObject).onClick += _ => log.Add("own listener");
        var mask = Show(form, ImageOf(target), () => log.Add("action"));
        // Gives the hole time to close onto the target, so the taps below meet the small hole and
        // not the screen-sized one it starts with.
        kit.Host.RunFor(1);
        Assert.True(mask.ActiveSelf);
        Assert.Equal(mask, Masks.SceneObject.Children[^1]);

        kit.Host.TapNode(below.SceneObject);
        kit.Host.TapNode(neighbour.SceneObject);
        kit.Host.Tap(new Vector2(20, 1900));
        Assert.Empty(log);
        Assert.True(mask.ActiveSelf);

        kit.Host.TapNode(target.SceneObject);
        // The spotlight's action comes last, after the button's own click and the listener that
        // was there before it.
        Assert.Equal(new[] { "Target", "own listener", "action" }, log);
        Assert.False(mask.ActiveSelf);

        // One spotlight answers one click; the target itself goes on working, and so does the rest.
        kit.Host.TapNode(target.SceneObject);
        kit.Host.TapNode(below.SceneObject);
        Assert.Equal(new[] { "Target", "own listener", "action", "Target", "own listener", "Below" }, log);
    }

    [Fact]
    public void The_round_spotlight_hides_on_the_press_before_the_click_runs_its_action()
    {
        var target = Target();
        // Declared before the call because both callbacks capture it. They run only on input, by
        // which time Show has returned and the variable is set.
        SceneObject? mask = null;
        mask = Show(Form.DarkCircle, ImageOf(target), () => log.Add("action, shown " + mask!.ActiveSelf), () => log.Add("down, shown " + mask!.ActiveSelf));
        kit.Host.RunFor(0.5);

        kit.Host.PressNode(target.SceneObject);
        kit.Host.Step();
        // The press callback still sees the mask shown, and the mask is hidden by the end of the
        // same frame. The click callback, on release, therefore finds it already hidden.
        Assert.Equal(new[] { "down, shown True" }, log);
        Assert.False(mask.ActiveSelf);

        kit.Host.PointerUp(target.Rect().CanvasCenter);
        kit.Host.Step();
        Assert.Equal(new[] { "down, shown True", "Target", "action, shown False" }, log);
    }

    [Fact]
    public void A_press_that_is_dragged_off_hides_the_round_spotlight_but_runs_no_action()
    {
        var target = Target();
        var mask = Show(Form.DarkCircle, ImageOf(target), () => log.Add("action"), () => log.Add("down"));
        var from = target.Rect().CanvasCenter;
        // The release is at y 800, well under the target's lower edge at 1150, so no click
        // follows. Even the target's own button logs nothing.
        kit.Host.Drag(from, from + new Vector2(0, -400), frames: 4);
        Assert.Equal(new[] { "down" }, log);
        Assert.False(mask.ActiveSelf);
    }

    /// <summary>
    /// Reads the hole as it is drawn, to compare with the values held by the guidance and its
    /// material.
    /// </summary>
    private static (Vector2 Center, float X, float Y) Hole(SceneObject mask)
    {
        var hole = mask.GetComponent<HoleMask>()!;
        return (hole.HoleCenter, hole.HoleHalfSize.X, hole.HoleHalfSize.Y);
    }

    /// <summary>
    /// Bottom-left, top-left, top-right, bottom-right. StartHalfSizes picks diagonal pairs by
    /// index, so the order matters.
    /// </summary>
    private static readonly Vector2[] screenCorners = [Vector2.Zero, new(0, 1920), new(1080, 1920), new(1080, 0)];

    private static float FarthestCorner(Vector2 canvasPoint) => screenCorners.Max(c => Vector2.Distance(c, canvasPoint));

    /// <summary>The rectangle's start: across from the bottom-left and top-right corners, up and down from the other two.</summary>
    private static (float X, float Y) StartHalfSizes(Vector2 canvasPoint) => (
        MathF.Max(Vector2.Distance(screenCorners[0], canvasPoint), Vector2.Distance(screenCorners[2], canvasPoint)),
        MathF.Max(Vector2.Distance(screenCorners[1], canvasPoint), Vector2.Distance(screenCorners[3], canvasPoint)));

    [Fact]
    public void The_reusable_rectangle_starts_screen_sized_and_shrinks_onto_each_new_target_with_its_margins()
    {
        var first = Target(300, 1500, 200, 80);
        Masks.Mask(ImageOf(first), null);
        var guidance = Masks.reusableMask!.GetComponent<RectGuidance>()!;
        // Nothing has stepped yet: the start size and centre must be in place as soon as Mask
        // returns. For (300, 1500) the half width starts at about 1529.7, the distance to the
        // bottom-left corner, and the half height at about 1690.7, the distance to the
        // bottom-right one.
        var material = guidance.material!;
        // The hole's centre is in the canvas's own frame, origin at the middle of the screen.
        Assert.Equal(StartHalfSizes(new Vector2(300, 1500)).X, guidance.currentOffsetX, 2);
        Assert.Equal(StartHalfSizes(new Vector2(300, 1500)).Y, guidance.currentOffsetY, 2);
        Assert.Equal(new Vector4(300 - 540, 1500 - 960, 0, 0), material.GetVector(GuidanceMaterial.Center));
        Assert.Equal(guidance.currentOffsetX, material.GetFloat(GuidanceMaterial.SliderX));

        // Shrinking: never below the target, every written value passed on to the drawn hole.
        var previous = guidance.currentOffsetX;
        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            // The floor is half the target's width, 100, plus a margin of 16; 0.01 allows for
            // float rounding. Equal values pass, so a frame without movement is no failure.
            Assert.True(guidance.currentOffsetX <= previous && guidance.currentOffsetX >= 100 + 16 - 0.01f);
            previous = guidance.currentOffsetX;
            var (centre, hx, hy) = Hole(Masks.reusableMask);
            Assert.Equal(new Vector2(300 - 540, 1500 - 960), centre);
            Assert.Equal(material.GetFloat(GuidanceMaterial.SliderX), hx);
            Assert.Equal(material.GetFloat(GuidanceMaterial.SliderY), hy);
        }
        kit.Host.RunFor(1.5);
        Assert.Equal(100 + 16, guidance.currentOffsetX, 2);
        Assert.Equal(40 + 12, guidance.currentOffsetY, 2);

        // Clicked away, then aimed at a second target: large again at once, then onto the new one.
        kit.Host.TapNode(first.SceneObject);
        Assert.False(Masks.reusableMask.ActiveSelf);
        var second = kit.TargetButton("Second", 800, 400, 300, 120, log);
        Masks.Mask(ImageOf(second), () => log.Add("second action"));
        // The same component serves the second target, so the references taken above stay valid.
        Assert.Same(guidance, Masks.reusableMask.GetComponent<RectGuidance>());
        Assert.Equal(StartHalfSizes(new Vector2(800, 400)).X, guidance.currentOffsetX, 2);
        Assert.Equal(StartHalfSizes(new Vector2(800, 400)).Y, guidance.currentOffsetY, 2);
        kit.Host.RunFor(2);
        Assert.Equal(150 + 16, guidance.currentOffsetX, 2);
        Assert.Equal(60 + 12, guidance.currentOffsetY, 2);
        Assert.Equal(new Vector4(800 - 540, 400 - 960, 0, 0), material.GetVector(GuidanceMaterial.Center));

        // The first target keeps no handler of the spotlight, and is under the overlay now.
        Assert.Null(first.GetComponent<EventTriggerListener>()!.onClick);
        kit.Host.TapNode(first.SceneObject);
        Assert.True(Masks.reusableMask.ActiveSelf);
        kit.Host.TapNode(second.SceneObject);
        // The single "Target" entry is from the tap while the first spotlight was up; the later
        // tap on that button was swallowed and added nothing.
        Assert.Equal(new[] { "Target", "Second", "second action" }, log);
    }

    [Fact]
    public void Aiming_the_reusable_spotlight_elsewhere_before_its_click_leaves_the_old_target_alone()
    {
        var a = Target(300, 1200);
        var b = kit.TargetButton("B", 800, 600, 200, 100, log);
        Masks.Mask(ImageOf(a), () => log.Add("a action"));
        Masks.Mask(ImageOf(b), () => log.Add("b action"));
        // The listener component stays on the old target, but its click delegate is empty again
        // although that target was never clicked.
        Assert.Null(a.GetComponent<EventTriggerListener>()!.onClick);
        kit.Host.TapNode(b.SceneObject);
        Assert.Equal(new[] { "B", "b action" }, log);
    }

    [Fact]
    public void The_round_spotlight_closes_onto_half_the_targets_diagonal()
    {
        var target = Target(540, 1200, 240, 100);
        var mask = Show(Form.DarkCircle, ImageOf(target), () => { });
        var circle = mask.GetComponent<CircleGuidance>()!;
        // From (540, 1200) the bottom corners are farthest, about 1315.9 away. The radius ends at
        // 130, half of the 260 diagonal of a 240 by 100 target.
        Assert.Equal(FarthestCorner(new Vector2(540, 1200)), circle.currentRadius, 2);
        kit.Host.RunFor(1);
        Assert.Equal(MathF.Sqrt(240 * 240 + 100 * 100) / 2, circle.currentRadius, 2);
        Assert.Equal(circle.currentRadius, mask.GetComponent<HoleMask>()!.HoleRadius);
        Assert.Equal(HoleShape.Circle, mask.GetComponent<HoleMask>()!.Shape);
    }

    [Fact]
    public void A_new_dark_spotlight_replaces_the_previous_one_which_answers_no_more()
    {
        var a = Target(300, 1200);
        var b = kit.TargetButton("B", 800, 600, 200, 100, log);
        Masks.MaskAndBlackBackground(ImageOf(a), () => log.Add("a action"), true, null);
        var first = Masks.backgroundMask!;
        Masks.MaskAndBlackBackground(ImageOf(b), () => log.Add("b action"), false, () => log.Add("b down"));
        var second = Masks.backgroundMask!;
        // The replaced mask is checked only after a frame has passed.
        kit.Host.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(GuideManagers.CircleTemplate, second.Name);

        // a is under the dark overlay now: swallowed.
        kit.Host.TapNode(a.SceneObject);
        Assert.Empty(log);
        kit.Host.TapNode(b.SceneObject);
        kit.Host.TapNode(a.SceneObject);
        // The last "Target" is a's own button, reachable again once b's spotlight has gone. Its
        // spotlight action doesn't run, since the replacement dropped it.
        Assert.Equal(new[] { "b down", "B", "b action", "Target" }, log);
    }

    [Fact]
    public void The_click_filter_takes_every_point_without_a_target_and_otherwise_exactly_those_off_the_target()
    {
        var target = Target(540, 1200, 240, 100);
        // The filter is tried alone, with no spotlight laid. True means that it takes the point
        // itself, false that it lets the point through to what lies below.
        var filter = Masks.SceneObject.AddComponent<GuidanceEventPenetrate>();
        Assert.True(filter.IsHitValid(new Vector2(540, 1200)));
        filter.SetTargetImage(ImageOf(target));
        Assert.False(filter.IsHitValid(new Vector2(540, 1200)));
        // The target spans 420 to 660 by 1150 to 1250, and its edge counts as inside. The two
        // points after this one are 5 and 10 units outside, which is within the rectangle's drawn
        // margins of 16 and 12, yet they are still taken.
        Assert.False(filter.IsHitValid(new Vector2(420, 1150)));   // the corner
        Assert.True(filter.IsHitValid(new Vector2(665, 1200)));    // just off the right edge
        Assert.True(filter.IsHitValid(new Vector2(540, 1260)));
    }

    [Fact]
    public void The_templates_are_known_by_name_and_an_unknown_one_fails()
    {
        foreach (var name in new[] { GuideManagers.ReusableTemplate, GuideManagers.RectTemplate, GuideManagers.CircleTemplate })
        {
            Assert.True(GuidanceTemplates.Has(name));
        }
        // The failure must name the template that was asked for.
        var e = Assert.Throws<InvalidOperationException>(() => GuidanceTemplates.Create("RectGuidance_Panel_BG_Star", Masks.SceneObject));
        Assert.Contains("RectGuidance_Panel_BG_Star", e.Message);
    }
}
