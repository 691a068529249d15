namespace Vantor.Engine.Paths;

/// <summary>
/// A track: a smooth curve (centripetal Catmull-Rom, ends extrapolated) through control points
/// given in the local space of its node, with an up direction. A path position <c>t</c> runs
/// from 0 at the first control point to 1 at the last and is proportional to the distance
/// travelled along the curve in world units, so equal steps of <c>t</c> cover equal distances.
/// </summary>
/// <remarks>
/// The arc-length table is measured in world space and rebuilt on the next query after the node
/// (or a parent) moved, turned or scaled; nothing is allocated except by <see cref="SetPoints"/>.
/// Without an owner the path works in its own space as if it sat at the world origin.
/// Main thread only.
/// </remarks>
public sealed class SplinePath : Component
{
    /// <summary>Length samples per curve segment; each is integrated, so a few dozen are plenty.</summary>
    public const int SamplesPerSegment = 32;

    private readonly CatmullRomCurve _curve = new();
    private readonly ArcLengthTable _table = new();
    private Vector3[] _controlPoints = Array.Empty<Vector3>();
    private Vector3 _up = Vector3.UnitY;
    private bool _tableValid;
    private int _tableNodeVersion;

    /// <summary>Shares the table of lengths with the other paths of the same points and placement (see <see cref="PathLengthMemo"/>).</summary>
    public PathLengthMemo? LengthMemo { get; set; }

    /// <summary>The path's up direction in its node's local space (unit length).</summary>
    public Vector3 Up => _up;

    /// <summary>Length of the curve in world units; 0 with fewer than two distinct points.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _table.Length;
        }
    }

    /// <summary>
    /// Replaces the control points (local space of the node) and the up direction. The list is
    /// copied. A zero or non-finite <paramref name="up"/> falls back to +Y.
    /// </summary>
    public void SetPoints(IReadOnlyList<Vector3> localControlPoints, Vector3 up)
    {
        ArgumentNullException.ThrowIfNull(localControlPoints);
        var copy = new Vector3[localControlPoints.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            Vector3 p = localControlPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is not finite: {p}.", nameof(localControlPoints));
            }
            copy[i] = p;
        }
        _controlPoints = copy;
        _up = up.LengthSquared() > 1e-12f && float.IsFinite(up.LengthSquared()) ? Vector3.Normalize(up) : Vector3.UnitY;
        _curve.Build(copy);
        _tableValid = false;
    }

    /// <summary>
    /// The path position reached by going <paramref name="distance"/> world units forward from
    /// <paramref name="fromT"/> (backward if negative). Clamped to 0..1; exactly 1 at or past the
    /// end and never more. A path without length is all end: it returns 1.
    /// </summary>
    public float Travel(float fromT, float distance)
    {
        float length = Length;
        if (!(length > 0f))
        {
            return 1f;
        }
        if (float.IsNaN(distance))
        {
            distance = 0f;
        }
        double d = (double)Clamp01(fromT) * length + distance;
        if (d >= length)
        {
            return 1f;
        }
        if (d <= 0.0)
        {
            return 0f;
        }
        float t = (float)(d / length);
        return t < 1f ? t : 1f;
    }

    /// <summary>World units from the start to path position <paramref name="t"/>.</summary>
    public float DistanceAt(float t) => Clamp01(t) * Length;

    /// <summary>The path position at a distance from the start (clamped to the path).</summary>
    public float TAtDistance(float distance)
    {
        float length = Length;
        if (!(length > 0f))
        {
            return distance > 0f ? 1f : 0f;
        }
        return distance >= length ? 1f : Clamp01(distance / length);
    }

    /// <summary>
    /// World position at path position <paramref name="t"/> and a rotation whose forward (+Z)
    /// is the direction of travel and whose up is as close to the path's up as it can be.
    /// </summary>
    public void Evaluate(float t, out Vector3 position, out Quaternion rotation)
    {
        EvaluateLocal(t, out Vector3 local, out Vector3 tangent);
        if (Owner == null)
        {
            position = local;
            rotation = _curve.SegmentCount > 0 ? VectorMath.LookRotation(tangent, _up) : Quaternion.Identity;
            return;
        }
        Matrix4x4 world = Node.WorldMatrix;
        position = Vector3.Transform(local, world);
        if (_curve.SegmentCount == 0)
        {
            rotation = Node.Rotation;
            return;
        }
        Vector3 worldTangent = Vector3.TransformNormal(tangent, world);
        Vector3 worldUp = Vector3.Transform(_up, Node.Rotation);
        rotation = VectorMath.LookRotation(worldTangent, worldUp);
    }

    public Vector3 EvaluatePosition(float t)
    {
        EvaluateLocal(t, out Vector3 local, out _);
        return Owner == null ? local : Vector3.Transform(local, Node.WorldMatrix);
    }

    /// <summary>Unit direction of travel in world space at <paramref name="t"/> (zero on a path without length).</summary>
    public Vector3 EvaluateTangent(float t)
    {
        EvaluateLocal(t, out _, out Vector3 tangent);
        Vector3 world = Owner == null ? tangent : Vector3.TransformNormal(tangent, Node.WorldMatrix);
        float len = world.Length();
        return len > 1e-12f ? world / len : Vector3.Zero;
    }

    /// <summary>Local position and (unnormalised) local tangent at a path position.</summary>
    internal void EvaluateLocal(float t, out Vector3 position, out Vector3 tangent)
    {
        EnsureTable();
        if (_curve.SegmentCount == 0)
        {
            position = _curve.PointCount == 1 ? _curve.GetPoint(0) : Vector3.Zero;
            tangent = Vector3.Zero;
            return;
        }
        _table.Locate(Clamp01(t) * _table.Length, out int segment, out float u);
        _curve.Evaluate(segment, u, out position, out tangent);
    }

    private void EnsureTable()
    {
        if (Owner == null)
        {
            if (!_tableValid)
            {
                _table.Build(_curve, SamplesPerSegment, Matrix4x4.Identity);
                _tableValid = true;
            }
            return;
        }
        Node node = Node;
        if (_tableValid && node.Version == _tableNodeVersion)
        {
            return;
        }
        // Read the version before the matrix: refreshing the matrix never moves it, a change does.
        _tableNodeVersion = node.Version;
        Matrix4x4 world = node.WorldMatrix;
        if (LengthMemo == null || !LengthMemo.TryCopy(_controlPoints, world, _table))
        {
            _table.Build(_curve, SamplesPerSegment, world);
            LengthMemo?.Keep(_controlPoints, world, _table);
        }
        _tableValid = true;
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;
}
