using System.Globalization;
using ScottPlot;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Engine;

namespace Vantor.LevelCheck;

/// <summary>
/// The <c>--charts</c> pictures: per level the stack's value over track distance (the seeds as a
/// band with their median, failures marked, gate prices against the stack) and its plan
/// (<see cref="LevelPlanChart"/>); and one chart of the whole set, the median currency earned
/// and the median game seconds per level, as its difficulty curve. Legends stand outside the data.
/// </summary>
internal static class LevelCharts
{
    public const int Width = 1200;
    public const int Height = 520;

    /// <summary>The set's chart's file name in the output folder.</summary>
    public const string CurveFile = "difficulty-curve.png";

    /// <summary>Writes every chart into <paramref name="folder"/> (made if missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<LevelReport> reports)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (LevelReport report in reports)
        {
            if (!report.IsValid)
            {
                continue;
            }
            string path = Path.Combine(folder, ChartFile(report.File));
            LevelChart(report).SavePng(path, Width, Height);
            written.Add(path);
            string plan = Path.Combine(folder, LevelPlanChart.File(report.File));
            LevelPlanChart.Save(report, plan);
            written.Add(plan);
        }
        string curve = Path.Combine(folder, CurveFile);
        Plot curvePlot = CurveChart(reports);
        curvePlot.SavePng(curve, Width, Height);
        written.Add(curve);
        return written;
    }

    /// <summary>"level-03.json" charts to "level-03.png".</summary>
    public static string ChartFile(string levelFile) => Path.GetFileNameWithoutExtension(levelFile) + ".png";

    private static readonly Color Band = Color.FromHex("#3A6FB0");
    private static readonly Color GateColour = Colors.DarkOrange;
    private static readonly Color Failure = Color.FromHex("#B00020");

    /// <summary>
    /// The stack's value over track distance: the bot's seeds as a band from the lowest to the
    /// highest with their median as a line, the never-steering hand dashed, a cross where each
    /// failed run ended, and each gate's two prices as short bars at its place, to read against
    /// the stack arriving there. Obstacles are dotted, scratch zones shaded, the finish green.
    /// </summary>
    private static Plot LevelChart(LevelReport report)
    {
        LevelFile level = report.Level!;
        var plot = new Plot();
        plot.Title($"{report.File}: \"{OutsideText.Escape(level.Name)}\", the stack along the track (completed {report.CompletedRuns} of {report.BotRuns.Count}, {report.Skill} bot)");
        plot.XLabel("track distance");
        plot.YLabel("stack value");

        double top = 10;
        foreach (LevelRun run in report.BotRuns)
        {
            top = Math.Max(top, run.LargestStack);
        }
        if (report.StraightRun != null)
        {
            top = Math.Max(top, report.StraightRun.LargestStack);
        }
        foreach (GateEntry gate in level.Gates)
        {
            // A price far over every stack is drawn at the top with its figure, not stretching the chart.
            top = Math.Max(top, Math.Min(Math.Min(gate.LeftPrice, gate.RightPrice), top * 1.5));
        }
        double ceiling = top * 1.18;

        foreach (ObstacleEntry obstacle in level.Obstacles)
        {
            var line = plot.Add.VerticalLine(obstacle.Distance, 1, Colors.Gray.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dotted;
        }
        for (int i = 0; i < level.Gates.Count; i++)
        {
            GateEntry gate = level.Gates[i];
            var zone = plot.Add.HorizontalSpan(gate.Distance, gate.Distance + gate.ZoneLength, GateColour.WithAlpha(0.12));
            zone.LineStyle.Width = 0;
            plot.Add.VerticalLine(gate.Distance, 1.5f, GateColour.WithAlpha(0.7));
        }
        plot.Add.VerticalLine(report.TrackLength, 2, Colors.Green);

        AddBand(plot, report);
        if (report.StraightRun != null)
        {
            AddTrace(plot, report.StraightRun, Colors.Black, $"no steering ({Outcome(report.StraightRun)})", LinePattern.Dashed);
        }
        // The prices go over the traces, so their figures read where a trace passes.
        foreach (GateEntry gate in level.Gates)
        {
            Price(plot, gate.Distance, gate.LeftPrice, "L", ceiling);
            Price(plot, gate.Distance, gate.RightPrice, "R", ceiling);
        }
        bool failureShown = false;
        foreach (LevelRun? run in report.BotRuns.Append(report.StraightRun))
        {
            if (run is { Completed: false, FailedAt: float at })
            {
                var cross = plot.Add.Marker(at, ValueAt(run, at - 0.01f), MarkerShape.Eks, 14, Failure);
                cross.MarkerLineWidth = 3;
                if (!failureShown)
                {
                    cross.LegendText = "a run failed here";
                    failureShown = true;
                }
            }
        }

        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "gate's two prices (L, R)", LineColor = GateColour, LineWidth = 3 });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "scratch zone", LineColor = GateColour.WithAlpha(0.25), LineWidth = 8 });
        if (level.Obstacles.Count > 0)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = "obstacle", LineColor = Colors.Gray, LinePattern = LinePattern.Dotted, LineWidth = 1 });
        }
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "finish", LineColor = Colors.Green, LineWidth = 2 });
        // A little below 0, so a cross where an empty stack failed is not cut by the axis.
        plot.Axes.SetLimits(0, report.TrackLength * 1.02, -ceiling * 0.04, ceiling);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>The bot's seeds on a grid of distances: lowest to highest as a band, the median as a line; a seed counts only as far as it came.</summary>
    private static void AddBand(Plot plot, LevelReport report)
    {
        var xs = new List<double>();
        var low = new List<double>();
        var high = new List<double>();
        var median = new List<double>();
        double step = Math.Max(0.25, report.TrackLength / 800.0);
        var values = new List<double>(report.BotRuns.Count);
        for (double d = 0; d <= report.TrackLength; d += step)
        {
            values.Clear();
            foreach (LevelRun run in report.BotRuns)
            {
                if (run.Trace.Count > 0 && d <= run.Trace[^1].Distance)
                {
                    values.Add(ValueAt(run, (float)d));
                }
            }
            if (values.Count == 0)
            {
                continue;
            }
            xs.Add(d);
            low.Add(values.Min());
            high.Add(values.Max());
            median.Add(LevelReport.Median(values));
        }
        if (xs.Count == 0)
        {
            return;
        }
        var band = plot.Add.FillY(xs.ToArray(), low.ToArray(), high.ToArray());
        band.FillStyle.Color = Band.WithAlpha(0.25);
        band.LineStyle.Width = 0;
        band.LegendText = $"seeds 1 to {report.BotRuns.Count}, lowest to highest";
        var line = plot.Add.ScatterLine(xs.ToArray(), median.ToArray(), Band);
        line.LineWidth = 2;
        line.LegendText = "median of the seeds";
    }

    /// <summary>The stack's value at a distance, from the run's trace (a step at each change).</summary>
    private static double ValueAt(LevelRun run, float distance)
    {
        double value = run.Trace.Count > 0 ? run.Trace[0].Value : 0;
        foreach (StackSample sample in run.Trace)
        {
            if (sample.Distance > distance)
            {
                break;
            }
            value = sample.Value;
        }
        return value;
    }

    private static void Price(Plot plot, float distance, int price, string half, double ceiling)
    {
        // Prices over the chart stand at its top, the left one above the right so both labels read.
        double y = Math.Min(price, ceiling * (half == "L" ? 0.96 : 0.89));
        var bar = plot.Add.Line(distance - 2.5, y, distance + 0.5, y);
        bar.LineColor = GateColour;
        bar.LineWidth = 3;
        var label = plot.Add.Text(price > y ? $"{half} {price} (off the chart)" : $"{half} {price}", distance - 2.7, y);
        label.LabelFontColor = GateColour;
        // On a white ground, so a trace passing behind the figure does not strike it through.
        label.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
        label.LabelPadding = 1;
        label.LabelFontSize = 11;
        label.LabelBold = true;
        label.LabelAlignment = Alignment.MiddleRight;
    }

    private static void AddTrace(Plot plot, LevelRun run, Color color, string label, LinePattern pattern)
    {
        // A run that ended in a fault is recorded with an empty trace, so it gets neither a line
        // nor a legend entry.
        if (run.Trace.Count == 0)
        {
            return;
        }
        var xs = new double[run.Trace.Count];
        var ys = new double[run.Trace.Count];
        for (int i = 0; i < xs.Length; i++)
        {
            xs[i] = run.Trace[i].Distance;
            ys[i] = run.Trace[i].Value;
        }
        var line = plot.Add.ScatterLine(xs, ys, color);
        line.LineWidth = 1.5f;
        line.LinePattern = pattern;
        line.LegendText = label;
    }

    private static string Outcome(LevelRun run) => run.Completed ? "completed" : "failed";

    private static Plot CurveChart(IReadOnlyList<LevelReport> reports)
    {
        var plot = new Plot();
        plot.Title("The set: share of runs completed, median currency earned and game seconds per level");
        plot.XLabel("level");
        plot.YLabel("currency earned (median)");
        plot.Axes.Right.Label.Text = "game seconds (median, completed runs)";

        var positions = new List<double>();
        var earned = new List<double>();
        var seconds = new List<double>();
        var completed = new List<double>();
        var ticks = new List<Tick>();
        int n = 0;
        // A long set labels every tenth level, so the numbers stay apart.
        int labelEvery = reports.Count > 30 ? 10 : 1;
        foreach (LevelReport report in reports)
        {
            n++;
            string tick = n.ToString(CultureInfo.InvariantCulture);
            if (n == 1 || n % labelEvery == 0 || !report.IsValid)
            {
                ticks.Add(new Tick(n, report.IsValid ? tick : tick + " (invalid)"));
            }
            if (!report.IsValid)
            {
                continue;
            }
            positions.Add(n);
            earned.Add(double.IsNaN(report.MedianCurrency) ? 0 : report.MedianCurrency);
            seconds.Add(report.MedianSeconds);
            completed.Add(report.BotRuns.Count == 0 ? 0 : 100.0 * report.CompletedRuns / report.BotRuns.Count);
        }

        var bars = new List<Bar>();
        for (int i = 0; i < positions.Count; i++)
        {
            bars.Add(new Bar { Position = positions[i], Value = earned[i], FillColor = Colors.SteelBlue.WithAlpha(0.8), Size = 0.6 });
        }
        var barPlot = plot.Add.Bars(bars);
        barPlot.LegendText = "currency earned";

        var xs = new List<double>();
        var ys = new List<double>();
        for (int i = 0; i < positions.Count; i++)
        {
            if (!double.IsNaN(seconds[i]))
            {
                xs.Add(positions[i]);
                ys.Add(seconds[i]);
            }
        }
        if (xs.Count > 0)
        {
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), Colors.Crimson);
            line.LineWidth = 2;
            line.MarkerSize = 8;
            line.LegendText = "game seconds";
            line.Axes.YAxis = plot.Axes.Right;
        }

        // How often the bot completed each level: the set's difficulty, on an axis of its own.
        var shareAxis = plot.Axes.AddRightAxis();
        shareAxis.LabelText = "runs completed (%)";
        var share = plot.Add.Scatter(positions.ToArray(), completed.ToArray(), Colors.SeaGreen);
        share.LineWidth = 2;
        share.MarkerSize = 5;
        share.LinePattern = LinePattern.Dashed;
        share.LegendText = "runs completed";
        share.Axes.YAxis = shareAxis;
        plot.Axes.SetLimitsY(0, 105, shareAxis);

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.SetLimitsX(0.4, Math.Max(n, 1) + 0.6);
        plot.Axes.SetLimitsY(0, Max(earned) * 1.15 + 1, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Max(ys) * 1.15 + 1, plot.Axes.Right);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    private static double Max(List<double> values)
    {
        // Starting from 0 makes an empty list return 0, which the axis limits rely on. NaN must be
        // kept out of the list, since Math.Max would pass it on.
        double max = 0;
        foreach (double v in values)
        {
            max = Math.Max(max, v);
        }
        return max;
    }
}
