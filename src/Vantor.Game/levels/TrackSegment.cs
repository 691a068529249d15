namespace Vantor.Levels;

/// <summary>
/// A piece of track: <see cref="Length"/> world units long, turning by <see cref="Bend"/> degrees
/// over that length (positive to the right) and climbing <see cref="Rise"/> units.
/// </summary>
public sealed record TrackSegment(float Length, float Bend, float Rise)
{
    /// <summary>Shortest segment: the track's spline needs room between its control points.</summary>
    public const float MinLength = 0.5f;

    public const int MaxSegments = 64;
}
