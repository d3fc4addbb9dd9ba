using ScottPlot;

namespace Progression;

/// <summary>The run drawn over game hours: money, income per minute and market value on a log scale, milestones as lines.</summary>
public static class Plotter
{
    public static void Write(string path, IReadOnlyList<Sample> samples, IReadOnlyList<(string Name, double Minute)> milestones, Options options)
    {
        var plot = new Plot();
        var hours = samples.Select(s => s.Minute / 60).ToArray();
        Add(plot, hours, samples.Select(s => s.Money).ToArray(), "money", Colors.Blue);
        Add(plot, hours, samples.Select(s => s.IncomePerMinute).ToArray(), "income per minute", Colors.Green);
        Add(plot, hours, samples.Select(s => s.MarketValue).ToArray(), "market value", Colors.Orange);
        var tick = new ScottPlot.TickGenerators.NumericAutomatic { LabelFormatter = y => "1e" + y.ToString("0") };
        plot.Axes.Left.TickGenerator = tick;
        foreach (var (name, minute) in milestones)
        {
            var line = plot.Add.VerticalLine(minute / 60, 1, Colors.Gray.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dashed;
            line.Text = name;
            line.LabelFontSize = 11;
            line.LabelRotation = -90;
            line.LabelAlignment = Alignment.UpperRight;
        }
        plot.Title($"{(options.Casual ? "casual" : "greedy")} player, ads {(options.Ads ? "all" : "none")}, seed {options.Seed}");
        plot.XLabel("game hours");
        plot.YLabel("log10");
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, 1400, 800);
    }

    private static void Add(Plot plot, double[] x, double[] values, string label, Color color)
    {
        var y = values.Select(v => Math.Log10(Math.Max(v, 1))).ToArray();
        var line = plot.Add.ScatterLine(x, y, color);
        line.LegendText = label;
        line.LineWidth = 2;
    }
}
