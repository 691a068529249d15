namespace Vantor.Levels;

/// <summary>The finish at the end of the track: the wheel's segment multipliers in order round the wheel, and the number of stands.</summary>
public sealed record FinishLayout(IReadOnlyList<float> Multipliers, int Stands)
{
    /// <summary>Smallest multiplier: 0.01 still shows as "x0.01"; a smaller one is a zero in disguise.</summary>
    public const float MinMultiplier = 0.01f;

    public const float MaxMultiplier = 100f;
}
