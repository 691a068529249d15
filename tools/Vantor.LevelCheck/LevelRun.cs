using Vantor.Autoplay;

namespace Vantor.LevelCheck;

/// <summary>
/// One headless play of one level from its home screen to its end screen: how it ended, its game
/// seconds from the start tap, the notes picked up and knocked off, each gate passed, the wheel's
/// multiplier (null unless completed), the currency earned, the largest stack's value, and the
/// stack's value over track distance for the charts.
/// </summary>
internal sealed record LevelRun(
    int Seed,
    bool Steers,
    bool Completed,
    bool TimedOut,
    double GameSeconds,
    int NotesCollected,
    int NotesLost,
    IReadOnlyList<AutoplayGate> Gates,
    float? Multiplier,
    int CurrencyEarned,
    int LargestStack,
    IReadOnlyList<StackSample> Trace)
{
    /// <summary>The game's exception when the run broke off on one; null for a run that played out.</summary>
    public string? Fault { get; init; }

    /// <summary>The bot's skill ("expert", "novice").</summary>
    public string Skill { get; init; } = AutoplaySkill.Expert.Name;

    /// <summary>The stack's worth at each gate the hand reached, in track order.</summary>
    public IReadOnlyList<GateArrival> Arrivals { get; init; } = Array.Empty<GateArrival>();

    /// <summary>Where notes were knocked off, and by which obstacle.</summary>
    public IReadOnlyList<NoteLoss> Losses { get; init; } = Array.Empty<NoteLoss>();

    /// <summary>Why the run failed, in a line; null for a completed run.</summary>
    public string? Reason { get; init; }

    /// <summary>The track distance where the run failed (for the charts); null for a completed run.</summary>
    public float? FailedAt { get; init; }
}

/// <summary>The stack's value when the run had come <see cref="Distance"/> units along the track.</summary>
internal readonly record struct StackSample(float Distance, int Value);
