/*
 * Turns a list of autoplay attempts into totals and a JSON document. The counts and the success
 * flag are worked out from the attempts at each read, so no stored figure has to be kept in step.
 * ToJson goes through the attempts twice with one writer: WriteAttempt adds a row for each under
 * "levels", then WriteTotals sums them into the closing "totals" object.
 */
using System.Text;
using System.Text.Json;

namespace Vantor.Autoplay;

/// <summary>
/// What an autoplay session did: every attempt in order and the totals over them. <see cref="ToJson"/>
/// writes the report file of <c>--report</c>; its keys are camelCase and its shape is fixed, since
/// tools read it.
/// </summary>
public sealed class AutoplayReport
{
    /// <summary>
    /// Keeps the given list without copying it, so later changes to it would show here;
    /// AutoplaySession.Report passes a fresh array each time.
    /// </summary>
    public AutoplayReport(int levelsWanted, int seed, IReadOnlyList<AutoplayAttempt> attempts)
    {
        LevelsWanted = levelsWanted;
        Seed = seed;
        Attempts = attempts;
    }

    /// <summary>Levels the session was to complete.</summary>
    public int LevelsWanted { get; }

    public int Seed { get; }

    public IReadOnlyList<AutoplayAttempt> Attempts { get; }

    public int Completed => Count(true);

    public int Failed => Count(false);

    /// <summary>True when the levels wanted were all completed within the attempts allowed.</summary>
    public bool Succeeded => Completed >= LevelsWanted;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it is disposed before the stream is read: disposal flushes the
        // rest, and without it the text would be cut short.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("levels");
            foreach (AutoplayAttempt a in Attempts)
            {
                WriteAttempt(json, a);
            }
            json.WriteEndArray();
            WriteTotals(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteAttempt(Utf8JsonWriter json, AutoplayAttempt a)
    {
        json.WriteStartObject();
        json.WriteNumber("index", a.Index);
        json.WriteNumber("levelNumber", a.LevelNumber);
        json.WriteString("name", a.Name);
        json.WriteString("outcome", a.Outcome);
        json.WriteNumber("gameSeconds", Math.Round(a.GameSeconds, 3));
        json.WriteNumber("notesCollected", a.NotesCollected);
        json.WriteNumber("notesLost", a.NotesLost);
        json.WriteStartArray("gates");
        foreach (AutoplayGate g in a.Gates)
        {
            json.WriteStartObject();
            json.WriteString("half", g.Half);
            json.WriteNumber("price", g.Price);
            json.WriteNumber("winnings", g.Winnings);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (a.Multiplier.HasValue)
        {
            // Widening a float exposes its binary error, as 1.2f becomes 1.2000000476837158;
            // rounding to four places writes 1.2.
            json.WriteNumber("multiplier", Math.Round((double)a.Multiplier.Value, 4));
        }
        else
        {
            // The key is written even without a value, for a failed attempt or a wheel with no
            // markers, so that the rows keep one shape.
            json.WriteNull("multiplier");
        }
        json.WriteNumber("currencyBefore", a.CurrencyBefore);
        json.WriteNumber("currencyAfter", a.CurrencyAfter);
        json.WriteEndObject();
    }

    private void WriteTotals(Utf8JsonWriter json)
    {
        double seconds = 0;
        int collected = 0;
        int lost = 0;
        int winnings = 0;
        foreach (AutoplayAttempt a in Attempts)
        {
            seconds += a.GameSeconds;
            collected += a.NotesCollected;
            lost += a.NotesLost;
            foreach (AutoplayGate g in a.Gates)
            {
                winnings += g.Winnings;
            }
        }
        json.WriteStartObject("totals");
        json.WriteNumber("levelsWanted", LevelsWanted);
        json.WriteNumber("attempts", Attempts.Count);
        json.WriteNumber("completed", Completed);
        json.WriteNumber("failed", Failed);
        json.WriteBoolean("succeeded", Succeeded);
        json.WriteNumber("seed", Seed);
        // Sums the unrounded times and rounds once, so it can differ from the rows: two attempts
        // of 1.0004 s show as 1 each but total 2.001.
        json.WriteNumber("gameSeconds", Math.Round(seconds, 3));
        json.WriteNumber("notesCollected", collected);
        json.WriteNumber("notesLost", lost);
        json.WriteNumber("winnings", winnings);
        // The first attempt's opening balance and, below, the last one's closing balance span the
        // whole session; both are 0 when no attempt has ended.
        json.WriteNumber("currencyBefore", Attempts.Count > 0 ? Attempts[0].CurrencyBefore : 0);
        json.WriteNumber("currencyAfter", Attempts.Count > 0 ? Attempts[^1].CurrencyAfter : 0);
        json.WriteEndObject();
    }

    private int Count(bool success)
    {
        int n = 0;
        foreach (AutoplayAttempt a in Attempts)
        {
            if (a.Succeeded == success)
            {
                n++;
            }
        }
        return n;
    }
}
