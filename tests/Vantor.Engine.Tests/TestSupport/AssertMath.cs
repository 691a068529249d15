namespace Vantor.Engine.Tests.TestSupport;

/// <summary>Tolerant comparisons for vectors, rotations and matrices.</summary>
internal static class AssertMath
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"Expected {expected}, got {actual} (off by {error})");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected}, got {actual}");
    }

    /// <summary>Same rotation (q and -q are the same), within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float angle = VectorMath.Angle(expected, actual);
        Assert.True(angle <= degrees, $"Expected rotation {expected}, got {actual} ({angle} degrees apart)");
    }

    /// <summary>Two placements agree when they carry the same points to the same places.</summary>
    public static void SamePlacement(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        Vector3[] probes = { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(1.5f, -2f, 0.75f) };
        foreach (Vector3 p in probes)
        {
            Near(Vector3.Transform(p, expected), Vector3.Transform(p, actual), tolerance);
        }
    }
}
