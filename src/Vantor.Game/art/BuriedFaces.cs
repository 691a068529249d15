using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// Takes out of a prop's mesh the triangles that lie wholly under the ground it stands on. The
/// props are built from whole spheres and cylinders, and a dune or a rock stands half sunk: the
/// sunk half can never be seen (the camera stays above the ground, and the ground is drawn
/// opaque over every prop's footprint), yet under software GL every triangle costs its vertex
/// and setup work on the thread that submits the draws. The picture is the same without them.
/// </summary>
public static class BuriedFaces
{
    /// <summary>
    /// How far under the prop's base (its origin's height, in its own units) a triangle must lie to
    /// go: a little slack, so a prop stood a hair above the plane keeps everything that might show.
    /// </summary>
    public const float Slack = 0.05f;

    /// <summary>
    /// A copy of <paramref name="mesh"/> without the triangles whose three corners are all more
    /// than <see cref="Slack"/> under y = 0, and without the vertices only they used; the mesh
    /// itself when nothing is buried.
    /// </summary>
    public static Mesh Trim(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        int[] tris = mesh.Triangles;
        var kept = new List<int>(tris.Length);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (v[tris[t]].Y < -Slack && v[tris[t + 1]].Y < -Slack && v[tris[t + 2]].Y < -Slack)
            {
                continue;
            }
            kept.Add(tris[t]);
            kept.Add(tris[t + 1]);
            kept.Add(tris[t + 2]);
        }
        if (kept.Count == tris.Length)
        {
            return mesh;
        }

        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        int count = 0;
        foreach (int index in kept)
        {
            if (remap[index] < 0)
            {
                remap[index] = count++;
            }
        }
        var vertices = Keep(v, remap, count);
        var normals = Keep(mesh.Normals, remap, count);
        var uvs = Keep(mesh.UVs, remap, count);
        var colors = Keep(mesh.Colors, remap, count);
        var triangles = new int[kept.Count];
        for (int i = 0; i < triangles.Length; i++)
        {
            triangles[i] = remap[kept[i]];
        }
        return new Mesh(mesh.Name)
        {
            Vertices = vertices,
            Normals = normals,
            UVs = uvs,
            Colors = colors,
            Triangles = triangles,
        };
    }

    /// <summary>The kept vertices' entries of a per-vertex array, in their new order; empty for an array the mesh does not fill.</summary>
    private static T[] Keep<T>(T[] source, int[] remap, int count)
    {
        if (source.Length != remap.Length)
        {
            return Array.Empty<T>();
        }
        var kept = new T[count];
        for (int i = 0; i < source.Length; i++)
        {
            if (remap[i] >= 0)
            {
                kept[remap[i]] = source[i];
            }
        }
        return kept;
    }
}
