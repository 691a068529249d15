namespace Vantor.Levels;

/// <summary>
/// Turns a track's segments into spline control points: starting at the origin heading +Z, each
/// segment turns evenly by its bend (positive to the right, about +Y) and climbs evenly by its
/// rise. Points are laid close enough that the curve through them keeps the segments' shape.
/// </summary>
public static class TrackGeometry
{
    /// <summary>Greatest spacing of control points along the track, in world units.</summary>
    public const float MaxStep = 2f;

    /// <summary>Greatest turn between two control points, in degrees.</summary>
    public const float MaxTurn = 8f;

    public static List<Vec3> ControlPoints(TrackLayout track)
    {
        var points = new List<Vec3> { Vec3.Zero };
        Vec3 position = Vec3.Zero;
        float heading = 0f;
        foreach (TrackSegment segment in track.Segments)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Math.Max(segment.Length / MaxStep, MathF.Abs(segment.Bend) / MaxTurn)));
            float ds = segment.Length / steps;
            float turn = segment.Bend / steps;
            float climb = segment.Rise / steps;
            for (int i = 0; i < steps; i++)
            {
                // The chord of each step points along the mean heading of the step, as an arc's does.
                float mid = (heading + turn * 0.5f) * (MathF.PI / 180f);
                float flat = MathF.Sqrt(MathF.Max(ds * ds - climb * climb, ds * ds * 0.25f));
                position += new Vec3(MathF.Sin(mid) * flat, climb, MathF.Cos(mid) * flat);
                heading += turn;
                points.Add(position);
            }
        }
        return points;
    }
}
