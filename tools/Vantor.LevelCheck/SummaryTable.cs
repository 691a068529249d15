using System.Globalization;
using System.Text;
using Vantor.Autoplay;

namespace Vantor.LevelCheck;

/// <summary>
/// The checker's printed answer: per level a heading with its verdict, then one row per run (each
/// seed of the bot, their median, and the hand that never steers), and a last line for the set.
/// </summary>
internal static class SummaryTable
{
    private const string Header =
        "  run          result     seconds  collected  lost  gates (half price > winnings)                   multiplier  currency  largest";

    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        var text = new StringBuilder();
        int failing = 0;
        foreach (LevelReport report in reports)
        {
            failing += report.Fails ? 1 : 0;
            if (!report.IsValid)
            {
                text.Append(report.File).Append(": INVALID: ").Append(report.Error).Append("\n\n");
                continue;
            }
            text.Append(report.File).Append(" \"").Append(report.Level!.Name).Append("\": completed ")
                .Append(report.CompletedRuns).Append(" of ").Append(report.BotRuns.Count)
                .Append(report.NeverCompleted ? " (NEVER COMPLETED)" : "")
                .Append("; a hand that never steers ")
                .Append(report.StraightHandFails ? "fails it" : "completes it")
                .Append('\n').Append(Header).Append('\n');
            foreach (LevelRun run in report.BotRuns)
            {
                // The novice's rows say so; the expert's keep their plain label.
                string label = run.Skill == AutoplaySkill.Expert.Name ? "seed " : run.Skill + " ";
                AppendRun(text, label + run.Seed.ToString(CultureInfo.InvariantCulture), run);
            }
            AppendMedian(text, report);
            if (report.StraightRun != null)
            {
                AppendRun(text, "no steering", report.StraightRun);
            }
            text.Append('\n');
        }
        text.Append(reports.Count).Append(" level files, ").Append(failing)
            .Append(failing == 1 ? " fails" : " fail").Append(" the check\n");
        return text.ToString();
    }

    private static void AppendRun(StringBuilder text, string label, LevelRun run)
    {
        string result = run.Fault != null ? "error" : run.Completed ? "completed" : run.TimedOut ? "stuck" : "failed";
        text.Append("  ").Append(label.PadRight(13)).Append(result.PadRight(9))
            .Append(Number(run.GameSeconds, 1).PadLeft(9))
            .Append(run.NotesCollected.ToString(CultureInfo.InvariantCulture).PadLeft(11))
            .Append(run.NotesLost.ToString(CultureInfo.InvariantCulture).PadLeft(6))
            .Append("  ").Append(Gates(run.Gates).PadRight(48))
            .Append((run.Multiplier.HasValue ? "x" + Number(run.Multiplier.Value, 2) : "-").PadLeft(10))
            .Append(run.CurrencyEarned.ToString(CultureInfo.InvariantCulture).PadLeft(10))
            .Append(run.LargestStack.ToString(CultureInfo.InvariantCulture).PadLeft(9))
            .Append('\n');
        if (run.Fault != null)
        {
            text.Append("    ").Append(run.Fault).Append('\n');
        }
    }

    private static void AppendMedian(StringBuilder text, LevelReport report)
    {
        text.Append("  ").Append("median".PadRight(13)).Append("".PadRight(9))
            .Append(Number(report.MedianSeconds, 1).PadLeft(9))
            .Append(Number(report.MedianCollected, 1).PadLeft(11))
            .Append(Number(report.MedianLost, 1).PadLeft(6))
            .Append("  ").Append("".PadRight(48)).Append("".PadLeft(10))
            .Append(Number(report.MedianCurrency, 0).PadLeft(10))
            .Append(Number(report.MedianLargestStack, 0).PadLeft(9))
            .Append('\n');
    }

    /// <summary>"right 60>120, left 30>40"; "-" for a run that passed no gate.</summary>
    internal static string Gates(IReadOnlyList<AutoplayGate> gates)
    {
        if (gates.Count == 0)
        {
            return "-";
        }
        var text = new StringBuilder();
        for (int i = 0; i < gates.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            AutoplayGate g = gates[i];
            text.Append(g.Half).Append(' ').Append(g.Price.ToString(CultureInfo.InvariantCulture))
                .Append('>').Append(g.Winnings.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Seconds when the median covers completed runs only and there were none ("-").</summary>
    internal static string Number(double value, int decimals) =>
        double.IsNaN(value) ? "-" : value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
