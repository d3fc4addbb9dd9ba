using System.Diagnostics;
using System.Globalization;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// Kills a process in the middle of its save rounds and counts the kills that left files from two different
/// rounds. The child saves 16 files of the game's sizes, each holding its round number, round after round,
/// either one file after another (each atomic on its own) or as one round (all temporaries, one flush, one
/// replace pass). Usage: --save-kill [kills].
/// </summary>
public static class SaveKillTest
{
    private static readonly int[] Sizes = { 700, 40, 300, 80, 400, 7100, 3400, 200, 150, 120, 900, 21000, 250, 300, 1500, 100 };

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--save-kill");
        var kills = at + 1 < args.Length && int.TryParse(args[at + 1], out var k) ? k : 200;
        foreach (var mode in new[] { "per-file", "round" })
        {
            var mixed = 0;
            var random = new Random(7);
            for (var i = 0; i < kills; i++)
            {
                var dir = Path.Combine(Path.GetTempPath(), "carmarket-kill-" + Environment.ProcessId + "-" + i);
                Directory.CreateDirectory(dir);
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(typeof(SaveKillTest).Assembly.Location);
                psi.ArgumentList.Add("--save-kill-child");
                psi.ArgumentList.Add(dir);
                psi.ArgumentList.Add(mode);
                using var p = Process.Start(psi)!;
                // The first round is whole before the kill can come.
                p.StandardOutput.ReadLine();
                Thread.Sleep(random.Next(5, 120));
                p.Kill();
                p.WaitForExit();
                var rounds = new HashSet<string>();
                for (var f = 0; f < Sizes.Length; f++)
                {
                    var text = File.ReadAllText(Path.Combine(dir, "store" + f + ".zorv"));
                    rounds.Add(text[..text.IndexOf(' ')]);
                }
                if (rounds.Count > 1)
                {
                    mixed++;
                }
                Directory.Delete(dir, recursive: true);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save-kill: mode={mode} kills={kills} mixed={mixed} share={(double)mixed / kills:0.000}"));
        }
        return 0;
    }

    public static int Child(string[] args)
    {
        var at = Array.IndexOf(args, "--save-kill-child");
        FileManager.DataFolder = args[at + 1];
        var asRound = args[at + 2] == "round";
        for (var round = 1; ; round++)
        {
            if (asRound)
            {
                FileManager.BeginRound();
            }
            for (var f = 0; f < Sizes.Length; f++)
            {
                var head = round.ToString(CultureInfo.InvariantCulture) + " ";
                FileManager.Write("store" + f + ".zorv", head + new string('x', Sizes[f]));
            }
            if (asRound)
            {
                FileManager.EndRound();
            }
            if (round == 1)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
