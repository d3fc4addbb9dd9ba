using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LetterboxTests
{
    // window size; expected scale and offsets of the 1080 x 1920 frame in it.
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // pillarbox: bars left and right
    [InlineData(1000, 3000, 0.9259259f, 0f, 611.1111f)] // letterbox: bars above and below
    [InlineData(541, 963, 0.5009259f, 0f, 0.6111f)] // odd sizes: fractional bars stay consistent
    public void Frame_fits_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 2);
        Assert.Equal(oy, box.OffsetY, 2);
    }

    // monitor size, work area (0 = none published), fill; the first window of the default 540 x 960 shape.
    [Theory]
    [InlineData(1920, 1080, 0, 0, false, 540, 960)] // room enough: as asked
    [InlineData(1366, 768, 0, 0, false, 378, 672)] // a laptop screen: smaller, same shape
    [InlineData(1280, 1024, 0, 0, false, 522, 928)]
    [InlineData(800, 600, 0, 0, false, 283, 504)]
    [InlineData(640, 500, 0, 0, false, 270, 480)] // never under the window's minimum
    [InlineData(0, 0, 0, 0, false, 540, 960)] // no monitor known: as asked
    [InlineData(0, 0, 0, 0, true, 540, 960)]
    [InlineData(3840, 2160, 0, 0, true, 1161, 2064)] // filling: as tall as the screen allows
    [InlineData(3840, 2160, 3840, 2100, true, 1158, 2060)] // a panel below: the work area less the title bar
    [InlineData(1920, 1080, 1920, 1040, true, 562, 1000)]
    [InlineData(1280, 2048, 0, 0, true, 1098, 1952)]
    [InlineData(1280, 2048, 1280, 2048, true, 1129, 2008)]
    [InlineData(2048, 1200, 1000, 1200, true, 652, 1160)]
    [InlineData(800, 1600, 0, 0, true, 752, 1336)] // a narrow screen: as wide as it allows
    [InlineData(640, 500, 0, 0, true, 270, 480)]
    public void The_first_window_fits_the_room_on_the_monitor_at_the_portrait_shape(int monitorW, int monitorH, int areaW, int areaH, bool fill, int w, int h)
    {
        var (roomW, roomH) = Letterbox.Room(monitorW, monitorH, areaW > 0 ? (areaW, areaH) : null);
        Assert.Equal((w, h), Letterbox.FirstWindowSize(540, 960, roomW, roomH, fill));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 3000)]
    [InlineData(271, 481)]
    public void Mouse_maps_into_the_frame_with_y_up(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        var topLeft = new Vector2(box.OffsetX, box.OffsetY);
        var bottomRight = topLeft + new Vector2(box.DrawnWidth, box.DrawnHeight);
        AssertNear(new Vector2(0, 1920), box.WindowToFrame(topLeft));
        AssertNear(new Vector2(1080, 0), box.WindowToFrame(bottomRight));
        AssertNear(new Vector2(540, 960), box.WindowToFrame(new Vector2(w / 2f, h / 2f)));
        // A quarter of the way in from the left and down from the top.
        AssertNear(new Vector2(270, 1440), box.WindowToFrame(topLeft + new Vector2(box.DrawnWidth / 4, box.DrawnHeight / 4)));
        var p = new Vector2(123.5f, 1777.25f);
        AssertNear(p, box.WindowToFrame(box.FrameToWindow(p)));
    }

    [Fact]
    public void Points_in_the_bars_fall_outside_the_frame()
    {
        var pillar = Letterbox.Fit(1920, 1080);
        Assert.False(pillar.Contains(pillar.WindowToFrame(new Vector2(100, 540))));
        Assert.False(pillar.Contains(pillar.WindowToFrame(new Vector2(1800, 540))));
        var letter = Letterbox.Fit(1000, 3000);
        Assert.False(letter.Contains(letter.WindowToFrame(new Vector2(500, 100))));
        Assert.True(letter.Contains(letter.WindowToFrame(new Vector2(500, 1500))));
    }

    [Fact]
    public void A_degenerate_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.True(box.Scale > 0);
        Assert.True(float.IsFinite(box.WindowToFrame(Vector2.Zero).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + ", got " + actual);
    }
}
