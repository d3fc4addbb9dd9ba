/*
 * Runs one simulated game from the command line and prints its report. Main parses the flags,
 * creates a temporary data folder and hands both to Play, which sets up the file and log settings,
 * builds a headless host, waits for the game scene and lets a Run play. The report, the plot and
 * the kept copy of the data are made while that folder still exists, since Main removes it on the
 * way out. Game time also drives the wall clock that the world sees.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Progression;

/// <summary>
/// Plays a fresh data folder for some game hours: the introduction as the tests' screen-following player does, then
/// as a greedy or casual player through the game's own panels, and prints when the milestones came.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Parse returns null exactly when it has set an error, so bad flags end here with exit
        // code 2, before a folder is created.
        if (Options.Parse(args, out var error) is not { } options)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: --hours H --player greedy|casual --ads none|all [--seed N] [--plot FILE.png]");
            return 2;
        }
        var wall = Stopwatch.StartNew();
        var data = Path.Combine(Path.GetTempPath(), "progression-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            return Play(options, data, wall);
        }
        finally
        {
            // Saves are written in the background, so one may still be pending after Play has
            // returned or thrown; it has to finish before its folder is deleted.
            FileManager.WaitForWrites();
            try
            {
                // A folder that cannot be deleted is only reported, and the exit code from Play
                // stands.
                Directory.Delete(data, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("the run's data folder " + data + " stays: " + e.Message);
            }
        }
    }

    private static int Play(Options options, string data, Stopwatch wall)
    {
        FileManager.DataFolder = data;
        // As the game itself saves: off the frame thread, which here is the run's own time.
        FileManager.WriteInBackground = true;
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        Engine.Diagnostics.Log.Sink = new Engine.Diagnostics.MemoryLogSink();
        // The world needs a wall clock before the host's game clock exists, so this one is created
        // unattached and linked just after. Until then it shows the start time.
        var clock = new FollowingWallClock();
        // Both random sources derive from the one seed option, so the same seed sets up both in
        // the same way.
        using var host = new HeadlessHost(new World(clock, new SeededRandom(options.Seed), new SeededRandom(options.Seed ^ World.CosmeticSeed)));
        clock.Game = host.Clock;
        host.World.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 20, "game scene");

        var run = new Run(host, options);
        run.Play();
        // Report is a lazy iterator that reads live game state as it is enumerated, so this loop
        // has to come before the shutdown below.
        foreach (var line in run.Report())
        {
            Console.WriteLine(line);
        }
        if (options.Plot is { } plot)
        {
            Plotter.Write(plot, run.Samples, run.Milestones, options);
            Console.WriteLine("plot: " + plot);
        }
        // The copy has to be made here, because Main deletes the source folder once Play returns.
        if (options.KeepData is { } keep)
        {
            host.World.Shutdown();
            CopyFolder(data, keep);
            Console.WriteLine("data: " + keep);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall: {wall.Elapsed.TotalSeconds:0.0}s"));
        return 0;
    }

    /// <summary>
    /// Overwrites files of the same name in the target and leaves its other files alone.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        }
    }
}

/// <summary>The wall clock of a run: a fixed morning plus the game time played, so a day of play is a day of sign-ins.</summary>
public sealed class FollowingWallClock : IWallClock
{
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    public GameClock? Game;

    /// <summary>
    /// Depends on game time alone: 3600 game seconds after the start it shows 10:00.
    /// </summary>
    public DateTimeOffset Now => Start.AddSeconds(Game?.Time ?? 0);
}

public sealed record Options(double Hours, bool Casual, bool Ads, long Seed, string? Plot, string? KeepData)
{
    /// <summary>
    /// Reads flags in pairs of name and value. A value that fails its case's guard falls through to
    /// the default case, which ends parsing; a repeated flag keeps its last value.
    /// </summary>
    public static Options? Parse(string[] args, out string? error)
    {
        // Accepted hours are above zero, so -1 can mark the flag as not given.
        double hours = -1;
        string? player = null, ads = null, plot = null, keep = null;
        long seed = 7;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so a trailing flag such as a lone --player fails its
            // guard and is reported as incomplete.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--hours" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0:
                    hours = h;
                    break;
                case "--player" when value is "greedy" or "casual":
                    player = value;
                    break;
                case "--ads" when value is "none" or "all":
                    ads = value;
                    break;
                case "--seed" when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "--plot" when value is not null:
                    plot = value;
                    break;
                case "--keep-data" when value is not null:
                    keep = value;
                    break;
                default:
                    error = "bad or incomplete flag: " + args[i] + (value is null ? "" : " " + value);
                    return null;
            }
            // Steps over the value just used; the loop's own increment then moves to the next
            // flag.
            i++;
        }
        if (hours < 0 || player is null || ads is null)
        {
            error = "--hours, --player and --ads are required";
            return null;
        }
        return new Options(hours, player == "casual", ads == "all", seed, plot, keep);
    }
}
