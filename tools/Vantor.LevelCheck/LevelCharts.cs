/*
 * Draws the reports of a finished check as PNG files with ScottPlot, and plays nothing itself.
 * Write is the entry point: it saves one chart for each valid report, then a single chart over the
 * whole list, and returns the paths in that order. A level's chart gets its scale from the largest
 * stacks first, then the track marks, then the traces over them. The set's chart puts currency on
 * the left axis and seconds on the right, and leaves a gap where a level has no figure.
 */
using System.Globalization;
using ScottPlot;
using Vantor.Levels;

namespace Vantor.LevelCheck;

/// <summary>
/// The <c>--charts</c> pictures: per level the stack's value over track distance for every seed,
/// with the obstacles, gates and finish marked where they stand; and one chart of the whole set,
/// the median currency earned and the median game seconds per level, as its difficulty curve.
/// </summary>
internal static class LevelCharts
{
    /// <summary>
    /// Pixel size of both kinds of chart; the tests read it back from the PNG header.
    /// </summary>
    public const int Width = 1000;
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
            // A refused file has no level or runs to draw, and LevelChart relies on this test when
            // it takes report.Level as not null.
            if (!report.IsValid)
            {
                continue;
            }
            string path = Path.Combine(folder, ChartFile(report.File));
            LevelChart(report).SavePng(path, Width, Height);
            written.Add(path);
        }
        // The curve is written even when no level is valid; it then shows only the ticks marked
        // invalid.
        string curve = Path.Combine(folder, CurveFile);
        CurveChart(reports).SavePng(curve, Width, Height);
        written.Add(curve);
        return written;
    }

    /// <summary>"level-03.json" charts to "level-03.png".</summary>
    public static string ChartFile(string levelFile) => Path.GetFileNameWithoutExtension(levelFile) + ".png";

    private static Plot LevelChart(LevelReport report)
    {
        LevelFile level = report.Level!;
        var plot = new Plot();
        plot.Title($"{report.File}: \"{level.Name}\" (completed {report.CompletedRuns} of {report.BotRuns.Count})");
        plot.XLabel("track distance");
        plot.YLabel("stack value");

        // Starting at 10 keeps some height in the plot when each run's stack stayed at or near
        // zero.
        double top = 10;
        foreach (LevelRun run in report.BotRuns)
        {
            top = Math.Max(top, run.LargestStack);
        }
        if (report.StraightRun != null)
        {
            top = Math.Max(top, report.StraightRun.LargestStack);
        }

        // Marks go under the traces; their labels sit inside the top of the plot, clear of the title.
        double labelY = top * 1.1;
        foreach (ObstacleEntry obstacle in level.Obstacles)
        {
            var line = plot.Add.VerticalLine(obstacle.Distance, 1, Colors.Gray.WithAlpha(0.6));
            line.LinePattern = LinePattern.Dotted;
        }
        for (int i = 0; i < level.Gates.Count; i++)
        {
            GateEntry gate = level.Gates[i];
            // The span is measured along the x axis: a gate at 20 with a zone of 12 shades the
            // track from 20 to 32.
            var zone = plot.Add.HorizontalSpan(gate.Distance, gate.Distance + gate.ZoneLength, Colors.Orange.WithAlpha(0.15));
            zone.LineStyle.Width = 0;
            plot.Add.VerticalLine(gate.Distance, 2, Colors.DarkOrange);
            Mark(plot, $"gate {i + 1}: {gate.LeftPrice} | {gate.RightPrice}", gate.Distance, labelY, Colors.DarkOrange);
        }
        plot.Add.VerticalLine(report.TrackLength, 2, Colors.Green);
        Mark(plot, "finish", report.TrackLength, labelY, Colors.Green);

        // An obstacle's legend entry, once, so the dotted lines are explained.
        if (level.Obstacles.Count > 0)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = "obstacle", LineColor = Colors.Gray, LinePattern = LinePattern.Dotted, LineWidth = 1 });
        }

        // The palette has ten colours and up to 100 seeds can be played, so beyond ten seeds the
        // legend's seed number, not the colour alone, identifies a trace.
        IPalette palette = new ScottPlot.Palettes.Category10();
        int colour = 0;
        foreach (LevelRun run in report.BotRuns)
        {
            AddTrace(plot, run, palette.GetColor(colour++), $"seed {run.Seed} ({Outcome(run)})", LinePattern.Solid);
        }
        if (report.StraightRun != null)
        {
            AddTrace(plot, report.StraightRun, Colors.Black, $"no steering ({Outcome(report.StraightRun)})", LinePattern.Dashed);
        }

        // The limits are fixed by hand to keep the labels in view. With top = 200 the labels stand
        // at 220 and the axis ends at 232; the 3% added on the right leaves room beyond the finish
        // line.
        plot.Axes.SetLimits(0, report.TrackLength * 1.03, 0, top * 1.16);
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperLeft;
        return plot;
    }

    private static void Mark(Plot plot, string text, double x, double y, Color color)
    {
        var label = plot.Add.Text(text, x, y);
        label.LabelFontColor = Colors.White;
        label.LabelBackgroundColor = color;
        label.LabelFontSize = 12;
        label.LabelAlignment = Alignment.MiddleCenter;
        label.LabelPadding = 3;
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
        plot.Title("The set: median currency earned and game seconds per level");
        plot.XLabel("level");
        plot.YLabel("currency earned (median)");
        plot.Axes.Right.Label.Text = "game seconds (median, completed runs)";

        var positions = new List<double>();
        var earned = new List<double>();
        var seconds = new List<double>();
        var ticks = new List<Tick>();
        int n = 0;
        foreach (LevelReport report in reports)
        {
            // Invalid files are counted too, so a level's number is its place in the file list. If
            // the second of three files is invalid, the bars stand at 1 and 3 and the tick between
            // them reads "2 (invalid)".
            n++;
            string tick = n.ToString(CultureInfo.InvariantCulture);
            ticks.Add(new Tick(n, report.IsValid ? tick : tick + " (invalid)"));
            if (!report.IsValid)
            {
                continue;
            }
            positions.Add(n);
            // A NaN median, which means no runs, becomes a bar of height 0. The seconds on the
            // next line keep their NaN, because the loop further down uses it to leave the point
            // out.
            earned.Add(double.IsNaN(report.MedianCurrency) ? 0 : report.MedianCurrency);
            seconds.Add(report.MedianSeconds);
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
            // The median seconds cover completed runs only, so a level the bot never completed has
            // a bar but no point, and the line runs straight between its neighbours.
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
            // Without this the seconds would be plotted against the currency scale on the left.
            line.Axes.YAxis = plot.Axes.Right;
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        // Bars are 0.6 wide, so the first covers 0.7 to 1.3 and clears the edge at 0.4. Math.Max
        // keeps the range from collapsing when there are no reports.
        plot.Axes.SetLimitsX(0.4, Math.Max(n, 1) + 0.6);
        // The added 1 gives the axis some height when the largest value is 0; a largest median of
        // 200 gives a limit of 231.
        plot.Axes.SetLimitsY(0, Max(earned) * 1.15 + 1, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Max(ys) * 1.15 + 1, plot.Axes.Right);
        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperLeft;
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
