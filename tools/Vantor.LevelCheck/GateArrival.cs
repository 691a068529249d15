namespace Vantor.LevelCheck;

/// <summary>
/// The hand reaching a gate: the gate's place in the file, the half it went through, that half's
/// price, what the stack was worth on arrival, whether the gate refused it (the level then fails),
/// and the track distance. <see cref="Margin"/> is the stack's worth less the price.
/// </summary>
internal sealed record GateArrival(int Gate, string Half, int Price, int StackWorth, bool Refused, float Distance)
{
    public int Margin => StackWorth - Price;
}
