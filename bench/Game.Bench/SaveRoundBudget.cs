using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// Saving on the game as it plays, for a returning player: a first process plays a fresh save and writes its
/// files; a second, fresh process starts as the game does (the warm-up with the process, the stores loaded after
/// the loading screen's shortest showing), then times the frame thread's share of many save rounds (the first a save
/// interval after the load, as in the game; the money and the yard changing between rounds as in play) and the
/// bytes they write. STORE_LOAD_COLD=1 leaves the warm-up out.
/// </summary>
public static class SaveRoundBudget
{
    private const int Rounds = 200;

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "carmarket-bench-saves-" + Environment.ProcessId);
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(SaveRoundBudget).Assembly.Location);
        psi.ArgumentList.Add("--save-round-child");
        psi.ArgumentList.Add(dir);
        foreach (var pass in new[] { "first", "again" })
        {
            psi.ArgumentList[^1] = dir;
            psi.Environment["SAVE_BENCH_PASS"] = pass;
            using var child = Process.Start(psi)!;
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (pass == "again")
            {
                Console.Write(output);
            }
        }
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One fresh process over the folder: plays (first pass) or starts again and measures.</summary>
    public static int Child(string[] args)
    {
        var dir = args[Array.IndexOf(args, "--save-round-child") + 1];
        var measure = Environment.GetEnvironmentVariable("SAVE_BENCH_PASS") == "again";
        var cold = Environment.GetEnvironmentVariable("STORE_LOAD_COLD") is not null;
        FileManager.DataFolder = dir;
        FileManager.WriteInBackground = Environment.GetEnvironmentVariable("SAVE_ON_FRAME") is null;
        var warm = cold ? Task.CompletedTask : StoreWarmUp.Start(dir);
        Thread.Sleep(1700);
        var warmDone = warm.IsCompleted;
        using var world = new World(new FakeWallClock(), new SeededRandom(5));
        world.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        world.Tick(1f / 60f);
        var loadMs = MyDataBase.GetInstance().LoadMilliseconds;
        var registry = MyDataBase.GetInstance();
        registry.CancelInvoke();
        if (!measure)
        {
            EconomyCheats.FillYard();
            for (var f = 0; f < 60 * 60; f++)
            {
                world.Tick(1f / 60f);
            }
            registry.SaveData();
            FileManager.WaitForWrites();
            return 0;
        }
        var replaced = new Dictionary<string, int>();
        using var watcher = new FileSystemWatcher(dir) { EnableRaisingEvents = Environment.GetEnvironmentVariable("SAVE_BENCH_STORES") is not null };
        watcher.Renamed += (_, e) =>
        {
            lock (replaced)
            {
                replaced[e.Name ?? "?"] = replaced.GetValueOrDefault(e.Name ?? "?") + 1;
            }
        };
        var money = GameDataDynamicDatabase.GetInstance().Money;
        // The game's first round comes 20 s of real time after the load, long after the warm-up's 3-4 s; here those
        // 20 s of play take a fraction of a second, so the warm-up is waited for as the game's clock would.
        warm.Wait();
        var bytesBefore = FileManager.BytesWritten;
        var times = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            // Between rounds the game plays: money moves every round, the yard now and then. The first round comes
            // when the game's first does, a save interval after the load, not straight after it.
            var frames = i == 0 ? (int)(MyDataBase.SaveInterval * 60) : 30;
            for (var f = 0; f < frames; f++)
            {
                world.Tick(1f / 60f);
            }
            money.Value += 1;
            var sw = Stopwatch.StartNew();
            registry.SaveData();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        FileManager.WaitForWrites();
        var bytes = (FileManager.BytesWritten - bytesBefore) / Rounds;
        if (Environment.GetEnvironmentVariable("SAVE_BENCH_STORES") is not null)
        {
            // Where a round's frame-thread time goes: each store's own save step in rounds like the ones above...
            var each = new double[MyDataBase.SaveOrder.Length];
            var gcs = GC.CollectionCount(0);
            for (var r = 0; r < Rounds; r++)
            {
                for (var f = 0; f < 30; f++)
                {
                    world.Tick(1f / 60f);
                }
                money.Value += 1;
                FileManager.BeginRound();
                for (var i = 0; i < each.Length; i++)
                {
                    if (StoreDirectory.Find(MyDataBase.SaveOrder[i]) is ISavedStore store)
                    {
                        var t0 = Stopwatch.GetTimestamp();
                        store.Save();
                        each[i] += Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                    }
                }
                FileManager.EndRound();
            }
            FileManager.WaitForWrites();
            for (var i = 0; i < each.Length; i++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store-save: {MyDataBase.SaveOrder[i]} us={each[i] / Rounds:0.0}"));
            }
            Console.WriteLine("store-save: gen0 collections in those rounds=" + (GC.CollectionCount(0) - gcs));
            lock (replaced)
            {
                Console.WriteLine("store-files-replaced: " + string.Join(" ", replaced.OrderBy(k => k.Key).Select(k => k.Key + "=" + k.Value)));
            }
            // ...and each store's record serialised alone.
            foreach (var name in MyDataBase.SaveOrder)
            {
                var data = StoreDirectory.Find(name)?.GetType().GetField("data")?.GetValue(StoreDirectory.Find(name));
                var sw = Stopwatch.StartNew();
                var len = 0;
                for (var i = 0; i < 200; i++)
                {
                    len = SaveJson.Write(data).Length;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store-serialise: {name} us={sw.Elapsed.TotalMicroseconds / 200:0.0} chars={len}"));
            }
        }
        var first = times[0];
        Array.Sort(times);
        var tag = cold ? "[no warm-up]" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"save-round{tag}: us={times.Average():0} bytes={bytes} p50-us={times[Rounds / 2]:0} p95-us={times[Rounds * 95 / 100]:0} first-us={first:0} stores={MyDataBase.SaveOrder.Length} background={FileManager.WriteInBackground}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"store-load{tag}: ms={loadMs:0.0} warm-up-ms={StoreWarmUp.Milliseconds:0} warm-up-done-before-load={warmDone}"));
        return 0;
    }
}

/// <summary>The yard filled as the console's fill command does.</summary>
internal static class EconomyCheats
{
    public static void FillYard() => new Command_填满区间().Execute();
}
