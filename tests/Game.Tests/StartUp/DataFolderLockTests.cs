/*
 * Tests the lock that keeps two games off one data folder, first within this process and then
 * between real game processes. DataFolderLock.TryTake returns a holder, or null with a message,
 * and disposing the holder frees the folder. The process test starts one game, waits for its
 * output to show that it is up, and compares snapshots of the folder around a second game's
 * refused start. It then kills the first game and checks that the next one can run.
 */
using System.Diagnostics;
using Desktop;
using Game.Tests.Window;

namespace Game.Tests.StartUp;

/// <summary>One running game per data folder: a second one is refused and leaves the folder as it found it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The tests either create the folder or leave that to the game, so
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "folderlock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_lock_is_held_until_its_holder_lets_go_and_a_refusal_names_the_folder()
    {
        Directory.CreateDirectory(dir);
        using (var first = DataFolderLock.TryTake(dir, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);

            // The lock also refuses a second taker in the same process, so it does not merely tell
            // processes apart.
            Assert.Null(DataFolderLock.TryTake(dir, out var refused));
            Assert.Contains(dir, refused);
        }

        using var again = DataFolderLock.TryTake(dir, out var none);
        Assert.NotNull(again);
        Assert.Null(none);
        // The lock file stays in the folder and stays empty; holding it, not its presence, is what
        // blocks others.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(0, new FileInfo(Path.Combine(dir, DataFolderLock.FileName)).Length);
    }

    [Fact]
    public void A_fresh_folder_holds_the_store_files_their_backups_and_the_lock_file_and_nothing_else()
    {
        var (code, _, err) = DesktopTests.Run("--headless", "--seconds", "45", "--data-dir", dir, "--seed", "7");

        Assert.True(code == 0, "exit " + code + ": " + err);
        var names = Directory.GetFiles(dir).Select(Path.GetFileName).ToList();
        // A name ending in .zorv.bak does not end in .zorv, so backups are left out of the 16
        // store files.
        Assert.Equal(16, names.Count(n => n!.EndsWith(".zorv", StringComparison.Ordinal)));
        Assert.All(names, n => Assert.True(n == DataFolderLock.FileName || n!.EndsWith(".zorv", StringComparison.Ordinal) || n!.EndsWith(".zorv.bak", StringComparison.Ordinal), n));
        Assert.Contains(DataFolderLock.FileName, names);
        Assert.Equal(0, new FileInfo(Path.Combine(dir, DataFolderLock.FileName)).Length);
    }

    /// <summary>
    /// Name, length, time and bytes of every file, to tell whether anything was touched (the lock file's bytes are
    /// not read: its lock keeps readers out too).
    /// </summary>
    private Dictionary<string, (long, DateTime, string)> Folder() =>
        Directory.GetFiles(dir).ToDictionary(
            f => Path.GetFileName(f),
            f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f),
                Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToBase64String(File.ReadAllBytes(f))));

    [Fact]
    public async Task A_second_game_on_a_folder_in_use_exits_with_code_3_touching_nothing_and_a_killed_game_never_blocks_the_next()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CarMarket.dll"));
        // The clock stops once the game is up, so the first game writes nothing while the second one tries.
        foreach (var a in new[] { "--headless", "--seconds", "100000", "--data-dir", dir, "--exec", "m设置时间缩放 0" })
        {
            psi.ArgumentList.Add(a);
        }
        using var first = Process.Start(psi)!;
        try
        {
            // Standard error is drained in the background, because a child process blocks once a
            // redirected pipe that nobody reads is full.
            var errors = first.StandardError.ReadToEndAsync();
            var up = Task.Run(() =>
            {
                // The echo of the time-scale command is the sign that the game is up and its clock
                // has stopped. A null line means that the output ended first, so the task returns
                // false; silence for 120 s makes WaitAsync throw instead.
                while (first.StandardOutput.ReadLine() is { } line)
                {
                    if (line == "时间缩放 = 0")
                    {
                        return true;
                    }
                }
                return false;
            });
            Assert.True(await up.WaitAsync(TimeSpan.FromSeconds(120)), "the first game did not come up");
            var before = Folder();
            Assert.Contains(DataFolderLock.FileName, before.Keys);
            Assert.Contains("MySave.zorv", before.Keys);

            var (code, _, err) = DesktopTests.Run("--headless", "--seconds", "5", "--data-dir", dir);

            Assert.Equal(3, code);
            Assert.Contains(dir, err);
            Assert.Contains("in use", err);
            // Equal lengths, write times and bytes show that the refused game neither added,
            // removed nor rewrote a file.
            Assert.Equal(before, Folder());

            first.Kill(entireProcessTree: true);
            // Waits until the process is really gone, since its lock lasts as long as it does and
            // the next game would otherwise be refused.
            first.WaitForExit();
            await errors;
        }
        finally
        {
            // Reached with the game still running when an assertion failed. Left alone, it would
            // keep the folder in use while Dispose tries to delete it.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
        }

        // Killed, the first game left its lock file behind; the lock itself went with the process.
        var (next, output, nextErr) = DesktopTests.Run("--headless", "--seconds", "1", "--data-dir", dir);
        Assert.True(next == 0, "exit " + next + ": " + nextErr);
        Assert.Contains("summary:", output);
    }
}
