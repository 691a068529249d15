namespace Vantor.Levels;

/// <summary>The finish at the end of the track: the wheel's segment multipliers in order round the wheel, and the number of stands.</summary>
public sealed record FinishLayout(IReadOnlyList<float> Multipliers, int Stands);
