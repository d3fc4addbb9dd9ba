using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = 0.0;
        var headless = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    ZorvFrameWork.DataBase.FileManager.DataFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--seconds" when i + 1 < args.Length:
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        if (!headless)
        {
            Console.Error.WriteLine("the window host is not built yet; run with --headless --seconds N");
            return 2;
        }
        var wall = Stopwatch.StartNew();
        using var host = new HeadlessHost();
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunFor(seconds);
        host.World.Shutdown();
        var game = GameDataDynamicDatabase.GetInstance();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: money={game.Money.Value:0.##} diamonds={game.Diamonds.Value:0.##} bought={RoadStats.Bought} sold={RoadStats.Sold} frames={host.Clock.FrameCount} wall={wall.Elapsed.TotalSeconds:0.###}s"));
        return 0;
    }
}
