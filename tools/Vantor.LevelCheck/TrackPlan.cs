using Vantor.Levels;

namespace Vantor.LevelCheck;

/// <summary>
/// The track seen from above, to scale: its middle line by distance (the same control points the
/// level's spline is built through, measured along them), so a place given as distance and
/// sideways offset lands where the game puts it. X is world X (right), Y is world Z (ahead).
/// </summary>
internal sealed class TrackPlan
{
    private readonly List<Vec3> _points;
    private readonly List<float> _along = new();

    public TrackPlan(TrackLayout track)
    {
        _points = TrackGeometry.ControlPoints(track);
        float sum = 0f;
        _along.Add(0f);
        for (int i = 1; i < _points.Count; i++)
        {
            sum += Vec3.Distance(_points[i - 1], _points[i]);
            _along.Add(sum);
        }
        Length = sum;
        HalfWidth = track.Width * 0.5f;
    }

    public float Length { get; }

    public float HalfWidth { get; }

    /// <summary>The point at <paramref name="distance"/> along the middle and <paramref name="offset"/> to its right, on the plan.</summary>
    public (double X, double Y) At(float distance, float offset)
    {
        (Vec2 p, Vec2 ahead) = Pose(distance);
        Vec2 right = Right(ahead);
        Vec2 q = p + right * offset;
        return (q.X, q.Y);
    }

    /// <summary>The direction ahead at <paramref name="distance"/>, on the plan.</summary>
    public Vec2 Ahead(float distance) => Pose(distance).Ahead;

    /// <summary>Right of a heading on the plan: +90 degrees about +Y turns ahead (0, 1) into right (1, 0).</summary>
    public static Vec2 Right(Vec2 ahead) => new(ahead.Y, -ahead.X);

    /// <summary>A place given in the track's own frame, turned onto the plan: <paramref name="across"/> to the right, <paramref name="along"/> ahead.</summary>
    public (double X, double Y) Local(float distance, float across, float along)
    {
        (Vec2 p, Vec2 ahead) = Pose(distance);
        Vec2 q = p + Right(ahead) * across + ahead * along;
        return (q.X, q.Y);
    }

    private (Vec2 Point, Vec2 Ahead) Pose(float distance)
    {
        float d = Math.Clamp(distance, 0f, Length);
        int i = _along.BinarySearch(d);
        int segment = i >= 0 ? Math.Min(i, _points.Count - 2) : Math.Max(0, ~i - 1);
        segment = Math.Clamp(segment, 0, _points.Count - 2);
        float span = _along[segment + 1] - _along[segment];
        float t = span > 0f ? (d - _along[segment]) / span : 0f;
        Vec3 a = _points[segment];
        Vec3 b = _points[segment + 1];
        Vec3 p = Vec3.Lerp(a, b, t);
        var ahead = new Vec2(b.X - a.X, b.Z - a.Z);
        ahead = ahead.LengthSquared() > 0f ? Vector2.Normalize(ahead) : new Vec2(0f, 1f);
        return (new Vec2(p.X, p.Z), ahead);
    }
}
