using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// One save round of every store on the game as it plays: the frame thread's cost of a round (mean over many, the
/// money and the yard changing between rounds as they do in play) and the bytes it writes; and the time the
/// registry takes to load every store in a fresh process.
/// </summary>
public static class SaveRoundBudget
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "carmarket-bench-saves-" + Environment.ProcessId);
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        FileManager.DataFolder = dir;
        // As the game runs: the frame thread hands the texts over, a worker writes them.
        FileManager.WriteInBackground = Environment.GetEnvironmentVariable("SAVE_ON_FRAME") is null;
        // As the game starts: the warm-up begins with the process, the stores load after the loading screen's
        // shortest showing (100 frames at 60 fps).
        var warm = StoreWarmUp.Start(dir);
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
        new Command_填满区间().Execute();
        var money = GameDataDynamicDatabase.GetInstance().Money;
        for (var i = 0; i < 20; i++)
        {
            money.Value += 1;
            registry.SaveData();
        }
        FileManager.WaitForWrites();
        const int rounds = 200;
        var bytesBefore = FileManager.BytesWritten;

        var worst = 0.0;
        var total = 0.0;
        for (var i = 0; i < rounds; i++)
        {
            // Between rounds the game plays: money moves every round, other stores now and then.
            for (var f = 0; f < 30; f++)
            {
                world.Tick(1f / 60f);
            }
            money.Value += 1;
            var sw = Stopwatch.StartNew();
            registry.SaveData();
            sw.Stop();
            total += sw.Elapsed.TotalMicroseconds;
            worst = Math.Max(worst, sw.Elapsed.TotalMicroseconds);
        }
        FileManager.WaitForWrites();
        var bytes = (FileManager.BytesWritten - bytesBefore) / rounds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save-round: us={total / rounds:0} bytes={bytes} max-us={worst:0} stores={MyDataBase.SaveOrder.Length}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store-load[first run]: ms={loadMs:0.0} warm-up-ms={StoreWarmUp.Milliseconds:0} warm-up-done-before-load={warmDone}"));
        // A returning player: a fresh process starts over the files just saved.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(SaveRoundBudget).Assembly.Location);
        psi.ArgumentList.Add("--store-load-child");
        psi.ArgumentList.Add(dir);
        using (var child = Process.Start(psi)!)
        {
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
        }
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>In a fresh process: the warm-up as the game starts it, the loading screen's shortest time, then the load.</summary>
    public static int LoadChild(string[] args)
    {
        var dir = args[Array.IndexOf(args, "--store-load-child") + 1];
        FileManager.DataFolder = dir;
        FileManager.WriteInBackground = true;
        // STORE_LOAD_COLD leaves the warm-up out, to compare.
        var cold = Environment.GetEnvironmentVariable("STORE_LOAD_COLD") is not null;
        var warm = cold ? Task.CompletedTask : StoreWarmUp.Start(dir);
        Thread.Sleep(1700);
        var warmDone = warm.IsCompleted;
        using var world = new World(new FakeWallClock(), new SeededRandom(5));
        world.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        var loadMs = MyDataBase.GetInstance().LoadMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store-load{(cold ? "[no warm-up]" : "")}: ms={loadMs:0.0} warm-up-ms={StoreWarmUp.Milliseconds:0} warm-up-done-before-load={warmDone}"));
        return 0;
    }
}
