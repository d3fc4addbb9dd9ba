using BenchmarkDotNet.Running;

namespace Game.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--save-round-child"))
        {
            return SaveRoundBudget.Child(args);
        }
        if (args.Contains("--save-kill-child"))
        {
            return SaveKillTest.Child(args);
        }
        if (args.Contains("--save-kill"))
        {
            return SaveKillTest.Run(args);
        }
        if (args.Contains("--save-backlog"))
        {
            return SaveBacklog.Run(args);
        }
        if (args.Contains("--window-budget"))
        {
            return WindowBudget.Run(args);
        }
        if (args.Contains("--alloc-probe") && args.Contains("--stacks"))
        {
            return AllocStacks.Run(args);
        }
        if (args.Contains("--alloc-probe"))
        {
            return AllocProbe.Run();
        }
        if (args.Contains("--crowd-budget"))
        {
            // The game's yard alone (CROWD_WARM_MINUTES sets the game time played before measuring).
            CrowdBudget.Run();
            return 0;
        }
        if (args.Contains("--save-round"))
        {
            // The save round alone (SAVE_BENCH_STORES=1 adds each store's serialising time).
            SaveRoundBudget.Run();
            return 0;
        }
        if (args.Contains("--frame-budget"))
        {
            // First, while the process is fresh: it also times the first load of every store.
            SaveRoundBudget.Run();
            return FrameBudget.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
