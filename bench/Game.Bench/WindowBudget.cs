using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using System.Numerics;
using Color = Engine.Core.Color;

namespace Game.Bench;

/// <summary>
/// Draws a yard of 100 cars and 100 people with 300 UI widgets in the real window (under Xvfb on CI) and
/// prints frames per second and the CPU milliseconds of each frame (simulation plus issuing the drawing,
/// the frame limiter's wait excluded).
/// </summary>
public static class WindowBudget
{
    private static int Cars = 100;
    private static int People = 100;
    private static int Widgets = 300;
    private static int Kind = -1;

    /// <summary>A busy screen made with the UI toolkit: nine-sliced panels, icons and rich-text labels in a grid.</summary>
    private static void BuildWidgets(World world, int count)
    {
        var canvas = Canvas.Create(world);
        var layer = canvas.Layer(UiLayer.Panels);
        string[] icons = { ArtAtlas.Coin, ArtAtlas.Diamond, ArtAtlas.Star, ArtAtlas.Clock, ArtAtlas.Badge };
        string[] labels = { "<color=#F08A3C>12.3</color>万", "1.0亿", "二手车", "<b>大亨</b>", "9999" };
        for (var i = 0; i < count; i++)
        {
            var node = UiNode.Create("W" + i, layer);
            var r = node.Rect();
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = new Vector2(96, 56);
            r.AnchoredPosition = new Vector2(20 + i % 10 * 105, 1860 - i / 10 * 62);
            switch (Kind >= 0 ? Kind : i % 3)
            {
                case 0:
                    node.AddComponent(new Image { Sprite = i % 2 == 0 ? ArtAtlas.Panel : ArtAtlas.Button, Type = ImageType.Sliced });
                    break;
                case 1:
                    node.AddComponent(new Image { Sprite = icons[i % icons.Length] });
                    break;
                default:
                    node.AddComponent(new Text { Content = labels[i % labels.Length], FontSize = 30, RichText = true, Color = Palette.Ink, Alignment = TextAlignment.MiddleCenter });
                    break;
            }
        }
    }

    private static double Arg(string[] args, string flag, double fallback)
    {
        var at = Array.IndexOf(args, flag);
        return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    public static int Run(string[] args)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine("window-budget needs a display: run it under xvfb-run -a -s \"-screen 0 1280x2048x24\"");
            return 3;
        }
        if (args.Contains("--counts"))
        {
            foreach (var style in Enum.GetValues<CarStyle>())
            {
                Console.WriteLine(style + " " + CarModels.Get(style, "x").Parts[0].Mesh.VertexCount);
            }
            Console.WriteLine("person " + PersonModels.Get("p", false).Parts[0].Mesh.VertexCount);
            return 0;
        }
        var seconds = Arg(args, "--seconds", 8);
        Cars = (int)Arg(args, "--cars", Cars);
        People = (int)Arg(args, "--people", People);
        Widgets = (int)Arg(args, "--widgets", Widgets);
        Kind = (int)Arg(args, "--kind", -1);
        if (args.Contains("--startup"))
        {
            return Startup();
        }
        if (args.Contains("--game"))
        {
            // The real game: the crowd bench's yard (six top areas kept full, every salesperson, 240 customers).
            var output = Console.Out;
            Console.SetOut(TextWriter.Null);
            var yard = CrowdBudget.Build(240);
            Console.SetOut(output);
            return RunGame(yard, args, seconds);
        }
        using var world = new World(new FakeWallClock(), new SeededRandom(1));
        var host = new WindowHost(world, new WindowOptions { Audio = false, TargetFps = (int)Arg(args, "--fps", 60), FitScreen = false });
        host.Open();
        world.Scenes.Register("Budget", b => b.Step(_ =>
        {
            if (!args.Contains("--no-yard"))
            {
                ArtShowcase.Build(world, Cars, People);
            }
            BuildWidgets(world, Widgets);
        }));
        world.Scenes.LoadScene("Budget");
        return Measure(host, world, args, seconds, "cars=" + Cars + " people=" + People + " widgets=" + Widgets);
    }

    /// <summary>
    /// Start-up as the game does it: a world, the window opened (art, font, sound), the game's scenes registered and
    /// the loading scene shown; prints the milliseconds from the process's start and from opening to the end of the
    /// first frame. Run it in a fresh process each time (the JIT's first work is part of it).
    /// </summary>
    private static int Startup()
    {
        var opened = Stopwatch.StartNew();
        using var world = new World(new FakeWallClock(), new SeededRandom(1));
        var host = new WindowHost(world, new WindowOptions { Audio = true, Sounds = GameSounds.Clips, Music = GameSounds.Music });
        host.Open();
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Loading);
        host.RunFrame();
        var sinceOpen = opened.Elapsed.TotalMilliseconds;
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        host.Close();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: first-loading-frame-ms={sinceStart:0} from-open-ms={sinceOpen:0}"));
        return 0;
    }

    private static int RunGame(World world, string[] args, double seconds)
    {
        // The window is opened over a world that already plays; it registers its art and font with the UI.
        using (world)
        {
            var host = new WindowHost(world, new WindowOptions
            {
                Audio = false,
                TargetFps = (int)Arg(args, "--fps", 60),
                Width = (int)Arg(args, "--width", 540),
                Height = (int)Arg(args, "--height", 960),
                // Measured at the size asked for, not at whatever the screen allows.
                FitScreen = false,
            });
            host.Open();
            return Measure(host, world, args, seconds, "game crowd=240");
        }
    }

    private static int Measure(WindowHost host, World world, string[] args, double seconds, string what)
    {

        const int warmup = 60;
        var samples = new List<double>();
        var clock = Stopwatch.StartNew();
        var measuredFrom = TimeSpan.Zero;
        var bytesFrom = 0L;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
            if (host.FramesDrawn == warmup)
            {
                measuredFrom = clock.Elapsed;
                bytesFrom = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (host.FramesDrawn > warmup)
            {
                samples.Add(host.LastFrameCpuMilliseconds);
            }
        }
        var measured = (clock.Elapsed - measuredFrom).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesFrom;
        var size = Raylib_cs.Raylib.GetScreenWidth() + "x" + Raylib_cs.Raylib.GetScreenHeight();
        var save = Array.IndexOf(args, "--save");
        if (save >= 0 && save + 1 < args.Length)
        {
            host.SaveFrame(args[save + 1]);
        }
        host.Close();
        samples.Sort();
        var mean = samples.Count > 0 ? samples.Average() : 0;
        var p95 = samples.Count > 0 ? samples[(int)(samples.Count * 0.95)] : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window-budget: {what} size={size} frames={samples.Count} fps={samples.Count / Math.Max(measured, 1e-9):0.0} frame-ms={measured * 1000 / Math.Max(1, samples.Count):0.00} cpu-ms-per-frame={mean:0.00} p95={p95:0.00} bytes-per-frame={bytes / Math.Max(1, samples.Count)}"));
        return 0;
    }
}
