namespace Vantor.Engine.Paths;

/// <summary>
/// A centripetal Catmull-Rom curve through a list of points, one segment between each pair of
/// neighbours. The ends are extrapolated (a mirrored point before the first and after the last),
/// so the curve starts and ends heading along its first and last chords. Consecutive duplicates
/// are dropped; the centripetal knots then keep every segment free of cusps and loops.
/// Buffers are reused across <see cref="Build"/> calls so a pooled owner allocates only to grow.
/// </summary>
internal sealed class CatmullRomCurve
{
    private const float DuplicateDistanceSquared = 1e-10f;
    private const float MinKnotStep = 1e-6f;

    // Padded: [0] and [count + 1] are the extrapolated ends.
    private Vector3[] _points = Array.Empty<Vector3>();

    // _knots[i] is the knot of _points[i] (cumulative square roots of the chord lengths).
    private float[] _knots = Array.Empty<float>();

    public int PointCount { get; private set; }

    public int SegmentCount => PointCount > 1 ? PointCount - 1 : 0;

    /// <summary>The i-th kept point (after duplicates were dropped).</summary>
    public Vector3 GetPoint(int index) => _points[index + 1];

    public void Build(ReadOnlySpan<Vector3> points)
    {
        int needed = points.Length + 2;
        if (_points.Length < needed)
        {
            _points = new Vector3[needed];
            _knots = new float[needed];
        }
        int count = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (count > 0 && Vector3.DistanceSquared(_points[count], points[i]) < DuplicateDistanceSquared)
            {
                continue;
            }
            _points[++count] = points[i];
        }
        PointCount = count;
        if (count == 0)
        {
            return;
        }
        if (count == 1)
        {
            _points[0] = _points[1];
            _points[2] = _points[1];
            return;
        }
        _points[0] = 2f * _points[1] - _points[2];
        _points[count + 1] = 2f * _points[count] - _points[count - 1];
        _knots[0] = 0f;
        for (int i = 1; i < count + 2; i++)
        {
            float step = MathF.Sqrt(Vector3.Distance(_points[i - 1], _points[i]));
            _knots[i] = _knots[i - 1] + MathF.Max(step, MinKnotStep);
        }
    }

    /// <summary>Position and derivative (per unit of <paramref name="u"/>) on a segment, u in 0..1.</summary>
    public void Evaluate(int segment, float u, out Vector3 position, out Vector3 derivative)
    {
        if (PointCount < 2)
        {
            position = PointCount == 1 ? _points[1] : Vector3.Zero;
            derivative = Vector3.Zero;
            return;
        }
        segment = Math.Clamp(segment, 0, SegmentCount - 1);
        Vector3 p0 = _points[segment];
        Vector3 p1 = _points[segment + 1];
        Vector3 p2 = _points[segment + 2];
        Vector3 p3 = _points[segment + 3];
        float t0 = _knots[segment];
        float t1 = _knots[segment + 1];
        float t2 = _knots[segment + 2];
        float t3 = _knots[segment + 3];
        float t = t1 + (t2 - t1) * u;

        // Barry-Goldman pyramid, differentiated level by level.
        Vector3 a1 = Mix(p0, p1, t0, t1, t);
        Vector3 a2 = Mix(p1, p2, t1, t2, t);
        Vector3 a3 = Mix(p2, p3, t2, t3, t);
        Vector3 da1 = (p1 - p0) / (t1 - t0);
        Vector3 da2 = (p2 - p1) / (t2 - t1);
        Vector3 da3 = (p3 - p2) / (t3 - t2);

        Vector3 b1 = Mix(a1, a2, t0, t2, t);
        Vector3 b2 = Mix(a2, a3, t1, t3, t);
        Vector3 db1 = (a2 - a1) / (t2 - t0) + MixDerivative(da1, da2, t0, t2, t);
        Vector3 db2 = (a3 - a2) / (t3 - t1) + MixDerivative(da2, da3, t1, t3, t);

        if (u <= 0f)
        {
            position = p1;
        }
        else if (u >= 1f)
        {
            position = p2;
        }
        else
        {
            position = Mix(b1, b2, t1, t2, t);
        }
        Vector3 dc = (b2 - b1) / (t2 - t1) + MixDerivative(db1, db2, t1, t2, t);
        derivative = dc * (t2 - t1);
    }

    public Vector3 Position(int segment, float u)
    {
        Evaluate(segment, u, out Vector3 p, out _);
        return p;
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));

    private static Vector3 MixDerivative(Vector3 da, Vector3 db, float ta, float tb, float t) =>
        da * ((tb - t) / (tb - ta)) + db * ((t - ta) / (tb - ta));
}
