/*
 * Builds the whole JSON document in memory and returns it as a string ending in a newline. Format
 * writes one object per report through WriteLevel, which calls WriteRun for each bot run and for
 * the run without steering. They share one forward-only Utf8JsonWriter, so the order of the calls
 * is the order of the keys, and each start call needs its matching end call on every path, early
 * returns included. Values that may be NaN go through WriteNumber, which turns them into null.
 */
using System.Text;
using System.Text.Json;
using Vantor.Autoplay;
using Vantor.Levels;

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
        // This inner block must close before the stream is read: disposing the writer flushes what
        // it still buffers, and without that the text would be cut short.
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
            // The totals follow the array because the count is known only once each level has been
            // written. An empty list gives failing 0 and passed true.
            json.WriteNumber("failing", failing);
            json.WriteBoolean("passed", failing == 0);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// An invalid report yields only file, valid, error and faults, so a reader must check "valid"
    /// before looking for the other keys.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter json, LevelReport report)
    {
        json.WriteStartObject();
        json.WriteString("file", report.File);
        json.WriteBoolean("valid", report.IsValid);
        if (!report.IsValid)
        {
            json.WriteString("error", report.Error);
            json.WriteStartArray("faults");
            // "error" holds the full text and "faults" the same text split at newlines, so a
            // one-line error becomes an array of one.
            foreach (string line in report.Error!.Split('\n'))
            {
                json.WriteStringValue(line);
            }
            json.WriteEndArray();
            json.WriteEndObject();
            return;
        }
        // Relies on the report's maker pairing a null Error with a non-null Level.
        LevelFile level = report.Level!;
        json.WriteString("name", level.Name);
        json.WriteString("skill", report.Skill);
        json.WriteNumber("trackLength", Math.Round(report.TrackLength, 2));
        json.WriteNumber("notesAvailable", report.NotesAvailable);
        json.WriteStartArray("warnings");
        foreach (string warning in report.Warnings)
        {
            json.WriteStringValue(warning);
        }
        json.WriteEndArray();
        // Counts bot runs only, so it compares directly with "seeds" below; the run without
        // steering is in neither number.
        json.WriteNumber("completed", report.CompletedRuns);
        json.WriteNumber("seeds", report.BotRuns.Count);
        json.WriteBoolean("neverCompleted", report.NeverCompleted);
        json.WriteBoolean("straightHandFails", report.StraightHandFails);
        // This median covers completed runs only, so it is null for a level never completed even
        // though the medians below still have values.
        WriteNumber(json, "medianGameSeconds", report.MedianSeconds, 3);
        WriteNumber(json, "medianNotesCollected", report.MedianCollected, 1);
        WriteNumber(json, "medianNotesLost", report.MedianLost, 1);
        WriteNumber(json, "medianCurrencyEarned", report.MedianCurrency, 1);
        WriteNumber(json, "medianLargestStack", report.MedianLargestStack, 1);
        json.WriteStartArray("runs");
        foreach (LevelRun run in report.BotRuns)
        {
            WriteRun(json, run, level);
        }
        json.WriteEndArray();
        json.WritePropertyName("straightRun");
        if (report.StraightRun != null)
        {
            WriteRun(json, report.StraightRun, level);
        }
        else
        {
            json.WriteNullValue();
        }
        json.WriteEndObject();
    }

    private static void WriteRun(Utf8JsonWriter json, LevelRun run, LevelFile level)
    {
        json.WriteStartObject();
        json.WriteNumber("seed", run.Seed);
        json.WriteBoolean("steers", run.Steers);
        json.WriteString("skill", run.Skill);
        // The order decides overlapping cases: a fault wins over the flags, and TimedOut is looked
        // at only for a run that did not complete. A run with no fault, Completed false and
        // TimedOut true is "stuck".
        json.WriteString("outcome", run.Fault != null ? "error" : run.Completed ? "success" : run.TimedOut ? "stuck" : "failure");
        json.WriteNumber("gameSeconds", Math.Round(run.GameSeconds, 3));
        json.WriteNumber("notesCollected", run.NotesCollected);
        json.WriteNumber("notesLost", run.NotesLost);
        json.WriteStartArray("losses");
        foreach (NoteLoss loss in run.Losses)
        {
            json.WriteStartObject();
            json.WriteNumber("notes", loss.Notes);
            json.WriteNumber("distance", Math.Round(loss.Distance, 2));
            // LevelPlayer.Attribute gives -1 when no obstacle is close enough. Then "obstacle" is
            // null and "obstacleKind" is left out. Any other index must come from this same
            // level's obstacle list.
            if (loss.Obstacle >= 0)
            {
                json.WriteNumber("obstacle", loss.Obstacle);
                json.WriteString("obstacleKind", level.Obstacles[loss.Obstacle].Kind);
            }
            else
            {
                json.WriteNull("obstacle");
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("gates");
        // The session's gates and the watcher's arrivals are paired by position, and the longer
        // list sets the length so that nothing is dropped. With two arrivals and one gate, the
        // second entry takes its half and price from the arrival and its winnings are 0.
        int count = Math.Max(run.Gates.Count, run.Arrivals.Count);
        for (int i = 0; i < count; i++)
        {
            AutoplayGate? g = i < run.Gates.Count ? run.Gates[i] : null;
            GateArrival? a = i < run.Arrivals.Count ? run.Arrivals[i] : null;
            json.WriteStartObject();
            if (a != null)
            {
                json.WriteNumber("gate", a.Gate);
            }
            // When the arrival is null, i is past the end of Arrivals and so still inside Gates,
            // which is why g cannot be null here.
            json.WriteString("half", a?.Half ?? g!.Half);
            json.WriteNumber("price", a?.Price ?? g!.Price);
            // A refused gate reports 0 even when a gate record at the same position holds
            // winnings.
            json.WriteNumber("winnings", a is { Refused: true } ? 0 : g?.Winnings ?? 0);
            if (a != null)
            {
                json.WriteNumber("stackWorth", a.StackWorth);
                json.WriteNumber("margin", a.Margin);
                json.WriteBoolean("refused", a.Refused);
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        // A missing multiplier is passed as NaN so that WriteNumber writes null and the key stays
        // present.
        WriteNumber(json, "multiplier", run.Multiplier ?? double.NaN, 4);
        json.WriteNumber("currencyEarned", run.CurrencyEarned);
        json.WriteNumber("largestStack", run.LargestStack);
        if (run.Reason != null)
        {
            json.WriteString("reason", run.Reason);
        }
        else
        {
            json.WriteNull("reason");
        }
        // Unlike "reason", which is null when absent, this key appears only when there is a fault.
        if (run.Fault != null)
        {
            json.WriteString("fault", run.Fault);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Utf8JsonWriter throws on NaN, which JSON cannot express, so it becomes null here. Math.Round
    /// sends exact halves to the even digit: 12.0625 at three decimals is written as 12.062.
    /// </summary>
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
