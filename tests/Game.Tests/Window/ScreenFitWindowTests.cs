using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using static Raylib_cs.Raylib;

namespace Game.Tests.Window;

/// <summary>A window test on screens of its own making: skipped, saying why, without a display or Xvfb.</summary>
public sealed class ScreenTheoryAttribute : TheoryAttribute
{
    public ScreenTheoryAttribute()
    {
        if (!WindowHost.HasDisplay)
        {
            Skip = "needs a display: DISPLAY is not set (.ci/run provides one with xvfb-run)";
        }
        else if (!OwnXServer.Available)
        {
            Skip = "needs Xvfb to make screens of other sizes";
        }
    }
}

/// <summary>
/// The game on desktop screens of several sizes, each a virtual X screen of its own: the window opens as large as
/// the work area allows at the phone's shape and stays a window; the loading screen and the game fill it; after the
/// window is resized from outside, or made full screen with F11, the whole frame shows, centred between bars, and a tap
/// at a drawn button presses it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ScreenFitWindowTests
{
    private static readonly string shotsDir = Path.Combine(Path.GetTempPath(), "carmarket-screen-shots");
    private static readonly (byte, byte, byte) barColour = (58, 40, 32);

    // screen size; the height of a desktop panel along the bottom (0: no window manager publishes a work area).
    [ScreenTheory]
    [InlineData(3840, 2160, 0)]
    [InlineData(1920, 1080, 40)]
    [InlineData(1280, 2048, 0)]
    public void The_window_fits_the_screen_and_taps_land_on_the_drawn_buttons_after_a_resize(int screenWidth, int screenHeight, int panel)
    {
        using var server = OwnXServer.Start(screenWidth, screenHeight);
        if (panel > 0)
        {
            server.SetWorkArea(0, 0, screenWidth, screenHeight - panel);
        }
        using var window = new GameWindowBed(shotsDir);
        var name = screenWidth + "x" + screenHeight;
        window.OpenOnLoadingScreen();
        Frames(window, 3);
        var handle = server.OnlyWindow();

        var room = Letterbox.Room(screenWidth, screenHeight, panel > 0 ? (screenWidth, screenHeight - panel) : null);
        var fitted = Letterbox.FirstWindowSize(540, 960, room.Width, room.Height, fill: true);
        var at = server.Geometry(handle);
        Assert.Equal(fitted, (at.Width, at.Height));
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X + at.Width <= screenWidth && at.Y + at.Height <= screenHeight - panel, "the window runs off the work area: " + at);
        Assert.InRange(at.X + at.Width / 2 - screenWidth / 2, -1, 1);
        AssertShowsTheFrame(server, window, handle, name + "-loading");

        window.Until(() => World(window).Scenes.ActiveScene.Name == GameScenes.Game && World(window).Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, "the game scene");
        window.Frames(0.5);
        CameraManager.instance!.CloseAllPlan();
        Frames(window, 2);
        Assert.Null(DisplaySettings.Of(World(window)).RequestedResolution);
        Assert.False(IsWindowFullscreen());
        Assert.Equal(at, server.Geometry(handle));
        AssertShowsTheFrame(server, window, handle, name + "-game");
        AssertTapPressesSettings(server, window, handle);

        // Resized from outside to a landscape window (bars left and right) and to a tall one (bars above and below).
        foreach (var (width, height) in new[] { (900, 600), (420, 1000) })
        {
            server.Resize(handle, width, height);
            Frames(window, 3);
            Assert.Equal((width, height), (server.Geometry(handle).Width, server.Geometry(handle).Height));
            AssertShowsTheFrame(server, window, handle, name + "-resized-" + width + "x" + height);
            AssertTapPressesSettings(server, window, handle);
        }

        // F11: the whole screen, the frame centred in it; F11 again: the window as it was.
        var before = server.Geometry(handle);
        using (var keys = XTestPointer.TryOpen())
        {
            keys!.Tap(F11);
            Frames(window, 3);
            Assert.Equal((0, 0, screenWidth, screenHeight), server.Geometry(handle));
            AssertShowsTheFrame(server, window, handle, name + "-full-screen");
            AssertTapPressesSettings(server, window, handle);
            keys.Tap(F11);
            Frames(window, 3);
        }
        Assert.Equal((before.Width, before.Height), (server.Geometry(handle).Width, server.Geometry(handle).Height));
    }

    private const nuint F11 = 0xFFC8;

    private static Engine.Scenes.World World(GameWindowBed window) => window.World;

    private static void Frames(GameWindowBed window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            window.Host!.RunFrame();
        }
    }

    /// <summary>
    /// The window shows the frame just drawn, scaled to fit and centred: a grid of points of the frame has the
    /// same colour at its place on screen, and the space left on either side is the bars' colour.
    /// </summary>
    private static void AssertShowsTheFrame(OwnXServer server, GameWindowBed window, nuint handle, string name)
    {
        var frame = window.Shot(name + "-frame");
        var screen = server.Grab(handle);
        screen.SavePng(Path.Combine(shotsDir, name + "-screen.png"));
        var box = Letterbox.Fit(screen.Width, screen.Height);
        const int columns = 24, rows = 40;
        var alike = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var fx = (int)((column + 0.5f) * frame.Width / columns);
                var fy = (int)((row + 0.5f) * frame.Height / rows);
                var onScreen = box.FrameToWindow(new System.Numerics.Vector2(fx + 0.5f, frame.Height - fy - 0.5f));
                if (Near(frame.At(fx, fy), screen.At((int)onScreen.X, (int)onScreen.Y), 90))
                {
                    alike++;
                }
            }
        }
        Assert.True(alike >= columns * rows * 85 / 100, name + ": only " + alike + " of " + columns * rows + " points of the frame show at their place on screen");
        var bars = new List<(int X, int Y)>();
        if (box.OffsetX >= 4)
        {
            bars.Add(((int)(box.OffsetX / 2), screen.Height / 2));
            bars.Add((screen.Width - 1 - (int)(box.OffsetX / 2), screen.Height / 3));
        }
        if (box.OffsetY >= 4)
        {
            bars.Add((screen.Width / 2, (int)(box.OffsetY / 2)));
            bars.Add((screen.Width / 3, screen.Height - 1 - (int)(box.OffsetY / 2)));
        }
        foreach (var (x, y) in bars)
        {
            Assert.True(Near(barColour, screen.At(x, y), 6), name + ": no bar at " + x + "," + y + " but " + screen.At(x, y));
        }
    }

    /// <summary>A click sent through the X server at the settings button's centre, as drawn, opens its panel.</summary>
    private static void AssertTapPressesSettings(OwnXServer server, GameWindowBed window, nuint handle)
    {
        using var pointer = XTestPointer.TryOpen();
        Assert.True(pointer is not null, "the display has no XTEST extension to script the pointer with");
        var canvas = window.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        var button = canvas.Find("Hud/UI_Main/Column/Setting")!.Rect();
        var panel = (UI_Plan_Setting)CameraManager.instance!.GetPlan(UI_Plan_Setting.Key)!;
        var at = server.Geometry(handle);
        var inWindow = Letterbox.Fit(at.Width, at.Height).FrameToWindow(button.CanvasCenter);
        pointer!.MoveTo(at.X + (int)inWindow.X, at.Y + (int)inWindow.Y);
        Frames(window, 2);
        pointer.Click();
        Frames(window, 2);
        Assert.True(panel.SceneObject.ActiveSelf, "a tap at the drawn settings button of a " + at.Width + "x" + at.Height + " window missed it");
        CameraManager.instance!.CloseAllPlan();
        Frames(window, 2);
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= tolerance;
}
