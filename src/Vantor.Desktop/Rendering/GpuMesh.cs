using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Vantor.Engine.Rendering.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU, with its bounding sphere for culling. Raylib indexes with 16-bit
/// integers: a mesh with more vertices than that is uploaded unindexed, three vertices a triangle.
/// Triangles that name a vertex outside the arrays are dropped rather than read out of bounds.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private Mesh _mesh;
    private bool _uploaded;

    public Mesh Mesh => _mesh;

    public int Version { get; private set; } = -1;

    public bool Empty { get; private set; } = true;

    public int LastUsed { get; set; }

    public Vector3 BoundsCenter { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>
    /// True when the mesh is flat (every vertex at one height) and its triangles fill its
    /// bounding rectangle, as a ground plane does: what it hides can be worked out from its
    /// four corners (<see cref="FlatMin"/>, <see cref="FlatMax"/>).
    /// </summary>
    public bool FillsFlatRectangle { get; private set; }

    /// <summary>Every vertex has the same normal: the lighting is the same at every pixel but for the view's angle.</summary>
    public bool UniformNormal { get; private set; }

    /// <summary>The mesh carries vertex colours (without them GL feeds white).</summary>
    public bool HasColors { get; private set; }

    /// <summary>No vertex colour is see-through (true without vertex colours: GL feeds white).</summary>
    public bool OpaqueColors { get; private set; } = true;

    public Vector3 FlatMin { get; private set; }

    public Vector3 FlatMax { get; private set; }

    public void Upload(EngineMesh source)
    {
        Version = source.Version;
        Vector3[] v = source.Vertices;
        int[] tris = source.Triangles;
        int valid = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (InRange(tris[t], v.Length) && InRange(tris[t + 1], v.Length) && InRange(tris[t + 2], v.Length))
            {
                valid++;
            }
        }
        Empty = valid == 0;
        if (Empty)
        {
            return;
        }

        (Vector3 min, Vector3 max) = source.Bounds();
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = Vector3.Distance(min, max) * 0.5f;
        FillsFlatRectangle = FillsRectangle(v, tris, min, max);
        FlatMin = min;
        FlatMax = max;
        UniformNormal = AllEqual(source.Normals, v.Length);

        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : valid * 3;
        _mesh = new Mesh(vertexCount, valid);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        bool hasColors = source.Colors.Length == v.Length;
        HasColors = hasColors;
        OpaqueColors = true;
        if (hasColors)
        {
            foreach (Vantor.Engine.Rendering.Color c in source.Colors)
            {
                OpaqueColors &= c.A >= 1f;
            }
        }
        if (hasColors)
        {
            _mesh.AllocColors();
        }
        Span<Vector3> positions = _mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = _mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = _mesh.TexCoordsAs<Vector2>();
        Span<Color> colors = hasColors ? _mesh.ColorsAs<Color>() : default;

        if (indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                CopyVertex(source, i, i, positions, normals, uvs, colors, hasColors);
            }
            _mesh.AllocIndices();
            Span<ushort> indices = _mesh.IndicesAs<ushort>();
            int w = 0;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (InRange(tris[t], v.Length) && InRange(tris[t + 1], v.Length) && InRange(tris[t + 2], v.Length))
                {
                    indices[w++] = (ushort)tris[t];
                    indices[w++] = (ushort)tris[t + 1];
                    indices[w++] = (ushort)tris[t + 2];
                }
            }
        }
        else
        {
            int w = 0;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                if (InRange(tris[t], v.Length) && InRange(tris[t + 1], v.Length) && InRange(tris[t + 2], v.Length))
                {
                    CopyVertex(source, tris[t], w++, positions, normals, uvs, colors, hasColors);
                    CopyVertex(source, tris[t + 1], w++, positions, normals, uvs, colors, hasColors);
                    CopyVertex(source, tris[t + 2], w++, positions, normals, uvs, colors, hasColors);
                }
            }
        }
        UploadMesh(ref _mesh, false);
        _uploaded = true;
    }

    public void Release()
    {
        // The flag makes Release harmless on a mesh that was empty or already released.
        if (_uploaded)
        {
            // Frees the GPU buffers and the CPU arrays the Alloc calls made.
            UnloadMesh(_mesh);
            _uploaded = false;
        }
        _mesh = default;
        Empty = true;
        Version = -1;
    }

    /// <summary>True when the mesh has a normal for every vertex and they are all exactly the same.</summary>
    private static bool AllEqual(Vector3[] normals, int vertexCount)
    {
        if (normals.Length < vertexCount || vertexCount == 0)
        {
            return false;
        }
        Vector3 first = normals[0];
        for (int i = 1; i < vertexCount; i++)
        {
            if (normals[i] != first)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Flat within a millionth of its size, and the triangles' areas add up to the rectangle's.</summary>
    private static bool FillsRectangle(Vector3[] v, int[] tris, Vector3 min, Vector3 max)
    {
        float sizeX = max.X - min.X;
        float sizeZ = max.Z - min.Z;
        if (sizeX <= 0f || sizeZ <= 0f || max.Y - min.Y > 1e-6f * Math.Max(sizeX, sizeZ))
        {
            return false;
        }
        double area = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (!InRange(tris[t], v.Length) || !InRange(tris[t + 1], v.Length) || !InRange(tris[t + 2], v.Length))
            {
                continue;
            }
            Vector3 a = v[tris[t]];
            Vector3 b = v[tris[t + 1]];
            Vector3 c = v[tris[t + 2]];
            area += Math.Abs((b.X - a.X) * (double)(c.Z - a.Z) - (c.X - a.X) * (double)(b.Z - a.Z)) * 0.5;
        }
        double rect = sizeX * (double)sizeZ;
        return Math.Abs(area - rect) <= rect * 1e-4;
    }

    /// <summary>
    /// A negative index wraps to a huge unsigned value (-1 becomes 4294967295), so one comparison
    /// rejects both ends.
    /// </summary>
    private static bool InRange(int index, int count) => (uint)index < (uint)count;

    private static void CopyVertex(EngineMesh source, int from, int to, Span<Vector3> positions, Span<Vector3> normals,
        Span<Vector2> uvs, Span<Color> colors, bool hasColors)
    {
        positions[to] = source.Vertices[from];
        // Normals and UVs may be shorter than the vertices; the uncovered ones get an up normal
        // and a zero UV.
        normals[to] = from < source.Normals.Length ? source.Normals[from] : Vector3.UnitY;
        uvs[to] = from < source.UVs.Length ? source.UVs[from] : Vector2.Zero;
        if (hasColors)
        {
            Vantor.Engine.Rendering.Color32 c = source.Colors[from].ToColor32();
            colors[to] = new Color(c.R, c.G, c.B, c.A);
        }
    }
}
