/*
 * Adds, subtracts and scales integer triples component by component, each operator returning a new
 * value.
 */
namespace Vantor.Engine;

/// <summary>A small vector of three 32-bit integers (grid cells, counts).</summary>
public readonly record struct Vec3i(int X, int Y, int Z)
{
    public static readonly Vec3i Zero = new(0, 0, 0);
    public static readonly Vec3i One = new(1, 1, 1);

    public static Vec3i operator +(Vec3i a, Vec3i b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3i operator -(Vec3i a, Vec3i b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    /// <summary>
    /// In an unchecked context, overflowing products wrap silently.
    /// </summary>
    public static Vec3i operator *(Vec3i a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    /// <summary>
    /// Floats hold integers exactly only to 2^24, so 16777217 becomes 16777216.
    /// </summary>
    public Vector3 ToVector3() => new(X, Y, Z);
}
