using Vantor.Engine.Paths;

namespace Vantor.Engine.Tweening;

/// <summary>
/// The curve of a path tween: the node's start position followed by the caller's points, as a
/// Catmull-Rom curve walked at constant speed (an arc-length table with <c>resolution</c>
/// samples per segment). Belongs to one pooled <see cref="Tween"/> and reuses its buffers.
/// </summary>
internal sealed class PathTweenData
{
    private readonly CatmullRomCurve _curve = new();
    private readonly ArcLengthTable _table = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3[] _work = Array.Empty<Vector3>();
    private int _count;
    private int _resolution = 10;

    /// <summary>Copies the waypoints, so the caller may reuse its array.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points, int resolution)
    {
        if (_points.Length < points.Length)
        {
            _points = new Vector3[points.Length];
            _work = new Vector3[points.Length + 1];
        }
        points.CopyTo(_points);
        _count = points.Length;
        _resolution = Math.Max(1, resolution);
    }

    /// <summary>Builds the curve from where the node is now; relative points are offsets from there.</summary>
    public void Begin(Vector3 start, bool relative)
    {
        if (_work.Length < _count + 1)
        {
            _work = new Vector3[_count + 1];
        }
        _work[0] = start;
        for (int i = 0; i < _count; i++)
        {
            _work[i + 1] = relative ? start + _points[i] : _points[i];
        }
        _curve.Build(new ReadOnlySpan<Vector3>(_work, 0, _count + 1));
        _table.Build(_curve, _resolution, Matrix4x4.Identity);
    }

    /// <summary>The point at <paramref name="progress"/> of the path's length (clamped to the ends).</summary>
    public Vector3 PositionAt(float progress)
    {
        _table.Locate(progress * _table.Length, out int segment, out float u);
        return _curve.Position(segment, u);
    }
}
