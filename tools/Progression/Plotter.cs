/*
 * Draws a finished run into one PNG file. Each of the three series is turned into base-10
 * logarithms before it is drawn, so the axis itself is linear and only its tick labels speak of
 * powers of ten. The highest logarithm sets the vertical range, and the milestone labels hang down
 * from that top.
 */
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
        Add(plot, hours, Smoothed(samples.Select(s => s.IncomePerMinute).ToArray(), 10), "income per minute (10-minute mean)", Colors.Green);
        Add(plot, hours, samples.Select(s => s.MarketValue).ToArray(), "market value", Colors.Orange);
        var top = 0.0;
        foreach (var s in samples)
        {
            top = Math.Max(top, Math.Log10(Math.Max(1, Math.Max(s.Money, Math.Max(s.IncomePerMinute, s.MarketValue)))));
        }
        // Rounding up and adding three decades leaves headroom for the labels: a peak of 2,500,000
        // has logarithm 6.4, which gives 7 and then a top of 10.
        top = Math.Ceiling(top) + 3;
        plot.Axes.SetLimitsY(0, top);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1) { LabelFormatter = y => "1e" + y.ToString("0") };
        // Sorting by time makes the index follow the axis, so neighbours get different heights:
        // with a top of 10 they sit at 9.9, 7.9 and 5.9, then 9.9 again.
        var ordered = milestones.OrderBy(m => m.Minute).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var (name, minute) = ordered[i];
            var line = plot.Add.VerticalLine(minute / 60, 1, Colors.Gray.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dashed;
            // Milestones close together take turns at three heights so their names do not overlap.
            var label = plot.Add.Text(name, minute / 60, top - 0.1 - i % 3 * (top / 5));
            label.LabelFontSize = 12;
            label.LabelRotation = 90;
            label.LabelAlignment = Alignment.UpperLeft;
            label.LabelFontColor = Colors.Black;
        }
        plot.Title($"{(options.Casual ? "casual" : "greedy")} player, ads {(options.Ads ? "all" : "none")}, seed {options.Seed}");
        plot.XLabel("game hours");
        plot.YLabel("log scale");
        plot.ShowLegend(Alignment.LowerRight);
        plot.Axes.SetLimitsX(0, Math.Max(1, samples.Count > 0 ? samples[^1].Minute / 60 : 1));
        plot.SavePng(path, 1400, 800);
    }

    /// <summary>
    /// Trailing mean from a running sum; early entries divide by the values seen so far. With a
    /// window of 3, the input 3, 6, 9, 12 gives 3, 4.5, 6, 9.
    /// </summary>
    private static double[] Smoothed(double[] values, int window)
    {
        var result = new double[values.Length];
        double sum = 0;
        for (var i = 0; i < values.Length; i++)
        {
            sum += values[i];
            if (i >= window)
            {
                sum -= values[i - window];
            }
            result[i] = sum / Math.Min(i + 1, window);
        }
        return result;
    }

    private static void Add(Plot plot, double[] x, double[] values, string label, Color color)
    {
        // Values below 1 are drawn at 0, because zero or a negative number has no finite
        // logarithm.
        var y = values.Select(v => Math.Log10(Math.Max(v, 1))).ToArray();
        var line = plot.Add.ScatterLine(x, y, color);
        line.LegendText = label;
        line.LineWidth = 2;
    }
}
