using Vantor.Engine.Rendering;

namespace Vantor.Engine.Paths;

/// <summary>
/// Builds a flat strip along a <see cref="SplinePath"/>: the track's road surface. The mesh is
/// in the path node's local space, so a renderer on that node draws it in place.
/// </summary>
/// <remarks>
/// Rows of two vertices (left, right) are placed every <c>spacing</c> world units along the path
/// (evenly, so the last row lands on the end). U runs 0 on the left edge to 1 on the right; V is
/// the distance along the path divided by the width, so a square texture repeats once per width
/// of road. Normals are the path's up made perpendicular to the direction of travel.
/// Winding follows the engine's mesh convention: front faces are clockwise seen from the front
/// in the left-handed world, so <c>Cross(v1 - v0, v2 - v0)</c> points along the front normal.
/// For a quad with corners a (left, near), b (right, near), c (right, far), d (left, far) the
/// triangles are (a, d, c) and (a, c, b); seen from above their front faces point up (+Y).
/// Width is in the node's local units (world units for an unscaled track).
/// </remarks>
public static class RibbonBuilder
{
    public static Mesh Build(SplinePath path, float width, float spacing)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(width > 0f) || !float.IsFinite(width))
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "Ribbon width must be a positive number.");
        }
        if (!(spacing > 0f) || !float.IsFinite(spacing))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Ribbon spacing must be a positive number.");
        }
        var mesh = new Mesh("ribbon");
        float length = path.Length;
        if (!(length > 0f))
        {
            mesh.MarkChanged();
            return mesh;
        }
        int quads = Math.Max(1, (int)MathF.Ceiling(length / spacing - 1e-4f));
        int rows = quads + 1;
        var vertices = new Vector3[rows * 2];
        var normals = new Vector3[rows * 2];
        var uvs = new Vector2[rows * 2];
        var triangles = new int[quads * 6];
        Vector3 up = path.Up;
        Vector3 lastRight = Vector3.UnitX;
        float half = width * 0.5f;
        for (int k = 0; k < rows; k++)
        {
            float t = k == quads ? 1f : (float)k / quads;
            path.EvaluateLocal(t, out Vector3 centre, out Vector3 tangent);
            Vector3 right = Vector3.Cross(up, tangent);
            // A tangent along up has no sideways direction: keep the previous row's.
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : lastRight;
            lastRight = right;
            Vector3 forward = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.Cross(right, up);
            Vector3 normal = Vector3.Normalize(Vector3.Cross(forward, right));
            float v = path.DistanceAt(t) / width;
            vertices[2 * k] = centre - right * half;
            vertices[2 * k + 1] = centre + right * half;
            normals[2 * k] = normal;
            normals[2 * k + 1] = normal;
            uvs[2 * k] = new Vector2(0f, v);
            uvs[2 * k + 1] = new Vector2(1f, v);
        }
        for (int q = 0; q < quads; q++)
        {
            int a = 2 * q;
            int b = a + 1;
            int d = a + 2;
            int c = a + 3;
            int i = q * 6;
            triangles[i] = a;
            triangles[i + 1] = d;
            triangles[i + 2] = c;
            triangles[i + 3] = a;
            triangles[i + 4] = c;
            triangles[i + 5] = b;
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.UVs = uvs;
        mesh.Triangles = triangles;
        mesh.MarkChanged();
        return mesh;
    }
}
