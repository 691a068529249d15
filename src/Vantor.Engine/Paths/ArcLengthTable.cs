namespace Vantor.Engine.Paths;

/// <summary>
/// Cumulative arc length of a <see cref="CatmullRomCurve"/> at evenly spaced parameter samples,
/// measured after a transform (so a path's table is in world units). Each sample interval is
/// integrated with five-point Gauss-Legendre quadrature of the speed, which is far closer to the
/// true length than summing chords. Lookups interpolate linearly inside one interval.
/// </summary>
internal sealed class ArcLengthTable
{
    private static readonly float[] s_nodes = { -0.9061798f, -0.5384693f, 0f, 0.5384693f, 0.9061798f };
    private static readonly float[] s_weights = { 0.23692688f, 0.47862868f, 0.56888889f, 0.47862868f, 0.23692688f };

    private float[] _cumulative = Array.Empty<float>();
    private int _samplesPerSegment = 1;
    private int _segments;

    public float Length { get; private set; }

    public int SegmentCount => _segments;

    public void Build(CatmullRomCurve curve, int samplesPerSegment, in Matrix4x4 transform)
    {
        _samplesPerSegment = Math.Max(1, samplesPerSegment);
        _segments = curve.SegmentCount;
        int intervals = _segments * _samplesPerSegment;
        if (_cumulative.Length < intervals + 1)
        {
            _cumulative = new float[intervals + 1];
        }
        _cumulative[0] = 0f;
        double total = 0.0;
        float step = 1f / _samplesPerSegment;
        for (int s = 0; s < _segments; s++)
        {
            for (int j = 0; j < _samplesPerSegment; j++)
            {
                float ua = j * step;
                float half = step * 0.5f;
                float mid = ua + half;
                double length = 0.0;
                for (int g = 0; g < s_nodes.Length; g++)
                {
                    curve.Evaluate(s, mid + half * s_nodes[g], out _, out Vector3 d);
                    length += s_weights[g] * Vector3.TransformNormal(d, transform).Length();
                }
                total += length * half;
                _cumulative[s * _samplesPerSegment + j + 1] = (float)total;
            }
        }
        Length = (float)total;
    }

    /// <summary>Makes this table a copy of <paramref name="other"/>: what building it again from the same curve would give.</summary>
    public void CopyFrom(ArcLengthTable other)
    {
        int count = other._segments * other._samplesPerSegment + 1;
        if (_cumulative.Length < count)
        {
            _cumulative = new float[count];
        }
        Array.Copy(other._cumulative, _cumulative, Math.Min(count, other._cumulative.Length));
        _samplesPerSegment = other._samplesPerSegment;
        _segments = other._segments;
        Length = other.Length;
    }

    /// <summary>The segment and local parameter at a distance along the curve (clamped to 0..Length).</summary>
    public void Locate(float distance, out int segment, out float u)
    {
        int intervals = _segments * _samplesPerSegment;
        if (intervals == 0)
        {
            segment = 0;
            u = 0f;
            return;
        }
        if (!(distance > 0f))
        {
            segment = 0;
            u = 0f;
            return;
        }
        if (distance >= Length)
        {
            segment = _segments - 1;
            u = 1f;
            return;
        }
        // Last sample index whose cumulative length is not beyond the distance.
        int lo = 0;
        int hi = intervals;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = _cumulative[lo + 1] - _cumulative[lo];
        float frac = span > 0f ? (distance - _cumulative[lo]) / span : 0f;
        segment = lo / _samplesPerSegment;
        u = ((lo - segment * _samplesPerSegment) + frac) / _samplesPerSegment;
        if (u > 1f)
        {
            u = 1f;
        }
    }
}
