using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// The headless game played for long with its save rounds written in the background, as the desktop entry point
/// runs it: how many files wait for the writer at worst, how much the heap grew, and how long the close save waits.
/// A folder past the tutorial, so the yard plays. `--save-backlog [--hours H]` (24 unless given).
/// </summary>
public static class SaveBacklog
{
    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--hours");
        var hours = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 24;
        var dir = Path.Combine(Path.GetTempPath(), "carmarket-bench-backlog-" + Environment.ProcessId);
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "MySave.zorv"),
            "{\"kv_string\":{},\"kv_int\":{\"191JK#-1=1\":1,\"191JK#-1=2\":1,\"191JK#-1=3\":1,\"191JK#-1=4\":1,\"191JK#-1=5\":1,\"191JK#-1=6\":1},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}");
        FileManager.DataFolder = dir;
        FileManager.WriteInBackground = true;
        var wall = Stopwatch.StartNew();
        var heapBefore = 0L;
        var peakWrites = 0;
        double closeMs;
        using (var host = new HeadlessHost(new World(new SystemWallClock(), new SeededRandom(7), new SeededRandom(7 ^ World.CosmeticSeed))))
        {
            host.World.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
            DisplaySettings.Of(host.World).Unseen = true;
            GameScenes.Register(host.World);
            host.World.Scenes.LoadScene(GameScenes.Loading);
            host.RunFor(60);
            heapBefore = GC.GetTotalMemory(forceFullCollection: true);
            var minutes = (int)(hours * 60);
            for (var m = 1; m < minutes; m++)
            {
                // A sample a game second: a save round comes every 20.
                for (var s = 0; s < 60; s++)
                {
                    host.RunFor(1);
                    peakWrites = Math.Max(peakWrites, FileManager.PendingWrites);
                }
                if (m % 60 == 0)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"save-backlog-hour: {m / 60} pending-writes={FileManager.PendingWrites} peak={peakWrites} heap-mb={GC.GetTotalMemory(false) / 1e6:0.0}"));
                }
            }
            var waiting = FileManager.PendingWrites;
            var heapAfter = GC.GetTotalMemory(forceFullCollection: true);
            var close = Stopwatch.StartNew();
            host.World.Shutdown();
            closeMs = close.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save-backlog: hours={hours} peak-pending-writes={peakWrites} pending-at-close={waiting} heap-growth-mb={(heapAfter - heapBefore) / 1e6:0.0} close-save-ms={closeMs:0} wall-s={wall.Elapsed.TotalSeconds:0.0}"));
        }
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
