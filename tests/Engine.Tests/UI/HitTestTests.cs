/*
 * Checks which UI element receives the pointer when several overlap or something restricts hits.
 * Each test builds its elements through a UiFixture, taps at canvas points and compares the names
 * that the buttons add to a list, so both the receiver and the order of the taps are checked.
 * Raycast, IsPointerOverUI and PressStartedOverUI are also asked directly. Two small filter
 * components used by single tests are nested here, as is Find, which looks up the draw command of
 * a graphic.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Higher_layers_and_later_siblings_are_hit_first_and_a_blocker_stops_what_is_below()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        // The three buttons overlap. (160, 160) lies in all of them and goes to \"over\"; (240,
        // 240) is outside \"over\", which ends at 200, and goes to \"under\"; (110, 110) lies in
        // \"hud\" alone.
        f.Button(f.Layer(UiLayer.Hud), "hud", 100, 100, 200, 200, clicks);
        f.Button(f.Layer(UiLayer.Panels), "under", 150, 150, 100, 100, clicks);
        f.Button(f.Layer(UiLayer.Panels), "over", 150, 150, 50, 50, clicks);
        // Sibling order decides within a layer, whatever the creation order.
        f.Button(f.Layer(UiLayer.Panels), "first", 500, 500, 100, 100, clicks).SceneObject.SetAsFirstSibling();
        // Moving \"second\" to the front of the sibling list puts it before \"first\", which was
        // moved there earlier. \"first\" is now the later sibling and so is the one hit at (550,
        // 550), though it was created first.
        f.Button(f.Layer(UiLayer.Panels), "second", 500, 500, 100, 100, clicks).SceneObject.SetAsFirstSibling();

        f.Host.Tap(new Vector2(160, 160));
        f.Host.Tap(new Vector2(240, 240));
        f.Host.Tap(new Vector2(110, 110));
        f.Host.Tap(new Vector2(550, 550));
        Assert.Equal(new[] { "over", "under", "hud", "first" }, clicks);

        clicks.Clear();
        var blocker = Blocker.Create(f.Layer(UiLayer.ClaimPopup));
        f.Host.Tap(new Vector2(160, 160));
        Assert.Empty(clicks);
        // The point is far from the buttons, which shows that the blocker catches the pointer over
        // empty canvas too.
        Assert.Same(blocker, f.Ui.Raycast(new Vector2(1000, 1900)));

        blocker.SceneObject.SetActive(false);
        f.Host.Tap(new Vector2(160, 160));
        Assert.Equal(new[] { "over" }, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_its_whole_subtree()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Layer(UiLayer.Hud), "below", 0, 0, 400, 400, clicks);
        var panel = UiNode.Stretch("panel", f.Layer(UiLayer.Panels));
        // The image makes the panel itself a target across the layer. Both it and the button
        // inside must let go before the tap can reach \"below\".
        panel.AddComponent<Image>();
        f.Button(panel, "inside", 0, 0, 100, 100, clicks);
        var group = panel.AddComponent<CanvasGroup>();

        f.Host.Tap(new Vector2(50, 50));
        // Until here the group blocks by default, so the first tap went to \"inside\". The same
        // point now passes the panel and its child.
        group.BlocksRaycasts = false;
        f.Host.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "inside", "below" }, clicks);
    }

    [Fact]
    public void Pointer_over_UI_and_presses_that_began_over_UI_are_reported_for_the_world()
    {
        using var f = new UiFixture();
        f.Button(f.Layer(UiLayer.Hud), "b", 0, 0, 100, 100);
        var label = UiFixture.At(f.Layer(UiLayer.Hud), "label", 500, 500, 100, 100).AddComponent<Text>();
        label.Content = "labels do not catch the pointer";

        Assert.True(f.Ui.IsPointerOverUI(new Vector2(50, 50)));
        Assert.False(f.Ui.IsPointerOverUI(new Vector2(550, 550)));

        // The pointer call is followed by a Step before the state is read, as the press is taken
        // up by the frame.
        f.Host.PointerDown(new Vector2(50, 50));
        f.Host.Step();
        Assert.True(f.Ui.PressStartedOverUI());
        Assert.True(f.Ui.IsPointerOverUI());
        // Dragging off the button: the press still began over UI.
        f.Host.PointerMove(new Vector2(700, 700));
        f.Host.PointerUp(new Vector2(700, 700));
        f.Host.Step();
        // On the frame of the release the two answers differ: one remembers where the press began,
        // the other looks at the present position. Only a new press on empty canvas, as below,
        // clears the first.
        Assert.True(f.Ui.PressStartedOverUI());
        Assert.False(f.Ui.IsPointerOverUI());

        f.Host.Tap(new Vector2(700, 700));
        Assert.False(f.Ui.PressStartedOverUI());
    }

    [Fact]
    public void Nested_masks_clip_hits_to_the_intersection_of_their_rectangles()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var outer = UiFixture.At(f.Layer(UiLayer.Panels), "outer", 0, 0, 300, 300);
        outer.AddComponent<RectMask>();
        var inner = UiFixture.At(outer, "inner", 200, 200, 300, 300);
        inner.AddComponent<RectMask>();
        // The outer mask covers 0 to 300 on both axes; the inner one and the button cover 200 to
        // 500. What is left is 200 to 300, so one tap of the three gets through.
        var b = f.Button(inner, "b", 0, 0, 300, 300, clicks);

        f.Host.Tap(new Vector2(250, 250)); // inside both masks
        f.Host.Tap(new Vector2(350, 350)); // inside the inner mask only
        f.Host.Tap(new Vector2(150, 150)); // inside the outer mask only
        Assert.Equal(new[] { "b" }, clicks);

        f.Host.Step();
        var cmd = Find(f.Ui.DrawList, b.GetComponent<Image>()!);
        Assert.True(cmd.Clipped);
        // The draw command carries the same intersection as position and size, so what is drawn
        // and what can be hit agree.
        Assert.Equal(new UiRect(200, 200, 100, 100), cmd.Clip);
    }

    /// <summary>
    /// The rectangle's centre is 40 right of the screen centre (540, 960), so it spans x 480 to 680
    /// and y 910 to 1010; 690 is just outside. The circle has radius 60: an offset of (35, 35) is
    /// about 49.5 away and passes, while (45, 45) is about 63.6 away and does not, though a square
    /// of that half size would hold it.
    /// </summary>
    [Theory]
    [InlineData(HoleShape.Rect, 560, 980, true)]
    [InlineData(HoleShape.Rect, 635, 1005, true)]
    [InlineData(HoleShape.Rect, 690, 960, false)]
    [InlineData(HoleShape.Rect, 100, 100, false)]
    [InlineData(HoleShape.Circle, 540 + 35, 960 + 35, true)]
    [InlineData(HoleShape.Circle, 540 + 45, 960 + 45, false)]
    [InlineData(HoleShape.None, 540, 960, false)]
    public void The_hole_mask_passes_clicks_only_inside_its_hole(HoleShape shape, float x, float y, bool reachesButton)
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Layer(UiLayer.Panels), "target", 0, 0, 1080, 1920, clicks);
        var mask = UiNode.Stretch("mask", f.Layer(UiLayer.Tutorial)).AddComponent<HoleMask>();
        mask.Shape = shape;
        mask.HoleCenter = new Vector2(40, 0);   // local to the full-screen mask: origin at the screen centre
        mask.HoleHalfSize = new Vector2(100, 50);
        mask.HoleRadius = 60;
        // The circle rows are written as offsets from the screen centre, so the hole is moved back
        // there.
        if (shape == HoleShape.Circle)
        {
            mask.HoleCenter = Vector2.Zero;
        }

        f.Host.Tap(new Vector2(x, y));
        Assert.Equal(reachesButton ? 1 : 0, clicks.Count);
        // The mask must be the hit exactly when the button is not reached. It is drawn as a Hole
        // command in each case, shape None included.
        Assert.Equal(!reachesButton, f.Ui.Raycast(new Vector2(x, y)) == mask);

        var cmd = Find(f.Ui.DrawList, mask);
        Assert.Equal(UiDrawKind.Hole, cmd.Kind);
        Assert.Equal(shape, cmd.HoleShape);
    }

    /// <summary>
    /// Turns the containment test round: the node it sits on is hit outside the rectangle and lets
    /// the pointer through inside it.
    /// </summary>
    private sealed class OutsideOf(RectTransform rect) : Component, IHitFilter
    {
        public bool IsHitValid(Vector2 canvasPoint) => !rect.ContainsCanvasPoint(canvasPoint);
    }

    [Fact]
    public void A_hole_that_does_not_pass_the_pointer_leaves_the_choice_to_a_filter_beside_it()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Layer(UiLayer.Panels), "wide", 0, 0, 1080, 1920, clicks);
        var target = f.Button(f.Layer(UiLayer.Panels), "target", 500, 900, 80, 60, clicks);
        var mask = UiNode.Stretch("mask", f.Layer(UiLayer.Tutorial)).AddComponent<HoleMask>();
        mask.HoleHalfSize = new Vector2(200, 200);
        // With this off, the hole alone no longer opens a way for the pointer, so what passes is
        // decided by the filter added below.
        mask.HolePassesPointer = false;

        // Inside the hole but off the target: the overlay keeps it.
        f.Host.Tap(new Vector2(420, 960));
        Assert.Same(mask, f.Ui.Raycast(new Vector2(420, 960)));
        // The filter opens only the target's rectangle, x 500 to 580 and y 900 to 960. (420, 960)
        // is still kept by the mask and does not reach \"wide\"; (540, 930) gets through to the
        // target.
        mask.SceneObject.AddComponent(new OutsideOf(target.Rect()));
        f.Host.Tap(new Vector2(420, 960));
        f.Host.Tap(new Vector2(540, 930));
        Assert.Equal(new[] { "target" }, clicks);
    }

    [Fact]
    public void A_hit_filter_on_a_node_can_let_the_pointer_through()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Layer(UiLayer.Hud), "below", 0, 0, 200, 200, clicks);
        var top = f.Button(f.Layer(UiLayer.Panels), "top", 0, 0, 200, 200, clicks);
        var filter = top.SceneObject.AddComponent<LeftHalfOnly>();

        f.Host.Tap(new Vector2(50, 100));
        f.Host.Tap(new Vector2(150, 100));
        // A disabled filter is not asked, so the point at x = 150 that fell through to \"below\"
        // now hits \"top\".
        filter.Enabled = false;
        f.Host.Tap(new Vector2(150, 100));
        Assert.Equal(new[] { "top", "below", "top" }, clicks);
    }

    private sealed class LeftHalfOnly : Component, IHitFilter
    {
        public bool IsHitValid(Vector2 canvasPoint) => canvasPoint.X < 100;
    }

    /// <summary>
    /// Returns the first command whose source is the given graphic. It throws instead of returning
    /// a default, so a graphic that was not drawn fails the test by name and not through a later
    /// odd value.
    /// </summary>
    internal static UiDrawCommand Find(UiDrawList list, Graphic g)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source == g)
            {
                return list[i];
            }
        }
        throw new Xunit.Sdk.XunitException("no draw command for " + g);
    }
}
