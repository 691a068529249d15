namespace Vantor.Levels;

/// <summary>
/// A mini-game gate across the track at <see cref="Distance"/> with the prices of its left and
/// right halves, followed by a scratch zone of <see cref="ZoneLength"/> that ends in the
/// mini-game finish volume. Each half lists the ticket its three slots show.
/// </summary>
public sealed record GateEntry(
    float Distance,
    int LeftPrice,
    int RightPrice,
    float ZoneLength,
    IReadOnlyList<TicketSlot> Left,
    IReadOnlyList<TicketSlot> Right)
{
    /// <summary>Upper bound of a gate's price in a level file.</summary>
    public const int MaxPrice = 100_000;
}
