/*
 * Checks a RecyclingList that shows many rows through few views inside a ScrollRect. Build makes
 * the viewport and content, and setting Source to a Rows object makes the list size the content
 * and ask for views, which Rows creates and fills while recording both. The tests then drag,
 * flick, turn the wheel or call ScrollToRow, and compare row positions, labels and counts. The
 * content moves up as the list scrolls down, so its AnchoredPosition.Y is the scrolled distance.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollListTests
{
    /// <summary>
    /// Bound records the row indices in the order they were bound, and Created counts the views
    /// made, so a test can tell a reused view from a new one.
    /// </summary>
    private sealed class Rows(int count, float size) : IRecyclingListSource
    {
        public readonly List<int> Bound = new();
        public int Created;

        public int RowCount => count;

        public float RowSize(int index) => size;

        public SceneObject CreateView(SceneObject content)
        {
            Created++;
            var view = UiNode.Create("row", content);
            view.AddComponent<Image>();
            view.AddComponent<Button>();
            UiNode.Create<Text>("label", view);
            return view;
        }

        /// <summary>
        /// A recycled view still holds the text of its previous row, so whatever depends on the
        /// index has to be written again here.
        /// </summary>
        public void BindView(SceneObject view, int index)
        {
            Bound.Add(index);
            view.Find("label")!.GetComponent<Text>()!.Content = "第" + index + "行";
        }
    }

    /// <summary>A 600 x 1000 viewport at (100, 400) with a mask; content anchored along its top.</summary>
    private static (ScrollRect Scroll, RecyclingList List) Build(UiFixture f)
    {
        var viewport = UiFixture.At(f.Layer(UiLayer.Panels), "scroll", 100, 400, 600, 1000);
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask>();
        var content = UiNode.Create("content", viewport).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The width comes from the anchors. The height starts at zero and is set by the list once
        // it has a source.
        content.SizeDelta = Vector2.Zero;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        var list = viewport.AddComponent<RecyclingList>();
        return (scroll, list);
    }

    /// <summary>
    /// ViewOf gives null for a row that is not shown, so call this only for a visible row.
    /// </summary>
    private static string LabelOf(RecyclingList list, int row) => list.ViewOf(row)!.Find("label")!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_thousand_rows_show_through_a_handful_of_views_rebound_while_scrolling()
    {
        using var f = new UiFixture();
        var (scroll, list) = Build(f);
        var rows = new Rows(1000, 100);
        list.Source = rows;
        // Without inertia the content stops exactly where the drag leaves it, which the positions
        // below rely on.
        scroll.Inertia = false;

        Assert.Equal(100000, scroll.Content!.Height);
        Assert.Equal(10, list.ShownCount);                  // rows 0..9 fill the 1000-unit viewport
        Assert.Equal(Enumerable.Range(0, 10), rows.Bound);
        Assert.Equal("第0行", LabelOf(list, 0));
        // The viewport's top edge is at 400 + 1000 = 1400, so row 0 spans 1300 to 1400.
        Assert.Equal(new UiRect(100, 1300, 600, 100), list.ViewOf(0)!.Rect().CanvasCorners.Bounds);

        // Drag up by 250 units: rows 0 and 1 leave, 11 and 12 come in, on recycled views.
        f.Host.Drag(new Vector2(400, 600), new Vector2(400, 850), frames: 5);
        Assert.Null(list.ViewOf(1));
        Assert.Equal("第12行", LabelOf(list, 12));
        // Row 12 ends 1300 units below the content's top, which the drag has raised by 250, so its
        // lower edge is at 350, partly under the viewport's edge at 400. Rows 2 to 12 are in view,
        // eleven in number, so the limit of 12 views leaves room for one spare.
        Assert.Equal(new UiRect(100, 1400 - 1300 + 250, 600, 100), list.ViewOf(12)!.Rect().CanvasCorners.Bounds);
        Assert.True(rows.Created <= 12, "views made: " + rows.Created);

        // Row 990 starts at 99000, which is exactly the furthest scroll: 100000 of content minus
        // the 1000-unit viewport. The normalized position is 0 at this end and 1 at the top.
        list.ScrollToRow(990);
        f.Host.Step();
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal("第999行", LabelOf(list, 999));
        Assert.Equal(new UiRect(100, 400, 600, 100), list.ViewOf(999)!.Rect().CanvasCorners.Bounds);
        Assert.True(rows.Created <= 12, "views made: " + rows.Created);
        Assert.Equal(10, list.ShownCount);

        // The end holds: dragging further up moves nothing.
        f.Host.Drag(new Vector2(400, 600), new Vector2(400, 900), frames: 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal(99000, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_slows_to_a_stop_and_the_wheel_scrolls()
    {
        using var f = new UiFixture();
        var (scroll, list) = Build(f);
        list.Source = new Rows(1000, 100);

        f.Host.Drag(new Vector2(400, 600), new Vector2(400, 900), frames: 3);
        var afterRelease = scroll.Content!.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        f.Host.RunFor(1);
        var glided = scroll.Content.AnchoredPosition.Y;
        Assert.True(glided > afterRelease + 100, $"glided from {afterRelease} to {glided}");
        f.Host.RunFor(10);
        // The comparison is exact, so the glide must come to a real stop and not just fade towards
        // zero.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        var before = scroll.Content.AnchoredPosition.Y;
        f.Host.Wheel(-2, new Vector2(400, 600));
        f.Host.Step();
        // Two notches down move the content by 120, so one notch is worth 60 units.
        Assert.Equal(before + 120, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_press_on_a_row_that_turns_into_a_scroll_does_not_click_the_row()
    {
        using var f = new UiFixture();
        var (scroll, list) = Build(f);
        list.Source = new Rows(50, 100);
        var clicks = 0;
        // The listener sits on the view and not on the row. It works for both gestures because row
        // 2 stays in view throughout and so keeps its view.
        list.ViewOf(2)!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        // Row 2 spans 1100 to 1200 and travels 100 units with the pointer, so the release is still
        // over the row. Only the recognised drag can prevent the click.
        f.Host.Drag(new Vector2(400, 1150), new Vector2(400, 1250), frames: 4);
        Assert.Equal(0, clicks);
        // Any glide left from the drag must end first, or it could carry row 2 away from the tap
        // point.
        scroll.StopMovement();
        list.ScrollToRow(0);
        f.Host.Tap(new Vector2(400, 1150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Reload_after_the_data_shrinks_keeps_the_content_over_the_viewport()
    {
        using var f = new UiFixture();
        var (scroll, list) = Build(f);
        list.Source = new Rows(100, 100);
        list.ScrollToRow(95);
        // The new content is 300 high, less than the viewport, so the old scroll distance is no
        // longer valid and has to go back to 0. No frame is run before the checks: setting the
        // source must do it at once.
        list.Source = new Rows(3, 100);
        Assert.Equal(3, list.ShownCount);
        Assert.Equal(1f, scroll.NormalizedPosition.Y);
        Assert.Equal(new UiRect(100, 1300, 600, 100), list.ViewOf(0)!.Rect().CanvasCorners.Bounds);
    }
}
