using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Window;

/// <summary>
/// Builds a small UI with the toolkit, draws it in the real window and reads the frame back: a sliced
/// panel with the loading caption, a radial fill, a masked child and the tutorial's hole mask.
/// Canvas points are y up; the picture's rows are y down (row = 1920 - y).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiDrawingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ui-" + Guid.NewGuid().ToString("N"));
    private static readonly (byte, byte, byte) frameClear = (247, 232, 208);

    private static SceneObject At(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var node = UiNode.Create(name, parent);
        var r = node.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    private static void Build(World world)
    {
        var canvas = Canvas.Create(world);
        var panels = canvas.Layer(UiLayer.Panels);
        var panel = At(panels, "Panel", 140, 200, 800, 300).AddComponent(new Image { Sprite = ArtAtlas.Panel, Type = ImageType.Sliced });
        var caption = At(panel.SceneObject, "Caption", 200, 90, 400, 120).AddComponent(new Text
        {
            Content = "加载中", FontSize = 72, Alignment = TextAlignment.MiddleCenter, Color = Palette.Ink,
        });
        _ = caption;

        At(panels, "Ring", 140, 1400, 300, 300).AddComponent(new Image
        {
            Sprite = ArtAtlas.Circle, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillClockwise = true,
            FillAmount = 0.25f, Color = Palette.Terracotta,
        });

        // Two pies in a row on different textures (plain white, then the circle sprite): the second must keep
        // its triangles, not draw them as quads.
        foreach (var (name, sprite, y) in new[] { ("PlainPie", (string?)null, 1400f), ("SpritePie", ArtAtlas.White, 1560f) })
        {
            At(panels, name, 20, y, 100, 100).AddComponent(new Image
            {
                Sprite = sprite, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillClockwise = true,
                FillAmount = 0.25f, Color = Palette.Terracotta,
            });
        }

        // A nine-sliced panel right after the pies keeps its texture (it drew as a white box).
        At(panels, "AfterPie", 20, 1720, 100, 100).AddComponent(new Image { Sprite = ArtAtlas.Panel, Type = ImageType.Sliced });

        var mask = At(panels, "Mask", 600, 1400, 200, 200);
        mask.AddComponent<RectMask>();
        At(mask, "Big", -100, -100, 400, 400).AddComponent(new Image { Color = new Color(0.9f, 0.1f, 0.1f) });

        var tutorial = canvas.Layer(UiLayer.Tutorial);
        var hole = At(tutorial, "Hole", 140, 700, 800, 500).AddComponent(new HoleMask
        {
            Shape = HoleShape.Circle, HoleCenter = new Vector2(400, 250), HoleRadius = 100, Color = new Color(0, 0, 0, 0.6f),
        });
        _ = hole;
    }

    [DisplayFact]
    public void Images_text_masks_and_the_hole_are_drawn_where_the_ui_says()
    {
        var shot = Path.Combine(dir, "ui.png");
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        var host = new WindowHost(world, new WindowOptions { ScreenshotPath = shot, ScreenshotAt = 0.1, Audio = false });
        host.Open();
        Assert.IsType<RaylibTextMeasurer>(UiSystem.Of(world).TextMeasurer);
        world.Scenes.Register("Ui", b => b.Step(_ => Build(world)));
        world.Scenes.LoadScene("Ui");
        host.Run();
        var p = FramePicture.Load(shot);

        // Panel and caption: the caption's box holds ink, the panel's rim does not.
        var cream = p.At(160, 1920 - 400);
        Assert.True(cream.R > 230 && cream.G > 215, "panel not drawn: " + cream);
        Assert.True(p.CountDiffering(340, 1920 - 410, 400, 120, cream) > 1500, "caption glyphs missing");
        Assert.True(p.CountDiffering(160, 1920 - 480, 120, 40, cream) < 50);

        // Radial fill of a quarter, clockwise from the top: the upper-right quarter only.
        Assert.NotEqual(frameClear, p.At(140 + 200, 1920 - 1650));
        Assert.Equal(frameClear, p.At(140 + 100, 1920 - 1650));
        Assert.Equal(frameClear, p.At(140 + 200, 1920 - 1450));
        // The circle sprite shapes it: the box's corner stays clear.
        Assert.Equal(frameClear, p.At(140 + 296, 1920 - 1696));

        // Each pie of the pair fills its upper-right quarter and nothing else.
        foreach (var y in new[] { 1400, 1560 })
        {
            Assert.NotEqual(frameClear, p.At(20 + 75, 1920 - (y + 75)));
            Assert.Equal(frameClear, p.At(20 + 25, 1920 - (y + 75)));
            Assert.Equal(frameClear, p.At(20 + 25, 1920 - (y + 25)));
            Assert.Equal(frameClear, p.At(20 + 75, 1920 - (y + 25)));
        }

        Assert.Equal(frameClear, p.At(20 + 2, 1920 - (1720 + 98)));
        var afterPie = p.At(20 + 50, 1920 - (1720 + 50));
        Assert.True(afterPie.B < 240, "the panel after the pies lost its texture: " + afterPie);

        // The red child shows only inside its mask.
        var inside = p.At(700, 1920 - 1500);
        Assert.True(inside.R > 200 && inside.G < 60, "masked child missing: " + inside);
        Assert.Equal(frameClear, p.At(560, 1920 - 1500));
        Assert.Equal(frameClear, p.At(700, 1920 - 1350));

        // The hole mask dims around the hole and leaves the hole clear.
        Assert.Equal(frameClear, p.At(540, 1920 - 950));
        var dimmed = p.At(200, 1920 - 750);
        Assert.True(dimmed.R < 140, "overlay not dimmed: " + dimmed);
    }

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>Nine-slice borders shrink together when the rectangle is smaller than they are, so round ends stay round.</summary>
public sealed class SliceScaleTests
{
    [Theory]
    [InlineData(300, 100, 1f)] // room for the borders: drawn as painted
    [InlineData(300, 22, 0.5f)] // a thin bar: height rules
    [InlineData(11, 44, 0.25f)] // a short fill: width rules
    [InlineData(11, 22, 0.25f)] // both short: the tighter one rules
    public void Borders_scale_by_one_factor_for_both_axes(float width, float height, float expected)
    {
        Assert.Equal(expected, UiDrawer.SliceScale(new Engine.Rendering.SliceBorder(22, 22, 22, 22), width, height), 3);
    }
}
