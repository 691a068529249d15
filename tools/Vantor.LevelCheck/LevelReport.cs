using Vantor.Levels;

namespace Vantor.LevelCheck;

/// <summary>
/// What the checker found for one file: its refusal when it fails validation, else the level
/// and every run of it (one per seed with the bot, and one with the <see cref="StraightHand"/>).
/// </summary>
internal sealed class LevelReport
{
    public LevelReport(string file, string? error, LevelFile? level, IReadOnlyList<LevelRun> botRuns, LevelRun? straightRun)
    {
        File = file;
        Error = error;
        Level = level;
        BotRuns = botRuns;
        StraightRun = straightRun;
    }

    /// <summary>The file's lint warnings and the checker's own (one line each); with <see cref="Strict"/> they fail the check.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    /// <summary>Warnings count as faults (<c>--strict</c>).</summary>
    public bool Strict { get; init; }

    /// <summary>The bot's skill the level was played with.</summary>
    public string Skill { get; init; } = Vantor.Autoplay.AutoplaySkill.Expert.Name;

    /// <summary>Notes lying on the track.</summary>
    public int NotesAvailable => Level?.NoteCount ?? 0;

    /// <summary>The file's name within the folder.</summary>
    public string File { get; }

    /// <summary>The one-line refusal of a file that fails validation; null for a valid one.</summary>
    public string? Error { get; }

    public LevelFile? Level { get; }

    public IReadOnlyList<LevelRun> BotRuns { get; }

    public LevelRun? StraightRun { get; }

    public bool IsValid => Error == null;

    public int CompletedRuns
    {
        get
        {
            int n = 0;
            foreach (LevelRun run in BotRuns)
            {
                n += run.Completed ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>A valid level the bot completed under no seed: the set cannot be played through.</summary>
    public bool NeverCompleted => IsValid && CompletedRuns == 0;

    /// <summary>Invalid, never completed, or warned of under <see cref="Strict"/>: each makes the checker exit 1.</summary>
    public bool Fails => !IsValid || NeverCompleted || (Strict && Warnings.Count > 0);

    /// <summary>True when a hand that never steers fails the level (as a level past the first few should).</summary>
    public bool StraightHandFails => StraightRun != null && !StraightRun.Completed;

    public double MedianSeconds => Median(static r => r.GameSeconds, completedOnly: true);

    public double MedianCurrency => Median(static r => r.CurrencyEarned, completedOnly: false);

    public double MedianLargestStack => Median(static r => r.LargestStack, completedOnly: false);

    public double MedianCollected => Median(static r => r.NotesCollected, completedOnly: false);

    public double MedianLost => Median(static r => r.NotesLost, completedOnly: false);

    /// <summary>Track length, where the finish stands on the charts.</summary>
    public float TrackLength => Level?.Track.Length ?? 0f;

    /// <summary>The median over the bot's runs (completed ones only when asked); NaN when there is none.</summary>
    private double Median(Func<LevelRun, double> value, bool completedOnly)
    {
        var values = new List<double>(BotRuns.Count);
        foreach (LevelRun run in BotRuns)
        {
            if (!completedOnly || run.Completed)
            {
                values.Add(value(run));
            }
        }
        return Median(values);
    }

    internal static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) * 0.5;
    }
}
