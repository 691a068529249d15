namespace Vantor.Engine.Paths;

/// <summary>
/// The table of lengths of one path, kept for the next path built from the same control points
/// under the same world placement: a level's track is built afresh on every load, and measuring
/// a long track's length (a few thousand integrated samples) is most of the cost of building it.
/// Give the same memo to each such <see cref="SplinePath"/> (<see cref="SplinePath.LengthMemo"/>);
/// a path whose points or placement differ measures itself and the memo keeps its table instead.
/// Main thread only.
/// </summary>
public sealed class PathLengthMemo
{
    private readonly ArcLengthTable _table = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private Matrix4x4 _transform;
    private bool _filled;

    internal bool TryCopy(Vector3[] points, in Matrix4x4 transform, ArcLengthTable into)
    {
        if (!_filled || transform != _transform || !points.AsSpan().SequenceEqual(_points))
        {
            return false;
        }
        into.CopyFrom(_table);
        return true;
    }

    internal void Keep(Vector3[] points, in Matrix4x4 transform, ArcLengthTable table)
    {
        _points = points;
        _transform = transform;
        _table.CopyFrom(table);
        _filled = true;
    }
}
