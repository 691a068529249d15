/*
 * Orders two opposite corners once, at construction, and derives centre, size and the containment
 * test from that order.
 */
namespace Vantor.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max)
    {
        // Sorted per component: corners (3, 0, 0) and (1, 2, 0) give Min (1, 0, 0) and Max (3, 2,
        // 0).
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Points on a face count as inside; a NaN coordinate fails its comparisons, so the result is
    /// false.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z &&
        point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public override string ToString() => $"Bounds(min {Min}, max {Max})";
}
