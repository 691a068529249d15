namespace Vantor.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// An open cone standing on the origin: its base circle of <paramref name="radius"/> in the XZ
    /// plane, its apex <paramref name="height"/> above. (<paramref name="segments"/> + 1) × 2 vertices,
    /// the apex repeated per segment so each slice keeps its own normal; no base cap (it stands on
    /// something). u runs round with the seam at the back, v from the base (0) to the apex (1).
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var acc = new MeshAccumulator();
        float slant = MathF.Sqrt(radius * radius + height * height);
        float outward = slant > 0f ? height / slant : 0f;
        float up = slant > 0f ? radius / slant : 1f;
        for (int ring = 0; ring <= 1; ring++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 around = AroundY(u * MathF.Tau);
                Vector3 normal = around * outward + new Vector3(0f, up, 0f);
                Vector3 position = ring == 0 ? around * radius : new Vector3(0f, height, 0f);
                acc.AddVertex(position, normal, new Vector2(u, ring));
            }
        }
        int columns = segments + 1;
        for (int s = 0; s < segments; s++)
        {
            acc.AddTriangle(s, s + columns, s + 1);
        }
        return acc.ToMesh("cone", color);
    }
}
