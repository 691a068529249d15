namespace Vantor.Engine.Rendering;

/// <summary>
/// Growable vertex and index lists the primitives write into before they become a <see cref="Mesh"/>.
/// Build-time only: it allocates freely.
/// </summary>
internal sealed class MeshAccumulator
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle as given; the caller owns the winding (see <see cref="MeshBuilder"/>).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>
    /// Adds the two triangles of a grid cell. <paramref name="i00"/> → <paramref name="i10"/> runs to
    /// the right and <paramref name="i00"/> → <paramref name="i01"/> runs up, both as seen from the
    /// front of the cell, so the cell comes out clockwise from the front.
    /// </summary>
    public void AddQuad(int i00, int i10, int i01, int i11)
    {
        AddTriangle(i00, i01, i10);
        AddTriangle(i10, i01, i11);
    }

    /// <summary>
    /// Adds the cells of a grid of vertices laid out row by row (<paramref name="columns"/> per row,
    /// column index to the right, row index up, seen from the front), starting at <paramref name="first"/>.
    /// </summary>
    public void AddGridCells(int first, int columns, int rows)
    {
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns - 1; c++)
            {
                int i00 = first + r * columns + c;
                AddQuad(i00, i00 + 1, i00 + columns, i00 + columns + 1);
            }
        }
    }

    public Mesh ToMesh(string name, Color? color)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        if (color.HasValue)
        {
            var colors = new Color[_vertices.Count];
            Array.Fill(colors, color.Value);
            mesh.Colors = colors;
        }
        return mesh;
    }
}
