namespace Vantor.Engine.Rendering;

/// <summary>
/// A polyline the host draws as a camera-facing strip of <see cref="Width"/> world units through
/// <see cref="Points"/>, in world space or in the node's local space. The point list is owned by
/// the component and reused: refill it in place (<see cref="SetPositions"/>) rather than building new
/// lists per frame. The texture of <see cref="Material"/> runs along the line, tiled
/// by the material's main texture scale.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>The line's points, in order; world space unless <see cref="UseWorldSpace"/> is off.</summary>
    public List<Vector3> Points { get; } = new();

    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.1f;

    public Material? Material { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Number of points; growing it appends points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < Points.Count)
            {
                Points.RemoveRange(value, Points.Count - value);
            }
            while (Points.Count < value)
            {
                Points.Add(Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => Points[index];

    /// <summary>Replaces all points with <paramref name="positions"/> (no allocation once the list has grown).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Points.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            Points.Add(positions[i]);
        }
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? Points[index] : Node.TransformPoint(Points[index]);

    /// <summary>Sum of the segment lengths in the space the points are kept in (the closing one when looping).</summary>
    public float Length()
    {
        float length = 0f;
        for (int i = 1; i < Points.Count; i++)
        {
            length += Vector3.Distance(Points[i - 1], Points[i]);
        }
        if (Loop && Points.Count > 2)
        {
            length += Vector3.Distance(Points[^1], Points[0]);
        }
        return length;
    }
}
