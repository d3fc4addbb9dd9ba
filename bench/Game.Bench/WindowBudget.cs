using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Timing;
using Raylib_cs;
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

    /// <summary>Stands in for the UI canvas: nine-sliced panels and buttons, icons and labels, as many as a busy screen holds.</summary>
    private sealed class WidgetLayer : IFrameLayer
    {
        private static readonly string[] icons = { ArtAtlas.Coin, ArtAtlas.Diamond, ArtAtlas.Star, ArtAtlas.Clock, ArtAtlas.Badge };
        private static readonly string[] labels = { "二手车", "12.3万", "1.0亿", "大亨", "9999" };

        public void DrawFrame(FrameContext c)
        {
            var atlas = c.Atlas;
            var panel = atlas.Get(ArtAtlas.Panel);
            var button = atlas.Get(ArtAtlas.Button);
            for (var i = 0; i < Widgets; i++)
            {
                var col = i % 10;
                var row = i / 10;
                var r = new Rectangle(20 + col * 105, 40 + row * 62, 96, 56);
                switch (i % 4)
                {
                    case 0:
                        c.DrawSliced(panel, r, Color.White.WithAlpha(0.85f), 0.5f);
                        break;
                    case 1:
                        c.DrawSliced(button, r, Color.White, 0.5f);
                        break;
                    case 2:
                        c.DrawSprite(atlas.Get(icons[i % icons.Length]), new Rectangle(r.X + 20, r.Y, 56, 56), Color.White);
                        break;
                    default:
                        c.Text?.Draw(labels[i % labels.Length], new System.Numerics.Vector2(r.X + 4, r.Y + 12), 30, new Raylib_cs.Color(61, 43, 36, 255));
                        break;
                }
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
        var seconds = Arg(args, "--seconds", 8);
        Cars = (int)Arg(args, "--cars", Cars);
        People = (int)Arg(args, "--people", People);
        Widgets = (int)Arg(args, "--widgets", Widgets);
        using var world = new World(new FakeWallClock(), new SeededRandom(1));
        var host = new WindowHost(world, new WindowOptions { Audio = false, TargetFps = (int)Arg(args, "--fps", 60) });
        host.Open();
        world.Scenes.Register("Budget", b => b.Step(_ => ArtShowcase.Build(world, Cars, People)));
        world.Scenes.LoadScene("Budget");
        host.Layers.Add(new WidgetLayer());

        const int warmup = 60;
        var samples = new List<double>();
        var clock = Stopwatch.StartNew();
        var measuredFrom = TimeSpan.Zero;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
            if (host.FramesDrawn == warmup)
            {
                measuredFrom = clock.Elapsed;
            }
            else if (host.FramesDrawn > warmup)
            {
                samples.Add(host.LastFrameCpuMilliseconds);
            }
        }
        var measured = (clock.Elapsed - measuredFrom).TotalSeconds;
        host.Close();
        samples.Sort();
        var mean = samples.Count > 0 ? samples.Average() : 0;
        var p95 = samples.Count > 0 ? samples[(int)(samples.Count * 0.95)] : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window-budget: cars={Cars} people={People} widgets={Widgets} frames={samples.Count} fps={samples.Count / Math.Max(measured, 1e-9):0.0} cpu-ms-per-frame={mean:0.00} p95={p95:0.00}"));
        return 0;
    }
}
