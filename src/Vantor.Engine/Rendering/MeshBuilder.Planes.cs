namespace Vantor.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A flat grid of <paramref name="width"/> × <paramref name="height"/> centred on the origin with
    /// (<paramref name="segX"/> + 1) × (<paramref name="segY"/> + 1) vertices, laid out row by row
    /// (vertex index = row × (segX + 1) + column). UVs run 0..1 across it (see <see cref="PlaneOrientation"/>),
    /// so its vertices double as an even grid of sample points over a texture drawn on it.
    /// </summary>
    public static Mesh GridPlane(float width, float height, int segX = 1, int segY = 1,
        PlaneOrientation orientation = PlaneOrientation.XZ, Color? color = null)
    {
        segX = Math.Max(1, segX);
        segY = Math.Max(1, segY);
        Vector3 right = Vector3.UnitX;
        Vector3 up = orientation == PlaneOrientation.XZ ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 normal = orientation == PlaneOrientation.XZ ? Vector3.UnitY : -Vector3.UnitZ;
        var acc = new MeshAccumulator();
        for (int j = 0; j <= segY; j++)
        {
            float v = j / (float)segY;
            for (int i = 0; i <= segX; i++)
            {
                float u = i / (float)segX;
                Vector3 p = right * ((u - 0.5f) * width) + up * ((v - 0.5f) * height);
                acc.AddVertex(p, normal, new Vector2(u, v));
            }
        }
        acc.AddGridCells(0, segX + 1, segY + 1);
        return acc.ToMesh("grid plane", color);
    }

    /// <summary>
    /// A flat strip of <paramref name="width"/> along a polyline of <paramref name="centres"/>, facing
    /// its <paramref name="ups"/> (one per point, or a single one for all). u runs 0 (left) to 1
    /// (right) across, v grows by <paramref name="vPerUnit"/> per world unit along the line.
    /// </summary>
    public static Mesh Ribbon(ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector3> ups, float width, float vPerUnit = 1f,
        Color? color = null)
    {
        if (ups.Length != 1 && ups.Length != centres.Length)
        {
            throw new ArgumentException("A ribbon needs one up vector, or one per point.", nameof(ups));
        }
        var acc = new MeshAccumulator();
        if (centres.Length < 2)
        {
            return acc.ToMesh("ribbon", color);
        }
        float distance = 0f;
        Vector3 lastSide = Vector3.UnitX;
        for (int i = 0; i < centres.Length; i++)
        {
            if (i > 0)
            {
                distance += Vector3.Distance(centres[i - 1], centres[i]);
            }
            Vector3 tangent = centres[Math.Min(i + 1, centres.Length - 1)] - centres[Math.Max(i - 1, 0)];
            Vector3 up = ups.Length == 1 ? ups[0] : ups[i];
            // Right of a walker along the line in the left-handed world.
            Vector3 side = Vector3.Cross(up, tangent);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            Vector3 normal = Vector3.Cross(tangent, side);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            float v = distance * vPerUnit;
            acc.AddVertex(centres[i] - side * (width * 0.5f), normal, new Vector2(0f, v));
            acc.AddVertex(centres[i] + side * (width * 0.5f), normal, new Vector2(1f, v));
        }
        acc.AddGridCells(0, 2, centres.Length);
        return acc.ToMesh("ribbon", color);
    }

    /// <summary>
    /// Combines parts, each placed by its matrix (row-vector convention, as <see cref="Node.WorldMatrix"/>),
    /// into one mesh. Normals follow the inverse transpose; a mirroring matrix flips the winding back.
    /// If any part has vertex colours, parts without them come out white.
    /// </summary>
    public static Mesh Merge(params (Mesh Mesh, Matrix4x4 Transform)[] parts) => Merge("merged", parts);

    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        int vertexCount = 0;
        int indexCount = 0;
        bool anyColors = false;
        foreach ((Mesh mesh, _) in parts)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
            anyColors |= mesh.Colors.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : Array.Empty<Color>();
        var triangles = new int[indexCount];
        int vBase = 0;
        int iBase = 0;
        foreach ((Mesh mesh, Matrix4x4 m) in parts)
        {
            Matrix4x4 normalMatrix = Matrix4x4.Invert(m, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : m;
            bool mirrored = m.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[vBase + i] = Vector3.Transform(mesh.Vertices[i], m);
                if (i < mesh.Normals.Length)
                {
                    Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    normals[vBase + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
                }
                if (i < mesh.UVs.Length)
                {
                    uvs[vBase + i] = mesh.UVs[i];
                }
                if (anyColors)
                {
                    colors[vBase + i] = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                }
            }
            int[] source = mesh.Triangles;
            for (int t = 0; t + 2 < source.Length; t += 3)
            {
                triangles[iBase + t] = vBase + source[t];
                triangles[iBase + t + 1] = vBase + source[mirrored ? t + 2 : t + 1];
                triangles[iBase + t + 2] = vBase + source[mirrored ? t + 1 : t + 2];
            }
            vBase += mesh.VertexCount;
            iBase += source.Length;
        }
        return new Mesh(name)
        {
            Vertices = vertices,
            Normals = normals,
            UVs = uvs,
            Colors = colors,
            Triangles = triangles,
        };
    }
}
