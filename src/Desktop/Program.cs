using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("flags: --data-dir DIR, --headless --seconds N, --screenshot FILE --at SECONDS, --exec COMMAND, --seed N");
            return 2;
        }
        if (cl.DataDir is not null)
        {
            if (CommandLine.PrepareDataDir(cl.DataDir) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            ZorvFrameWork.DataBase.FileManager.DataFolder = Path.GetFullPath(cl.DataDir);
        }
        var folder = ZorvFrameWork.DataBase.FileManager.DataFolder;
        // Before anything reads or writes there: a second game on the folder leaves it as it is.
        using var folderLock = DataFolderLock.TryTake(folder, out var inUse);
        if (inUse is not null)
        {
            Console.Error.WriteLine(inUse);
            return 3;
        }
        // Save rounds are written off the frame thread; the close save waits for them.
        ZorvFrameWork.DataBase.FileManager.WriteInBackground = true;
        // The save reader and writer get ready while the loading screen runs.
        StoreWarmUp.Start(folder);
        return cl.Headless ? RunHeadless(cl) : RunWindow(cl);
    }

    /// <summary>
    /// The world of a run. With a seed, the simulation's source and the cosmetic one are both seeded from it, apart,
    /// so a run repeats exactly and what the player opens never shifts what the simulation draws.
    /// </summary>
    public static World NewWorld(IWallClock wallClock, long? seed) => seed is { } s
        ? new World(wallClock, new SeededRandom(s), new SeededRandom(s ^ World.CosmeticSeed))
        : new World(wallClock, SeededRandom.FromEntropy(), SeededRandom.FromEntropy());

    /// <summary>
    /// The headless run's results, without the wall time it took. A run too short for the game scene to come up
    /// says so rather than print figures nothing has read.
    /// </summary>
    public static string Summary(HeadlessHost host)
    {
        var game = GameDataDynamicDatabase.GetInstance();
        if (!game.IsLoaded)
        {
            return string.Create(CultureInfo.InvariantCulture, $"summary: the game scene never came up; nothing was read frames={host.Clock.FrameCount}");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"summary: money={game.Money.Value:0.##} diamonds={game.Diamonds.Value:0.##} bought={RoadStats.Bought} sold={RoadStats.Sold} frames={host.Clock.FrameCount}");
    }

    private static int RunHeadless(CommandLine cl)
    {
        var wall = Stopwatch.StartNew();
        // An hour of game logs a few hundred lines: held and written together, not one system call each.
        using var logs = Engine.Diagnostics.BufferedLogSink.StandardError();
        var before = Engine.Diagnostics.Log.Sink;
        Engine.Diagnostics.Log.Sink = logs;
        AppDomain.CurrentDomain.UnhandledException += (_, _) => logs.Flush();
        try
        {
            return RunHeadless(cl, wall);
        }
        finally
        {
            Engine.Diagnostics.Log.Sink = before;
        }
    }

    private static int RunHeadless(CommandLine cl, Stopwatch wall)
    {
        using var host = new HeadlessHost(NewWorld(new SystemWallClock(), cl.Seed));
        // No device to play on, and a run may be long: ask for sounds, keep none.
        host.World.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        // No one sees these frames: placing icons on screen and reading a pointer are skipped.
        DisplaySettings.Of(host.World).Unseen = true;
        Start(host.World, cl);
        host.RunFor(cl.Seconds);
        (Engine.Diagnostics.Log.Sink as Engine.Diagnostics.BufferedLogSink)?.Flush();
        ReportNotRun(host.World);
        // Ending the world runs the destroy-time save; the stores still answer afterwards.
        host.World.Shutdown();
        Console.WriteLine(Summary(host) + string.Create(CultureInfo.InvariantCulture, $" wall={wall.Elapsed.TotalSeconds:0.###}s"));
        return 0;
    }

    private static int RunWindow(CommandLine cl)
    {
        if (!WindowHost.HasDisplay)
        {
            // Not 3: that code tells a script the data folder is held by another game.
            Console.Error.WriteLine("no display to open the window on (set DISPLAY, or run with --headless --seconds N)");
            return 4;
        }
        using var world = NewWorld(new SystemWallClock(), cl.Seed);
        var options = new WindowOptions
        {
            ScreenshotPath = cl.Screenshot,
            ScreenshotAt = cl.ScreenshotAt,
            Sounds = GameSounds.Clips,
            Music = GameSounds.Music,
        };
        using var host = new WindowHost(world, options);
        host.Open();
        Start(world, cl);
        host.Run();
        ReportNotRun(world);
        if (cl.Screenshot is not null && host.ScreenshotWritten is null)
        {
            Console.Error.WriteLine("the window closed before the screenshot was taken");
            return 1;
        }
        return 0;
    }

    private static void Start(World world, CommandLine cl)
    {
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Loading);
        // The console runs them once the game scene's commands are registered.
        var console = DevConsole.Of(world);
        foreach (var command in cl.Exec)
        {
            console.RunAtStart(command, static (line, answer) => Console.WriteLine(ExecReport(line, answer)));
        }
    }

    /// <summary>The console's log lines for one command: the line as typed, then the answer.</summary>
    internal static string ExecReport(string line, ConsoleAnswer answer) =>
        "> " + line.Trim() + Environment.NewLine + (answer.Ok ? answer.Text : "错误: " + answer.Text);

    /// <summary>Commands that never ran because the game scene was not up before the run ended.</summary>
    private static void ReportNotRun(World world)
    {
        var left = world.TryGetService<DevConsole>()?.PendingAtStart ?? 0;
        if (left > 0)
        {
            Console.Error.WriteLine(left + " --exec command(s) not run: the game scene was not up before the end");
        }
    }
}
