using BenchmarkDotNet.Running;

namespace Game.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--window-budget"))
        {
            return WindowBudget.Run(args);
        }
        if (args.Contains("--frame-budget"))
        {
            return FrameBudget.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
