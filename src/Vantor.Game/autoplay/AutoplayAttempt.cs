namespace Vantor.Autoplay;

/// <summary>
/// One try at one level by the bot, as the report tells it: the stored level index and the
/// level's number in the set, how it ended, its game seconds from the start tap to the end
/// screen, the notes picked up off the track and the ones obstacles knocked off the stack, each
/// gate passed, the wheel's multiplier (null on a failure), and the currency either side.
/// </summary>
public sealed record AutoplayAttempt(
    int Index,
    int LevelNumber,
    string Name,
    string Outcome,
    double GameSeconds,
    int NotesCollected,
    int NotesLost,
    IReadOnlyList<AutoplayGate> Gates,
    float? Multiplier,
    int CurrencyBefore,
    int CurrencyAfter)
{
    public const string Success = "success";
    public const string Failure = "failure";

    public bool Succeeded => Outcome == Success;
}
