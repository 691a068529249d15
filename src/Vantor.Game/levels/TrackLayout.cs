namespace Vantor.Levels;

/// <summary>
/// The track: a ribbon of <see cref="Width"/> world units laid along its segments, which follow
/// one another from the origin heading +Z. <see cref="Length"/> is the sum of the segments.
/// </summary>
public sealed record TrackLayout(float Width, IReadOnlyList<TrackSegment> Segments)
{
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < Segments.Count; i++)
            {
                sum += Segments[i].Length;
            }
            return sum;
        }
    }
}
