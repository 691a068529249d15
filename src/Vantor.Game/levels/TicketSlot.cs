namespace Vantor.Levels;

/// <summary>
/// What one slot of a scratch card shows for one half of the gate: the ticket kind (0 to 5: one,
/// two or three holes, purple before green) and one reward per hole.
/// </summary>
public sealed record TicketSlot(int Kind, IReadOnlyList<int> Rewards)
{
    /// <summary>Upper bound of a hole's reward in a level file: the winnings come back as notes, one per 10.</summary>
    public const int MaxReward = 1_000;

    /// <summary>Holes of a ticket kind: kinds 0 and 1 have one, 2 and 3 two, 4 and 5 three.</summary>
    public static int HolesOf(int kind) => kind / 2 + 1;
}
