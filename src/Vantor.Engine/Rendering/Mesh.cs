namespace Vantor.Engine.Rendering;

/// <summary>
/// Geometry the host draws: positions, normals, UVs, optional vertex colours and a triangle
/// list (clockwise seen from the front in the left-handed world). <see cref="Version"/> rises on
/// every <see cref="MarkChanged"/>; the host re-uploads a mesh only when it changed.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; empty for white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public int[] Triangles { get; set; } = Array.Empty<int>();

    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        Vector3 min = Vertices[0];
        Vector3 max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
