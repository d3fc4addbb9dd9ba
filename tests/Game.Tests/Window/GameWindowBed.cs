using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Window;

/// <summary>
/// The real game in a window, past the tutorial, for the tests that draw panels and keep their frames to be
/// looked at. Frames are saved at the reference size, so a pixel read back is a canvas unit.
/// </summary>
public sealed class GameWindowBed : IDisposable
{
    private readonly StoreBed bed = new();
    private readonly string shotsDir;

    public GameWindowBed(string shotsDir) => this.shotsDir = shotsDir;

    /// <summary>
    /// The game time a window test's frame takes: the longest frame the clock allows, so waiting a game second
    /// costs ten frames, not a second of real time.
    /// </summary>
    public const float WindowTestStep = 0.1f;

    public WindowHost? Host { get; private set; }

    public World World => bed.Host.World;

    public void Dispose()
    {
        Host?.Close();
        bed.Dispose();
    }

    /// <summary>Opens the window on the shipped tables with the tutorial done and waits for the yard, panels shut.</summary>
    public void StartPastTutorial()
    {
        OpenOnLoadingScreen();
        Until(() => World.Scenes.ActiveScene.Name == GameScenes.Game && World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, "the game scene");
        Frames(0.5);
        CameraManager.instance!.CloseAllPlan();
    }

    /// <summary>Opens the window on the shipped tables with the tutorial done, the loading scene started.</summary>
    public void OpenOnLoadingScreen()
    {
        EconomyKit.WriteTutorialFlags();
        ZorvFrameWork.DataBase.FileManager.TablesFolder = EconomyKit.ShippedTables;
        Host = new WindowHost(World, new WindowOptions { ReferenceFrame = true, Audio = false, FixedStep = WindowTestStep });
        Host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
    }

    /// <summary>Opens the window over a copy of the files a game wrote (a save folder) and waits for the yard, panels shut.</summary>
    public void StartFrom(string saveFolder)
    {
        foreach (var f in Directory.GetFiles(saveFolder))
        {
            File.Copy(f, bed.DataPath(Path.GetFileName(f)), true);
        }
        ZorvFrameWork.DataBase.FileManager.TablesFolder = EconomyKit.ShippedTables;
        Host = new WindowHost(World, new WindowOptions { ReferenceFrame = true, Audio = false, FixedStep = WindowTestStep });
        Host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
        Until(() => World.Scenes.ActiveScene.Name == GameScenes.Game && World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, "the game scene");
        Frames(0.5);
        CameraManager.instance!.CloseAllPlan();
    }

    public void Frames(double seconds)
    {
        var end = World.Clock.Time + seconds;
        var wall = Stopwatch.StartNew();
        while (World.Clock.Time < end)
        {
            Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the window stalled");
        }
    }

    public void Until(Func<bool> done, string what)
    {
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "not reached: " + what);
        }
    }

    public FramePicture Shot(string name)
    {
        Directory.CreateDirectory(shotsDir);
        var path = Path.Combine(shotsDir, name + ".png");
        Host!.SaveFrame(path);
        return FramePicture.Load(path);
    }

    /// <summary>Every text shown under <paramref name="root"/> fits its box with the font it is drawn with.</summary>
    public static void AssertTextsFit(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.SceneObject.ActiveInHierarchy || text.Content.Length == 0)
            {
                continue;
            }
            var rect = text.Rect();
            Assert.True(text.PreferredHeight <= rect.Height, "\"" + text.Content + "\" needs " + text.PreferredHeight + " of " + rect.Height);
            Assert.True(text.Layout.Bounds.Width <= rect.Width + 0.5f, "\"" + text.Content + "\" is wider than its box");
        }
    }

    /// <summary>Where the centre of <paramref name="rect"/> is on the X screen, for a pointer scripted through the X server.</summary>
    public static (int X, int Y) ScreenPoint(RectTransform rect)
    {
        var box = Engine.Rendering.Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var inWindow = box.FrameToWindow(rect.CanvasCenter);
        var origin = Raylib_cs.Raylib.GetWindowPosition();
        return ((int)(origin.X + inWindow.X), (int)(origin.Y + inWindow.Y));
    }

    /// <summary>A canvas point (y up), offset from a rectangle's centre, as frame pixels (y down).</summary>
    public static (int X, int Y) Pixel(RectTransform rect, float dx = 0, float dy = 0)
    {
        var c = rect.CanvasCenter;
        return ((int)(c.X + dx), (int)(1920 - c.Y - dy));
    }
}

/// <summary>A window test class on its own <see cref="GameWindowBed"/>, with the bed's steps and checks at hand.</summary>
public abstract class GameWindowTest : IDisposable
{
    protected readonly GameWindowBed window;

    protected GameWindowTest(string shotsDir) => window = new GameWindowBed(shotsDir);

    protected World World => window.World;

    public void Dispose()
    {
        window.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(double seconds) => window.Frames(seconds);

    protected void Until(Func<bool> done, string what) => window.Until(done, what);

    protected FramePicture Shot(string name) => window.Shot(name);

    protected static void AssertTextsFit(SceneObject root) => GameWindowBed.AssertTextsFit(root);

    protected static (int X, int Y) Pixel(RectTransform rect, float dx = 0, float dy = 0) => GameWindowBed.Pixel(rect, dx, dy);
}
