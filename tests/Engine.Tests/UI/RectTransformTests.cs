/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a place on the
 * canvas, whose origin is at the bottom left with y pointing up. The tests set properties on small
 * parent and child trees, then read CanvasCorners, CanvasPosition, Rect or Width back. Several of
 * them write to a parent after a child has been read, so that a stale derived value would show up.
 * AssertNear does the comparing where the result is computed in floating point.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot point lies at the
    /// anchor plus the anchored position. First row: the anchor is at (40 + 500, 100 + 250) = (540,
    /// 350), and half of 100 x 50 is taken off, giving (490, 325). Fourth row: the width is 1000 -
    /// 20 = 980 and stays centred, so x is 40 + 10 = 50. Last row: the right edge is at 1040 - 10 =
    /// 1030, so x is 970.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, float, float, float, float> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> canvas rect x, y, w, h (parent: 1000 x 500 at (40, 100))
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), 490, 325, 100, 50 },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), 50, 530, 100, 50 },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, 40, 100, 1000, 500 },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), 50, 120, 980, 460 },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), 40, 105, 1000, 30 },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(60, 60), 970, 320, 60, 60 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_inside_the_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var parent = UiFixture.At(f.Layer(UiLayer.Panels), "parent", 40, 100, 1000, 500);
        var child = UiNode.Create("child", parent).Rect();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        // With no rotation or scale, the four corners follow from x, y, w and h alone; checking
        // them one by one also catches swapped corners.
        var c = child.CanvasCorners;
        AssertNear(new Vector2(x, y), c.BottomLeft);
        AssertNear(new Vector2(x + w, y + h), c.TopRight);
        AssertNear(new Vector2(x, y + h), c.TopLeft);
        AssertNear(new Vector2(x + w, y), c.BottomRight);
    }

    [Fact]
    public void A_canvas_fills_the_reference_frame_with_its_origin_at_the_bottom_left()
    {
        using var f = new UiFixture();
        var c = f.Canvas.RectTransform.CanvasCorners;
        AssertNear(Vector2.Zero, c.BottomLeft);
        AssertNear(new Vector2(1080, 1920), c.TopRight);
        // A centred child's anchored position is measured from the screen centre.
        var icon = UiNode.Create("icon", f.Layer(UiLayer.FloatingIcons), new Vector2(10, 10), new Vector2(-540, -960)).Rect();
        // The canvas centre is (540, 960), so the offset leads to (0, 0). CanvasPosition is where
        // the pivot lies, not a corner: the bottom-left corner of this 10 x 10 icon is at (-5,
        // -5).
        AssertNear(Vector2.Zero, icon.CanvasPosition);
    }

    [Fact]
    public void Parent_resizes_scale_and_rotation_carry_down_to_children()
    {
        using var f = new UiFixture();
        var parent = UiNode.Create("p", f.Layer(UiLayer.Panels), new Vector2(200, 100)).Rect();
        var child = UiNode.Stretch("c", parent.Owner).Rect();
        AssertNear(new Vector2(200, 100), child.Rect.Size);

        // The child's size was read just before, so this write must also drop whatever was derived
        // from the old parent size.
        parent.SizeDelta = new Vector2(400, 300);
        AssertNear(new Vector2(400, 300), child.Rect.Size);

        parent.LocalScale = new Vector3(2, 2, 1);
        var c = child.CanvasCorners;
        // Scaling by 2 about the centre doubles the half size of 200 x 150 to 400 x 300, measured
        // from the canvas centre (540, 960).
        AssertNear(new Vector2(540 - 400, 960 - 300), c.BottomLeft);

        // The scale is reset first, so that the next numbers show the rotation alone.
        parent.LocalScale = Vector3.One;
        parent.RotationZ = 90;
        c = child.CanvasCorners;
        // A quarter turn counter-clockwise: the bottom-left corner swings to the bottom right.
        AssertNear(new Vector2(540 + 150, 960 - 200), c.BottomLeft);
        Assert.Equal(90, parent.RotationZ, 3);
        // After the turn the rectangle reaches 150 units sideways and 200 up and down. The offset
        // (140, 190) is therefore inside, while (190, 140) is outside although it would be inside
        // without the rotation.
        Assert.True(child.ContainsCanvasPoint(new Vector2(540 + 140, 960 + 190)));
        Assert.False(child.ContainsCanvasPoint(new Vector2(540 + 190, 960 + 140)));
    }

    [Fact]
    public void Local_position_is_derived_from_the_anchors_and_setting_it_moves_the_anchored_position()
    {
        using var f = new UiFixture();
        var parent = UiNode.Create("p", f.Layer(UiLayer.Panels), new Vector2(200, 100)).Rect();
        var child = UiNode.Create("c", parent.Owner, new Vector2(10, 10)).Rect();
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(5, -5);
        // Local positions are measured from the parent's centred pivot. The top-left anchor lies
        // at (-100, 50) there, and adding (5, -5) gives (-95, 45).
        AssertNear(new Vector2(-95, 45), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        child.LocalPosition = new Vector3(0, 30, 0);
        // The same sum backwards: (0, 30) minus the anchor at (-100, 50) is (100, -20). On the
        // canvas the child is then 30 above the parent's centre, at (540, 990).
        AssertNear(new Vector2(100, -20), child.AnchoredPosition);
        AssertNear(new Vector2(540, 990), child.CanvasPosition);
    }

    [Fact]
    public void A_resized_or_moved_parent_re_places_its_children_whatever_was_read_in_between()
    {
        using var f = new UiFixture();
        var parent = UiFixture.At(f.Layer(UiLayer.Panels), "parent", 0, 0, 200, 100).Rect();
        var child = UiNode.Create("c", parent.Owner).Rect();
        child.StretchToParent();
        var grandchild = UiNode.Create("g", child.Owner, new Vector2(10, 10)).Rect();
        // Anchored to the top-right corner two levels down, the grandchild moves whenever the
        // parent's size, position or scale changes.
        grandchild.AnchorMin = grandchild.AnchorMax = new Vector2(1, 1);

        // Only the child's size read, not its place on the canvas; then the parent changes twice.
        Assert.Equal(200, child.Width);
        parent.SizeDelta = new Vector2(300, 100);
        parent.AnchoredPosition = new Vector2(50, 0);
        Assert.Equal(300, child.Width);
        // The parent now starts at x = 50 and is 300 wide and 100 high, so its top-right corner is
        // (350, 100). The child in between has had only its width read, which must not make the
        // grandchild look up to date.
        AssertNear(new Vector2(350, 100), grandchild.CanvasPosition);

        // Only the canvas place read; then two writes without a read.
        parent.SizeDelta = new Vector2(400, 100);
        parent.AnchoredPosition = new Vector2(60, 20);
        // 60 + 400 = 460 and 20 + 100 = 120.
        AssertNear(new Vector2(460, 120), grandchild.CanvasPosition);
        Assert.Equal(400, child.Width);

        // A scale above, read through the corners only.
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The parent shrinks towards its bottom-left corner at (60, 20), so the far corner is at
        // 60 + 200 and 20 + 50.
        AssertNear(new Vector2(260, 70), grandchild.CanvasPosition);
    }

    [Fact]
    public void A_copy_keeps_the_rect_placement()
    {
        using var f = new UiFixture();
        var node = UiNode.Create("n", f.Layer(UiLayer.Panels), new Vector2(30, 40), new Vector2(7, 8));
        // The pivot differs from the centre, so a copy that fell back to a centred pivot would
        // fail below.
        node.Rect().Pivot = new Vector2(0, 1);
        var copy = node.Instantiate(node.Parent);
        var r = copy.Rect();
        Assert.Equal(new Vector2(30, 40), r.SizeDelta);
        Assert.Equal(new Vector2(7, 8), r.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), r.Pivot);
        Assert.Equal(node.Rect().CanvasCorners, r.CanvasCorners);
    }

    /// <summary>
    /// Compares the straight-line distance, so errors on both axes count together. A NaN coordinate
    /// fails as well, because a comparison with NaN is false.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
