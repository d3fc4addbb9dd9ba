/*
 * Checks widgets, layout groups and the draw list through a headless canvas whose origin is the
 * bottom-left corner. Each test places nodes at known coordinates with UiFixture, acts by code or
 * by simulated input, and compares exact numbers. Layout and drawing are read after Host.Step or a
 * forced rebuild, because both are computed then. Text widths come from the fixture's measurer,
 * which makes them plain multiples of the font size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_set_from_code_without_notify_stays_silent_while_clicks_and_plain_sets_raise_its_event()
    {
        using var f = new UiFixture();
        var node = UiFixture.At(f.Layer(UiLayer.Panels), "toggle", 0, 0, 100, 100);
        node.AddComponent<Image>();
        var on = UiNode.Create("on", node);
        var off = UiNode.Create("off", node);
        var toggle = node.AddComponent<Toggle>();
        toggle.OnLook = on;
        toggle.OffLook = off;
        var raised = new List<bool>();
        toggle.OnValueChanged.AddListener(raised.Add);

        // The silent setter must still swap the two looks; only the event is withheld.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.Empty(raised);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // The node covers (0, 0) to (100, 100), so this tap hits its centre and flips the toggle
        // from on to off.
        f.Host.Tap(new Vector2(50, 50));
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { false }, raised);
        Assert.True(off.ActiveSelf);

        toggle.IsOn = true;
        // Setting the value it already has raises nothing, so the list gains one true and not two.
        toggle.IsOn = true;
        Assert.Equal(new[] { false, true }, raised);
    }

    [Fact]
    public void A_slider_drives_its_fill_and_handle_and_drags_only_when_allowed()
    {
        using var f = new UiFixture();
        var node = UiFixture.At(f.Layer(UiLayer.Panels), "slider", 100, 100, 400, 40);
        node.AddComponent<Image>();
        // The fill stretches over a 400 wide parent, so a value of 0.25 must leave it 100 wide.
        var fill = UiNode.Stretch("fill", node).Rect();
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill;
        var raised = new List<float>();
        slider.OnValueChanged.AddListener(raised.Add);

        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(100, fill.Width, 3);
        // Values above the range are clamped to 1, and the event carries the clamped value. It is
        // also the first entry in the list, which shows that the silent set before it raised
        // nothing.
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 1f }, raised);

        // Draggable has not been set yet, so the drag must leave the value alone.
        f.Host.Drag(new Vector2(200, 120), new Vector2(300, 120), frames: 2);
        Assert.Equal(1f, slider.Value);

        slider.Draggable = true;
        // The slider spans x 100 to 500. The press at 200 gives (200 - 100) / 400 = 0.25, which is
        // the second event, and the release at 400 gives 300 / 400 = 0.75.
        f.Host.Drag(new Vector2(200, 120), new Vector2(400, 120), frames: 2);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.25f, raised[1], 3);
    }

    /// <summary>
    /// A quarter of 200 leaves a strip 50 long. Origin 0 keeps it at the left or bottom edge, and
    /// origin 1 moves it to the far end, at 200 - 50 = 150.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0, 0, 50, 200)]
    [InlineData(FillMethod.Horizontal, 1, 150, 0, 50, 200)]
    [InlineData(FillMethod.Vertical, 0, 0, 0, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 0, 150, 200, 50)]
    public void A_linear_fill_crops_the_rectangle_and_the_sprite_part_alike(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var image = UiFixture.At(f.Layer(UiLayer.Panels), "bar", 0, 0, 200, 200).AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        f.Host.Step();
        var cmd = HitTestTests.Find(f.Ui.DrawList, image);
        Assert.Equal(new UiRect(x, y, w, h), cmd.Corners.Bounds);
        // The sprite part is cropped by the same fractions, for example 150 / 200 = 0.75 for the
        // far strip, so the picture is cut and not squeezed.
        Assert.Equal(new UiRect(x / 200, y / 200, w / 200, h / 200), cmd.Uv);
    }

    [Fact]
    public void The_draw_list_is_in_draw_order_with_group_alphas_multiplied_and_hidden_nodes_left_out()
    {
        using var f = new UiFixture();
        f.Ui.Sprites.Add(new UiSprite("panel", 64, 64, 8, 8, 8, 8));
        var panel = UiNode.Stretch("panel", f.Layer(UiLayer.Panels));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bg = panel.AddComponent<Image>();
        bg.Sprite = "panel";
        bg.Type = ImageType.Sliced;
        var inner = UiNode.Create("inner", panel);
        // Nested group alphas multiply with the colour's own alpha: 0.5 * 0.5 * 0.8 = 0.2 for the
        // icon.
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = inner.AddComponent<Image>();
        icon.Color = new Color(1, 0, 0, 0.8f);
        // No sprite of this name is registered. The image is still drawn, with a null Sprite, and
        // the command keeps the name that was asked for.
        icon.Sprite = "missing";
        // Created after the panel's images yet expected first in the list: the layer decides the
        // order before creation does.
        var hud = UiNode.Create<Image>("hud", f.Layer(UiLayer.Hud));
        var hidden = UiNode.Create<Image>("hidden", panel);
        hidden.SceneObject.SetActive(false);
        var faded = UiNode.Create("faded", panel);
        // A group alpha of 0 drops the image below it from the list altogether, so three of the
        // five images remain.
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        UiNode.Create<Image>("under faded", faded);

        f.Host.Step();
        var list = f.Ui.DrawList;
        Assert.Equal(3, list.Count);
        Assert.Same(hud, list[0].Source);
        Assert.Same(bg, list[1].Source);
        Assert.Same(icon, list[2].Source);
        Assert.Equal(0.5f, list[1].Color.A, 4);
        Assert.Equal(0.2f, list[2].Color.A, 4);
        Assert.Equal("panel", list[1].Sprite?.Name);
        Assert.Equal(ImageType.Sliced, list[1].ImageType);
        Assert.Null(list[2].Sprite);
        Assert.Equal("missing", list[2].SpriteName);
    }

    [Fact]
    public void Set_native_size_takes_the_sprite_size()
    {
        using var f = new UiFixture();
        f.Ui.Sprites.Add("icon", 48, 30);
        var image = UiNode.Create<Image>("i", f.Layer(UiLayer.Hud));
        image.Sprite = "icon";
        image.SetNativeSize();
        Assert.Equal(new Vector2(48, 30), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void A_fitted_row_grows_with_its_label_right_away_and_a_vertical_group_stacks_rows()
    {
        using var f = new UiFixture();
        var column = UiFixture.At(f.Layer(UiLayer.Panels), "column", 0, 0, 300, 1000);
        var v = column.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the expected positions show: rows start 10
        // from the left and 20 below the top.
        v.Padding = new UiPadding(10, 10, 20, 0);
        v.Spacing = 5;

        // The fitter below replaces only the width of 50; the height of 40 stays and counts in the
        // stacking.
        var row = UiNode.Create("row", column, new Vector2(50, 40));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new UiPadding(15, 15, 0, 0);
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = UiNode.Create<Text>("price", row);
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.Content = "12万";                       // 10 + 10 + 20
        var second = UiNode.Create("second", column, new Vector2(80, 60));
        // With IgnoreLayout the node keeps its own position and takes no space in the column.
        var ignored = UiNode.Create("ignored", column, new Vector2(10, 10), new Vector2(33, 33));
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;

        // The rebuild happens at once, without a frame, so the sizes below can be read right away.
        LayoutUtility.ForceRebuild(column.Rect());
        // The label's 40 plus the row's padding of 15 on both sides.
        Assert.Equal(70, row.Rect().Width);
        Assert.Equal(new UiRect(10, 1000 - 20 - 40, 70, 40), row.Rect().CanvasCorners.Bounds);
        Assert.Equal(new UiRect(10, 1000 - 20 - 40 - 5 - 60, 80, 60), second.Rect().CanvasCorners.Bounds);
        // The label starts at 10 + 15 = 25, is one 20 high line, and hangs from the row's top edge
        // at 980, which puts its bottom at 960.
        Assert.Equal(new UiRect(25, 960, 40, 20), label.RectTransform.CanvasCorners.Bounds);
        Assert.Equal(new Vector2(33, 33), ignored.Rect().AnchoredPosition);

        // Four digits and one wide character measure 4 * 10 + 20 = 60, and the padding makes 90.
        // This time an ordinary frame must notice the change.
        label.Content = "1234万";
        f.Host.Step();
        Assert.Equal(90, row.Rect().Width);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_with_cells_of_one_size()
    {
        using var f = new UiFixture();
        // Three cells and two gaps take 320 of the 330; a fourth would need 430, so the row breaks
        // after three.
        var grid = UiFixture.At(f.Layer(UiLayer.Panels), "grid", 0, 0, 330, 1000).AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var cells = new SceneObject[5];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = UiNode.Create("c" + i, grid.SceneObject);
        }
        f.Host.Step();
        Assert.Equal(new UiRect(0, 950, 100, 50), cells[0].Rect().CanvasCorners.Bounds);
        Assert.Equal(new UiRect(220, 950, 100, 50), cells[2].Rect().CanvasCorners.Bounds);
        // The fifth cell is the second of the second row: x = 100 + 10, y = 1000 - 50 - 10 - 50 =
        // 890.
        Assert.Equal(new UiRect(110, 890, 100, 50), cells[4].Rect().CanvasCorners.Bounds);
        Assert.Equal(110, grid.PreferredHeight);
    }
}
