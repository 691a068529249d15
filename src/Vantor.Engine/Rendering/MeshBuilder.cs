namespace Vantor.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes the game's art is made of, each centred on its local origin, with
/// normals and UVs, and vertex colours when a colour is given. Build-time only: every call allocates.
/// </summary>
/// <remarks>
/// Winding: front faces are clockwise when seen from the front in the left-handed world (+X right,
/// +Y up, +Z forward). Equivalently, for a triangle (v0, v1, v2) the outward normal is
/// <c>Vector3.Cross(v1 - v0, v2 - v0)</c> computed with the ordinary formula. Mirroring Z to reach
/// the right-handed GL space keeps the picture, so the triangles stay clockwise on screen there:
/// the host culls with clockwise front faces. UV (0, 0) is the bottom-left of a face seen from its
/// front, matching <see cref="Texture2D"/>'s bottom row 0.
/// </remarks>
public static partial class MeshBuilder
{
    /// <summary>A box of full size <paramref name="size"/>: 24 vertices (4 per face, so faces stay flat), 12 triangles.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var acc = new MeshAccumulator();
        Vector3 half = Vector3.Abs(size) * 0.5f;
        float[] x = { -half.X, half.X };
        float[] y = { -half.Y, half.Y };
        float[] z = { -half.Z, half.Z };
        AddBoxFaces(acc, half, 0f, x, y, z);
        return acc.ToMesh("box", color);
    }

    /// <summary>
    /// A box of full size <paramref name="size"/> whose edges and corners are rounded with
    /// <paramref name="radius"/> (clamped to half the smallest side), each rounding split into
    /// <paramref name="segments"/> steps. Each face is a grid of 2 × (segments + 1) vertices a side,
    /// spaced evenly in angle over the rounding; neighbouring faces meet halfway round an edge.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4, Color? color = null)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        float r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 0f)
        {
            Mesh box = Box(size, color);
            return box;
        }
        segments = Math.Max(1, segments);
        var acc = new MeshAccumulator();
        AddBoxFaces(acc, half, r, RoundedSamples(half.X, r, segments), RoundedSamples(half.Y, r, segments),
            RoundedSamples(half.Z, r, segments));
        return acc.ToMesh("rounded box", color);
    }

    /// <summary>
    /// Coordinates along one axis for a rounded face: the flat middle, then each rounding split so
    /// that the angles after projection onto the rounding are even (tan spacing up to 45 degrees).
    /// </summary>
    private static float[] RoundedSamples(float halfExtent, float r, int segments)
    {
        float inner = halfExtent - r;
        bool flat = inner > 1e-6f;
        var samples = new List<float>(2 * segments + 2);
        for (int k = segments; k >= 0; k--)
        {
            samples.Add(-inner - r * MathF.Tan(k / (float)segments * MathF.PI * 0.25f));
        }
        for (int k = flat ? 0 : 1; k <= segments; k++)
        {
            samples.Add(inner + r * MathF.Tan(k / (float)segments * MathF.PI * 0.25f));
        }
        return samples.ToArray();
    }

    private static void AddBoxFaces(MeshAccumulator acc, Vector3 half, float r, float[] xs, float[] ys, float[] zs)
    {
        // Each face with its right and up as seen from the front: normal = Cross(up, right).
        AddBoxFace(acc, half, r, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, xs, ys);
        AddBoxFace(acc, half, r, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Reverse(xs), ys);
        AddBoxFace(acc, half, r, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, zs, ys);
        AddBoxFace(acc, half, r, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Reverse(zs), ys);
        AddBoxFace(acc, half, r, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, xs, zs);
        AddBoxFace(acc, half, r, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, xs, Reverse(zs));
    }

    /// <summary>Samples of a negated axis: the same coordinates, ascending along the negated direction.</summary>
    private static float[] Reverse(float[] samples)
    {
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            result[i] = -samples[samples.Length - 1 - i];
        }
        return result;
    }

    private static void AddBoxFace(MeshAccumulator acc, Vector3 half, float r, Vector3 normal, Vector3 right, Vector3 up,
        float[] rightSamples, float[] upSamples)
    {
        float depth = MathF.Abs(Vector3.Dot(normal, half));
        float rightExtent = MathF.Abs(Vector3.Dot(right, half));
        float upExtent = MathF.Abs(Vector3.Dot(up, half));
        Vector3 innerHalf = half - new Vector3(r);
        int first = acc.VertexCount;
        for (int j = 0; j < upSamples.Length; j++)
        {
            for (int i = 0; i < rightSamples.Length; i++)
            {
                Vector3 flat = normal * depth + right * rightSamples[i] + up * upSamples[j];
                var uv = new Vector2(
                    rightExtent > 0f ? (rightSamples[i] + rightExtent) / (2f * rightExtent) : 0.5f,
                    upExtent > 0f ? (upSamples[j] + upExtent) / (2f * upExtent) : 0.5f);
                if (r > 0f)
                {
                    Vector3 inner = Vector3.Clamp(flat, -innerHalf, innerHalf);
                    Vector3 n = Vector3.Normalize(flat - inner);
                    acc.AddVertex(inner + n * r, n, uv);
                }
                else
                {
                    acc.AddVertex(flat, normal, uv);
                }
            }
        }
        acc.AddGridCells(first, rightSamples.Length, upSamples.Length);
    }
}
