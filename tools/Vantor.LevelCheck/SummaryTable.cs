/*
 * Lays the reports out as fixed-width text in one StringBuilder. For a valid level, Format writes
 * a heading, the warnings and the column header, then calls AppendRun for each bot run,
 * AppendMedian, and AppendRun again for the run without steering; an invalid file gets only its
 * error lines. Header, AppendRun and AppendMedian each spell out the same column widths, so a
 * change to one must be made in all three. Gates, Losses, Obstacle and Number turn values into the
 * text of the cells and detail lines.
 */
using System.Globalization;
using System.Text;
using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Engine;

namespace Vantor.LevelCheck;

/// <summary>
/// The checker's printed answer: per level a heading with its verdict and its warnings, then one
/// row per run (each seed of the bot, their median, and the hand that never steers), each row
/// starting with the file, each run followed by where it lost notes and, for a failure, why; and
/// a last line for the set. Outside text (names, file names) is escaped.
/// </summary>
internal static class SummaryTable
{
    /// <summary>
    /// Matches the padding in the row methods: an indent of 2, then 15, 13, 9, 9, 11 and 7, a gap
    /// of 2, then 54, 10, 10 and 9. Text columns are padded on the right and number columns on the
    /// left.
    /// </summary>
    private const string Header =
        "  file           run          result     seconds  collected   lost  gates (half price > winnings, margin)                 multiplier  currency  largest";

    /// <summary>
    /// Lines end in a plain newline on every platform, and the text is returned, not printed, so
    /// the caller chooses where it goes.
    /// </summary>
    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        var text = new StringBuilder();
        int failing = 0;
        foreach (LevelReport report in reports)
        {
            failing += report.Fails ? 1 : 0;
            if (!report.IsValid)
            {
                text.Append(report.File).Append(": INVALID\n");
                // An error can hold several faults, one per line; splitting it lets each one be
                // indented under the file's heading.
                foreach (string line in report.Error!.Split('\n'))
                {
                    text.Append("  ").Append(line).Append('\n');
                }
                text.Append('\n');
                // Skips the rest because the code below reads report.Level, which only a valid
                // report is expected to have.
                continue;
            }
            text.Append(report.File).Append(" \"").Append(OutsideText.Escape(report.Level!.Name)).Append("\": completed ")
                .Append(report.CompletedRuns).Append(" of ").Append(report.BotRuns.Count)
                .Append(" by the ").Append(report.Skill).Append(" bot")
                .Append(report.NeverCompleted ? " (NEVER COMPLETED)" : "")
                .Append("; a hand that never steers ")
                .Append(report.StraightHandFails ? "fails it" : "completes it")
                .Append("; ").Append(report.NotesAvailable).Append(" notes on the track\n");
            foreach (string warning in report.Warnings)
            {
                text.Append(report.Strict ? "  error (strict): " : "  warning: ").Append(warning).Append('\n');
            }
            text.Append(Header).Append('\n');
            foreach (LevelRun run in report.BotRuns)
            {
                // The novice's rows say so; the expert's keep their plain label.
                string label = run.Skill == AutoplaySkill.Expert.Name ? "seed " : run.Skill + " ";
                // Gives "seed 7" for the expert, or the skill's name and the seed, such as "novice
                // 7", for another skill.
                AppendRun(text, report, label + run.Seed.ToString(CultureInfo.InvariantCulture), run);
            }
            // Placed before the row without steering, since the medians are taken over the bot's
            // runs alone.
            AppendMedian(text, report);
            if (report.StraightRun != null)
            {
                AppendRun(text, report, "no steering", report.StraightRun);
            }
            text.Append('\n');
        }
        // An empty list still gets this line: "0 level files, 0 fail the check".
        text.Append(reports.Count).Append(" level files, ").Append(failing)
            .Append(failing == 1 ? " fails" : " fail").Append(" the check\n");
        return text.ToString();
    }

    /// <summary>
    /// Padding widens a cell but does not cut it, so a file name over 15 characters pushes the rest
    /// of its row to the right instead of losing text. Call it only for a valid report, because the
    /// line of losses reads report.Level.
    /// </summary>
    private static void AppendRun(StringBuilder text, LevelReport report, string label, LevelRun run)
    {
        // Tested in the same order as the outcome in SummaryJson.WriteRun, so both outputs agree
        // on a run; only the words differ ("completed" and "failed" here, "success" and "failure"
        // there).
        string result = run.Fault != null ? "error" : run.Completed ? "completed" : run.TimedOut ? "stuck" : "failed";
        string collected = run.NotesCollected.ToString(CultureInfo.InvariantCulture) + " of " + report.NotesAvailable.ToString(CultureInfo.InvariantCulture);
        text.Append("  ").Append(report.File.PadRight(15)).Append(label.PadRight(13)).Append(result.PadRight(9))
            .Append(Number(run.GameSeconds, 1).PadLeft(9))
            .Append(collected.PadLeft(11))
            .Append(run.NotesLost.ToString(CultureInfo.InvariantCulture).PadLeft(7))
            .Append("  ").Append(Gates(run).PadRight(54))
            .Append((run.Multiplier.HasValue ? "x" + Number(run.Multiplier.Value, 2) : "-").PadLeft(10))
            .Append(run.CurrencyEarned.ToString(CultureInfo.InvariantCulture).PadLeft(10))
            .Append(run.LargestStack.ToString(CultureInfo.InvariantCulture).PadLeft(9))
            .Append('\n');
        if (run.Losses.Count > 0)
        {
            text.Append("      lost: ").Append(Losses(run.Losses, report.Level!)).Append('\n');
        }
        if (run.Reason != null)
        {
            // The prefix is the same for a stuck run, whose reason brings its own word: "failed:
            // stuck: no end screen after ...".
            text.Append("      failed: ").Append(run.Reason).Append('\n');
        }
        if (run.Fault != null)
        {
            text.Append("      ").Append(run.Fault).Append('\n');
        }
    }

    /// <summary>
    /// Each column has its own median, so the row need not match any single run. Collected counts
    /// of 10 and 13 give 11.5. Seconds leave out runs that did not complete: with 30 s completed
    /// and 50 s failed, the cell shows 30.0, and with none completed NaN prints as "-". Result,
    /// gates and multiplier are padded blanks that keep the later columns in line.
    /// </summary>
    private static void AppendMedian(StringBuilder text, LevelReport report)
    {
        text.Append("  ").Append(report.File.PadRight(15)).Append("median".PadRight(13)).Append("".PadRight(9))
            .Append(Number(report.MedianSeconds, 1).PadLeft(9))
            .Append(Number(report.MedianCollected, 1).PadLeft(11))
            .Append(Number(report.MedianLost, 1).PadLeft(7))
            .Append("  ").Append("".PadRight(54)).Append("".PadLeft(10))
            .Append(Number(report.MedianCurrency, 0).PadLeft(10))
            .Append(Number(report.MedianLargestStack, 0).PadLeft(9))
            .Append('\n');
    }

    /// <summary>"right 60>120 (+30), left 30>40 (+10)": each gate reached, with the stack's margin over its price; "-" for none.</summary>
    internal static string Gates(LevelRun run)
    {
        if (run.Arrivals.Count == 0 && run.Gates.Count == 0)
        {
            return "-";
        }
        var text = new StringBuilder();
        // Arrivals and gate records are matched by position, and the longer list sets the count so
        // that an entry found in only one of them is still shown.
        int count = Math.Max(run.Arrivals.Count, run.Gates.Count);
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            GateArrival? arrival = i < run.Arrivals.Count ? run.Arrivals[i] : null;
            // The arrival is preferred. Gates[i] is read only when there is none, and then i must
            // lie inside Gates because it is below the larger of the two counts.
            string half = arrival?.Half ?? run.Gates[i].Half;
            int price = arrival?.Price ?? run.Gates[i].Price;
            text.Append(half).Append(' ').Append(price.ToString(CultureInfo.InvariantCulture));
            // A refused gate prints no winnings, as in "left 60 REFUSED (-20)". An arrival that
            // was not refused and has no gate record prints just its half, price and margin.
            if (arrival is { Refused: true })
            {
                text.Append(" REFUSED");
            }
            else if (i < run.Gates.Count)
            {
                text.Append('>').Append(run.Gates[i].Winnings.ToString(CultureInfo.InvariantCulture));
            }
            if (arrival != null)
            {
                // An integer's own formatting writes a minus but no plus, so the plus is added by
                // hand; a stack worth exactly the price shows "(+0)".
                text.Append(" (").Append(arrival.Margin >= 0 ? "+" : "").Append(arrival.Margin.ToString(CultureInfo.InvariantCulture)).Append(')');
            }
        }
        return text.ToString();
    }

    /// <summary>"2 at 84.3 to obstacles[3] (bar, turn), 1 at 120.0 to obstacles[5] (block)".</summary>
    internal static string Losses(IReadOnlyList<NoteLoss> losses, LevelFile level)
    {
        var text = new StringBuilder();
        for (int i = 0; i < losses.Count; i++)
        {
            NoteLoss loss = losses[i];
            if (i > 0)
            {
                text.Append(", ");
            }
            // The distance here is how far the run had come when the notes left the stack; the one
            // inside the obstacle's brackets is the obstacle's own place, so the two can differ.
            text.Append(loss.Notes).Append(" at ").Append(Number(loss.Distance, 1)).Append(" to ").Append(Obstacle(loss.Obstacle, level));
        }
        return text.ToString();
    }

    /// <summary>
    /// Names an obstacle by its index in the level file. Attribute's -1 for a loss with nothing in
    /// reach becomes "no obstacle near", and so does an index past the end of the list.
    /// </summary>
    internal static string Obstacle(int index, LevelFile level)
    {
        if (index < 0 || index >= level.Obstacles.Count)
        {
            return "no obstacle near";
        }
        ObstacleEntry o = level.Obstacles[index];
        // The motion is named only for an obstacle that moves: "obstacles[3] (bar, turn, at 84)"
        // against "obstacles[5] (block, at 120)".
        return o.Moves ? $"obstacles[{index}] ({o.Kind}, {o.Motion}, at {Number(o.Distance, 0)})" : $"obstacles[{index}] ({o.Kind}, at {Number(o.Distance, 0)})";
    }

    /// <summary>Seconds when the median covers completed runs only and there were none ("-").</summary>
    internal static string Number(double value, int decimals) =>
        double.IsNaN(value) ? "-" : value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
