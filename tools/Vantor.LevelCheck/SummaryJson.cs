using System.Text;
using System.Text.Json;
using Vantor.Autoplay;

namespace Vantor.LevelCheck;

/// <summary>
/// The <c>--json</c> file: what the table prints, per level and per run, with camelCase keys and
/// a fixed shape for tools to read. Numbers that have no value (the median seconds of a level
/// never completed, the multiplier of a failed run) are null.
/// </summary>
internal static class SummaryJson
{
    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("levels");
            int failing = 0;
            foreach (LevelReport report in reports)
            {
                failing += report.Fails ? 1 : 0;
                WriteLevel(json, report);
            }
            json.WriteEndArray();
            json.WriteNumber("failing", failing);
            json.WriteBoolean("passed", failing == 0);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteLevel(Utf8JsonWriter json, LevelReport report)
    {
        json.WriteStartObject();
        json.WriteString("file", report.File);
        json.WriteBoolean("valid", report.IsValid);
        if (!report.IsValid)
        {
            json.WriteString("error", report.Error);
            json.WriteEndObject();
            return;
        }
        json.WriteString("name", report.Level!.Name);
        json.WriteNumber("trackLength", Math.Round(report.TrackLength, 2));
        json.WriteNumber("completed", report.CompletedRuns);
        json.WriteNumber("seeds", report.BotRuns.Count);
        json.WriteBoolean("neverCompleted", report.NeverCompleted);
        json.WriteBoolean("straightHandFails", report.StraightHandFails);
        WriteNumber(json, "medianGameSeconds", report.MedianSeconds, 3);
        WriteNumber(json, "medianNotesCollected", report.MedianCollected, 1);
        WriteNumber(json, "medianNotesLost", report.MedianLost, 1);
        WriteNumber(json, "medianCurrencyEarned", report.MedianCurrency, 1);
        WriteNumber(json, "medianLargestStack", report.MedianLargestStack, 1);
        json.WriteStartArray("runs");
        foreach (LevelRun run in report.BotRuns)
        {
            WriteRun(json, run);
        }
        json.WriteEndArray();
        json.WritePropertyName("straightRun");
        if (report.StraightRun != null)
        {
            WriteRun(json, report.StraightRun);
        }
        else
        {
            json.WriteNullValue();
        }
        json.WriteEndObject();
    }

    private static void WriteRun(Utf8JsonWriter json, LevelRun run)
    {
        json.WriteStartObject();
        json.WriteNumber("seed", run.Seed);
        json.WriteBoolean("steers", run.Steers);
        json.WriteString("skill", run.Skill);
        json.WriteString("outcome", run.Fault != null ? "error" : run.Completed ? "success" : run.TimedOut ? "stuck" : "failure");
        json.WriteNumber("gameSeconds", Math.Round(run.GameSeconds, 3));
        json.WriteNumber("notesCollected", run.NotesCollected);
        json.WriteNumber("notesLost", run.NotesLost);
        json.WriteStartArray("gates");
        foreach (AutoplayGate g in run.Gates)
        {
            json.WriteStartObject();
            json.WriteString("half", g.Half);
            json.WriteNumber("price", g.Price);
            json.WriteNumber("winnings", g.Winnings);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteNumber(json, "multiplier", run.Multiplier ?? double.NaN, 4);
        json.WriteNumber("currencyEarned", run.CurrencyEarned);
        json.WriteNumber("largestStack", run.LargestStack);
        if (run.Fault != null)
        {
            json.WriteString("fault", run.Fault);
        }
        json.WriteEndObject();
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value, int decimals)
    {
        if (double.IsNaN(value))
        {
            json.WriteNull(name);
        }
        else
        {
            json.WriteNumber(name, Math.Round(value, decimals));
        }
    }
}
