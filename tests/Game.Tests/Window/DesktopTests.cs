/*
 * Starts the built game as a child `dotnet` process and checks it from outside, by its exit code,
 * standard output and standard error. Each test passes its flags through one of the run helpers,
 * which end in a single private overload that starts the process, waits and collects the output.
 * Tests that need a data folder pass a temporary one, removed on disposal.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Game.Tests.Window;

/// <summary>
/// The game's executable, run as a player or a script would. Each run is a process of its own, sharing nothing
/// with this one, so these run alongside other tests.
/// </summary>
public sealed class DesktopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case its own folder
    /// and no saved state carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "desktop-" + Guid.NewGuid().ToString("N"));

    internal static (int Code, string Out, string Err) Run(params string[] args) => RunWithin(TimeSpan.FromSeconds(120), args);

    /// <summary>Runs the game and waits at most <paramref name="limit"/> for it to exit (screenshots late in a game need long runs).</summary>
    internal static (int Code, string Out, string Err) RunWithin(TimeSpan limit, params string[] args) => RunWithin(limit, null, args);

    /// <summary>
    /// `prepare` may alter the start info before launch, for example its environment; those changes
    /// reach only the child, not the test process.
    /// </summary>
    private static (int Code, string Out, string Err) RunWithin(TimeSpan limit, Action<ProcessStartInfo>? prepare, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        prepare?.Invoke(psi);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CarMarket.dll"));
        foreach (var a in args)
        {
            // `ArgumentList` quotes each item itself, so an empty value or one with a space, such
            // as a console command, arrives as one argument.
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; if one filled up unread, the game would
        // block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(limit), "the game did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Headless_run_prints_exactly_one_summary_line()
    {
        var (code, output, err) = Run("--headless", "--seconds", "60", "--data-dir", dir, "--seed", "7");
        Assert.True(code == 0, "exit " + code + ": " + err);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var summaries = lines.Where(l => l.StartsWith("summary:", StringComparison.Ordinal)).ToList();
        // On Windows the split leaves a carriage return, which would stop the pattern's closing
        // `$` from matching.
        var line = Assert.Single(summaries).TrimEnd('\r');
        var m = Regex.Match(line, @"^summary: money=(-?\d+) diamonds=(-?\d+) bought=(\d+) sold=(\d+) frames=(\d+) wall=(\d+(\.\d+)?)s$");
        Assert.True(m.Success, "not a summary line: " + line);
        // Group 5 is the frame count: 60 seconds at 60 frames each second give 3600, however long
        // the run really took.
        Assert.Equal(3600, int.Parse(m.Groups[5].Value));
    }

    [Fact]
    public void Exec_commands_run_in_order_once_the_game_is_up_and_print_the_consoles_answers()
    {
        var (code, output, err) = Run("--headless", "--seconds", "10", "--data-dir", dir, "--seed", "7",
            "--exec", "m设置金钱 12345", "--exec", "m设置金钱 NaN", "--exec", "m设置时间缩放 -1", "--exec", "m设置时间缩放 0", "--exec", "切换场景!");

        Assert.True(code == 0, "exit " + code + ": " + err);
        var lines = output.Replace("\r", "").Split('\n');
        // The console echoes a command as "> " plus its text, and the answer is the line right
        // after it.
        string After(string typed) => lines[Array.IndexOf(lines, "> " + typed) + 1];
        Assert.Equal("金钱 = 12345", After("m设置金钱 12345"));
        Assert.StartsWith("错误: 钱数: 需要有限的数字", After("m设置金钱 NaN"));
        Assert.StartsWith("错误: 时间缩放不能小于 0", After("m设置时间缩放 -1"));
        Assert.Equal("时间缩放 = 0", After("m设置时间缩放 0"));
        Assert.Equal("已载入" + WorkbenchScene.Title + "（" + GameScenes.Workbench + "）", After("切换场景!"));
        Assert.True(Array.IndexOf(lines, "> m设置金钱 12345") < Array.IndexOf(lines, "> 切换场景!"));
        // The clock stopped right after the money was set, so nothing earned or spent since.
        Assert.Contains(lines, l => l.StartsWith("summary: money=12345 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Exec_commands_left_unrun_when_the_run_ends_before_the_game_scene_are_reported()
    {
        // A tenth of a second ends the run before the game scene is up, so the command is neither
        // echoed nor run, yet the exit code stays 0.
        var (code, output, err) = Run("--headless", "--seconds", "0.1", "--data-dir", dir, "--exec", "m获取收益");

        Assert.Equal(0, code);
        Assert.DoesNotContain("> m获取收益", output);
        Assert.Contains("1 --exec command(s) not run", err);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    public void Bad_flags_exit_with_a_message(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("flags:", err);
    }

    [Fact]
    public void A_window_asked_for_with_no_display_exits_with_its_own_code_and_says_why()
    {
        // Without `--headless` the game wants a window; dropping both variables hides any X11 or
        // Wayland display the test machine has.
        var (code, _, err) = RunWithin(TimeSpan.FromSeconds(120), psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }, ["--data-dir", dir]);

        // 3 would tell a script that another game holds the folder.
        Assert.Equal(4, code);
        Assert.Contains("no display", err);
    }

    public void Dispose()
    {
        // Runs that stop at bad flags are never given this folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }
}
