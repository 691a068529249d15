namespace Vantor.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A UV sphere: (<paramref name="segments"/> + 1) × (<paramref name="rings"/> + 1) vertices (the
    /// seam and the poles are duplicated so UVs stay continuous). u runs round the equator with its
    /// seam at the back (+Z), v from the bottom pole (0) to the top pole (1).
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var acc = new MeshAccumulator();
        for (int ring = 0; ring <= rings; ring++)
        {
            float v = ring / (float)rings;
            float latitude = (v - 0.5f) * MathF.PI;
            float y = MathF.Sin(latitude);
            float across = MathF.Cos(latitude);
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 dir = AroundY(u * MathF.Tau) * across + new Vector3(0f, y, 0f);
                if (ring == 0 || ring == rings)
                {
                    dir = new Vector3(0f, y > 0f ? 1f : -1f, 0f);
                }
                acc.AddVertex(dir * radius, dir, new Vector2(u, v));
            }
        }
        int columns = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i00 = ring * columns + s;
                int i10 = i00 + 1;
                int i01 = i00 + columns;
                int i11 = i01 + 1;
                // The cells touching a pole are triangles: leave out the half that has no area.
                if (ring > 0)
                {
                    acc.AddTriangle(i00, i01, i10);
                }
                if (ring < rings - 1)
                {
                    acc.AddTriangle(i10, i01, i11);
                }
            }
        }
        return acc.ToMesh("sphere", color);
    }

    /// <summary>
    /// A cylinder along Y centred on the origin. The side has (<paramref name="segments"/> + 1) × 2
    /// vertices (u round, seam at the back, v up); each cap, when <paramref name="capped"/>, adds a
    /// centre and segments + 1 rim vertices with planar UVs.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool capped = true, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var acc = new MeshAccumulator();
        float top = height * 0.5f;
        int first = acc.VertexCount;
        for (int j = 0; j <= 1; j++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 dir = AroundY(u * MathF.Tau);
                acc.AddVertex(dir * radius + new Vector3(0f, j == 0 ? -top : top, 0f), dir, new Vector2(u, j));
            }
        }
        acc.AddGridCells(first, segments + 1, 2);
        if (capped)
        {
            AddCap(acc, radius, top, segments, Vector3.UnitY);
            AddCap(acc, radius, -top, segments, -Vector3.UnitY);
        }
        return acc.ToMesh("cylinder", color);
    }

    private static void AddCap(MeshAccumulator acc, float radius, float y, int segments, Vector3 normal)
    {
        int centre = acc.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int rim = acc.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            Vector3 dir = AroundY(s / (float)segments * MathF.Tau);
            acc.AddVertex(dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(dir.X * 0.5f + 0.5f, dir.Z * 0.5f + 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Seen from above the rim order turns counter-clockwise (+Z towards −X), so the top takes it backwards.
            if (normal.Y > 0f)
            {
                acc.AddTriangle(centre, rim + s + 1, rim + s);
            }
            else
            {
                acc.AddTriangle(centre, rim + s, rim + s + 1);
            }
        }
    }

    /// <summary>
    /// A pie slice of a disc in the XY plane with its front towards −Z (an unrotated camera), from
    /// <paramref name="startAngleDeg"/> to <paramref name="endAngleDeg"/>, measured from +X towards
    /// +Y (counter-clockwise as the camera sees it). With <paramref name="thickness"/> above zero it
    /// is a solid slab from z = −thickness/2 to +thickness/2 with back, rim and side walls. Face UVs
    /// are planar over the whole disc, so the slices of one wheel share one texture seamlessly.
    /// </summary>
    public static Mesh DiscSector(float radius, float startAngleDeg, float endAngleDeg, int segments = 16,
        float thickness = 0f, Color? color = null)
    {
        if (endAngleDeg < startAngleDeg)
        {
            (startAngleDeg, endAngleDeg) = (endAngleDeg, startAngleDeg);
        }
        segments = Math.Max(1, segments);
        float a0 = startAngleDeg * MathF.PI / 180f;
        float a1 = endAngleDeg * MathF.PI / 180f;
        float front = -MathF.Max(thickness, 0f) * 0.5f;
        var acc = new MeshAccumulator();
        AddSectorFace(acc, radius, a0, a1, segments, front, -Vector3.UnitZ);
        if (thickness <= 0f)
        {
            return acc.ToMesh("disc sector", color);
        }
        float back = -front;
        AddSectorFace(acc, radius, a0, a1, segments, back, Vector3.UnitZ);

        // Rim: columns from front to back, rows with the angle, facing outwards.
        int rim = acc.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float v = k / (float)segments;
            Vector3 dir = InXY(a0 + (a1 - a0) * v);
            acc.AddVertex(dir * radius + new Vector3(0f, 0f, front), dir, new Vector2(0f, v));
            acc.AddVertex(dir * radius + new Vector3(0f, 0f, back), dir, new Vector2(1f, v));
        }
        acc.AddGridCells(rim, 2, segments + 1);

        if (endAngleDeg - startAngleDeg < 360f - 1e-3f)
        {
            Vector3 startDir = InXY(a0);
            Vector3 endDir = InXY(a1);
            AddSideWall(acc, radius, startDir, new Vector3(startDir.Y, -startDir.X, 0f), front, back);
            AddSideWall(acc, radius, endDir, new Vector3(-endDir.Y, endDir.X, 0f), back, front);
        }
        return acc.ToMesh("disc sector", color);
    }

    private static void AddSectorFace(MeshAccumulator acc, float radius, float a0, float a1, int segments, float z, Vector3 normal)
    {
        int centre = acc.AddVertex(new Vector3(0f, 0f, z), normal, new Vector2(0.5f, 0.5f));
        int arc = acc.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            Vector3 dir = InXY(a0 + (a1 - a0) * k / segments);
            acc.AddVertex(dir * radius + new Vector3(0f, 0f, z), normal, new Vector2(dir.X * 0.5f + 0.5f, dir.Y * 0.5f + 0.5f));
        }
        for (int k = 0; k < segments; k++)
        {
            // Seen from −Z the angle grows counter-clockwise, so the front takes the arc backwards.
            if (normal.Z < 0f)
            {
                acc.AddTriangle(centre, arc + k + 1, arc + k);
            }
            else
            {
                acc.AddTriangle(centre, arc + k, arc + k + 1);
            }
        }
    }

    /// <summary>A radial wall from the centre to the rim; columns run from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    private static void AddSideWall(MeshAccumulator acc, float radius, Vector3 radial, Vector3 normal, float z0, float z1)
    {
        int first = acc.VertexCount;
        acc.AddVertex(new Vector3(0f, 0f, z0), normal, new Vector2(0f, 0f));
        acc.AddVertex(new Vector3(0f, 0f, z1), normal, new Vector2(1f, 0f));
        acc.AddVertex(radial * radius + new Vector3(0f, 0f, z0), normal, new Vector2(0f, 1f));
        acc.AddVertex(radial * radius + new Vector3(0f, 0f, z1), normal, new Vector2(1f, 1f));
        acc.AddGridCells(first, 2, 2);
    }

    /// <summary>Unit direction round Y: angle 0 at the back (+Z), turning to the right of a viewer outside.</summary>
    private static Vector3 AroundY(float angle) => new(-MathF.Sin(angle), 0f, MathF.Cos(angle));

    private static Vector3 InXY(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);
}
