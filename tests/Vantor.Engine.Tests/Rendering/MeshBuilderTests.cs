/*
 * Checks the geometry that MeshBuilder produces: winding, normals, UVs, vertex counts and extents.
 * Build turns a name from Primitives into a mesh, and three theories run the same general checks
 * over every such shape. The remaining tests pin down the layout of single shapes, and how Merge
 * transforms, offsets and colours its parts. The shared rule is that a triangle's cross product (b
 * - a) × (c - a) points the same way as its vertex normals.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Build, which throws for an unknown one. A shape added to both gets
    /// all the general checks.
    /// </summary>
    public static TheoryData<string> Primitives => new()
    {
        "box", "rounded box", "rounded cube at full radius", "sphere", "cylinder", "open cylinder",
        "disc sector", "thick disc sector", "full thick disc", "grid plane xz", "grid plane xy", "ribbon",
        "cone", "flat cone",
    };

    /// <summary>
    /// Sizes are picked to reach edge cases: the rounded cube's radius is half its side, so its
    /// inner box shrinks to a point, and the full disc closes on itself at 360 degrees.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
        "rounded box" => MeshBuilder.RoundedBox(new Vector3(2f, 1f, 1.5f), 0.25f, 3),
        "rounded cube at full radius" => MeshBuilder.RoundedBox(new Vector3(1f, 1f, 1f), 0.5f, 4),
        "sphere" => MeshBuilder.Sphere(0.75f, 12, 8),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 10, capped: true),
        "open cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 10, capped: false),
        "cone" => MeshBuilder.Cone(0.8f, 1.5f, 9),
        "flat cone" => MeshBuilder.Cone(2f, 0.3f, 12),
        "disc sector" => MeshBuilder.DiscSector(1f, 30f, 75f, 6),
        "thick disc sector" => MeshBuilder.DiscSector(1f, -20f, 100f, 8, thickness: 0.2f),
        "full thick disc" => MeshBuilder.DiscSector(1f, 0f, 360f, 24, thickness: 0.1f),
        "grid plane xz" => MeshBuilder.GridPlane(2f, 1f, 4, 3),
        "grid plane xy" => MeshBuilder.GridPlane(2f, 1f, 4, 3, PlaneOrientation.XY),
        "ribbon" => MeshBuilder.Ribbon(
            new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 2f), new Vector3(2f, 0.5f, 2.5f) },
            new[] { Vector3.UnitY }, 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_EveryTriangle_FaceNormalFromWindingAgreesWithVertexNormals(string name)
    {
        Mesh mesh = Build(name);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            Vector3 face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The squared length of the cross product is tested before normalizing, since a zero
            // vector would turn into NaN. The limit of 1e-14 stands for a length of 1e-7, which is
            // twice the triangle's area.
            Assert.True(face.LengthSquared() > 1e-14f, $"{name}: triangle {t / 3} has no area");
            face = Vector3.Normalize(face);
            foreach (int v in new[] { a, b, c })
            {
                // Smooth shading tilts vertex normals away from the flat face, so they need not be
                // equal: 0.2 allows an angle of up to about 78 degrees.
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0.2f,
                    $"{name}: triangle {t / 3} faces {face} but vertex {v} has normal {mesh.Normals[v]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_Arrays_AreConsistent(string name)
    {
        Mesh mesh = Build(name);

        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // The ribbon's V grows with the distance along its line, so it is not bound to the range 0
        // to 1.
        if (name != "ribbon")
        {
            Assert.All(mesh.UVs, uv =>
            {
                Assert.InRange(uv.X, -1e-5f, 1f + 1e-5f);
                Assert.InRange(uv.Y, -1e-5f, 1f + 1e-5f);
            });
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_FacesTowardsUnrotatedCamera_AreClockwiseOnScreen(string name)
    {
        // The camera looks along +Z with +X right and +Y up, so the screen is simply (x, y).
        Mesh mesh = Build(name);
        // Counts the triangles really tested, so that a shape whose faces were all skipped cannot
        // pass unnoticed.
        int checkedCount = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            Vector3 averaged = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Faces towards the camera have normals with negative Z. The sum of three unit normals
            // runs from -3 to 3 in Z, and above -0.5 the triangle is turned away or too near
            // edge-on for its screen area to be reliable.
            if (averaged.Z > -0.5f)
            {
                continue;
            }
            Vector3 pa = mesh.Vertices[a], pb = mesh.Vertices[b], pc = mesh.Vertices[c];
            // Twice the signed area on screen, negative for clockwise. For example (0,0), (0,1),
            // (1,0) gives 0 × 0 - 1 × 1 = -1.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            Assert.True(signedArea < 0f, $"{name}: camera-facing triangle {t / 3} is counter-clockwise on screen");
            checkedCount++;
        }
        // Only shapes sure to have faces towards -Z are listed; the XZ plane, for one, faces +Y
        // and is skipped entirely.
        if (name is "box" or "rounded box" or "sphere" or "grid plane xy" or "disc sector")
        {
            Assert.True(checkedCount > 0, $"{name}: expected faces towards the camera");
        }
    }

    /// <summary>
    /// The count is (segX + 1) × (segY + 1), so 4 by 3 gives 5 × 4 = 20. A segment count of 0 is
    /// treated as 1, so 0 by 2 gives 2 × 3 = 6 vertices and 4 triangles.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4)]
    [InlineData(4, 3, 20)]
    [InlineData(10, 10, 121)]
    [InlineData(0, 2, 6)]
    public void GridPlane_VertexCount_IsSegmentsPlusOneSquared(int segX, int segY, int expected)
    {
        Mesh mesh = MeshBuilder.GridPlane(1f, 1f, segX, segY);

        Assert.Equal(expected, mesh.VertexCount);
        Assert.Equal(Math.Max(1, segX) * Math.Max(1, segY) * 2, mesh.TriangleCount);
    }

    [Theory]
    [InlineData(PlaneOrientation.XZ)]
    [InlineData(PlaneOrientation.XY)]
    public void GridPlane_Layout_RowsFromBottomLeftWithUVsAcross(PlaneOrientation orientation)
    {
        Mesh mesh = MeshBuilder.GridPlane(4f, 2f, 4, 2, orientation);
        // The direction in which rows advance; columns run along +X in both orientations.
        Vector3 up = orientation == PlaneOrientation.XZ ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 normal = orientation == PlaneOrientation.XZ ? Vector3.UnitY : -Vector3.UnitZ;

        for (int row = 0; row <= 2; row++)
        {
            for (int column = 0; column <= 4; column++)
            {
                // Four segments need five vertices a row, hence the stride of 5.
                int i = row * 5 + column;
                // The plane is 4 by 2 with 4 by 2 segments, so cells are one unit wide. It is
                // centred on the origin: row 0, column 0 lies at -2 along X and -1 along up.
                Vector3 expected = Vector3.UnitX * (column - 2f) + up * (row - 1f);
                Assert.True(VectorMath.Approximately(expected, mesh.Vertices[i]), $"vertex {i} at {mesh.Vertices[i]}");
                Assert.Equal(new Vector2(column / 4f, row / 2f), mesh.UVs[i]);
                Assert.Equal(normal, mesh.Normals[i]);
            }
        }
    }

    [Fact]
    public void Box_Vertices_AreTheCornersOfItsSize()
    {
        Mesh mesh = MeshBuilder.Box(new Vector3(1f, 2f, 3f));

        // Each of the six faces has four vertices of its own, since a corner shared between faces
        // could not carry three different normals.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.All(mesh.Vertices, v => Assert.Equal(new Vector3(0.5f, 1f, 1.5f), Vector3.Abs(v)));
        (Vector3 min, Vector3 max) = mesh.Bounds();
        Assert.Equal(new Vector3(-0.5f, -1f, -1.5f), min);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), max);
    }

    [Fact]
    public void RoundedBox_Surface_LiesOnTheInnerBoxGrownByTheRadius()
    {
        var size = new Vector3(2f, 1f, 1.5f);
        const float radius = 0.25f;
        Mesh mesh = MeshBuilder.RoundedBox(size, radius, 3);
        // Half the size less the radius: (0.75, 0.25, 0.5).
        Vector3 inner = size * 0.5f - new Vector3(radius);

        Assert.Equal(6 * 8 * 8, mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[i];
            // Clamping gives the closest point of the inner box. The vertex must lie one radius
            // from it, and the direction between them must be the normal, on flat faces, edges and
            // corners alike.
            Vector3 nearest = Vector3.Clamp(v, -inner, inner);
            Assert.InRange(Vector3.Distance(v, nearest), radius - 1e-4f, radius + 1e-4f);
            Assert.True(Vector3.Dot(Vector3.Normalize(v - nearest), mesh.Normals[i]) > 0.9999f);
        }
        (Vector3 min, Vector3 max) = mesh.Bounds();
        Assert.True(VectorMath.Approximately(size * 0.5f, max));
        Assert.True(VectorMath.Approximately(-size * 0.5f, min));
    }

    [Fact]
    public void RoundedBox_ZeroRadius_IsAPlainBox()
    {
        // Four corner segments are asked for, but without a radius there is nothing to round, so
        // the count is the plain box's 24.
        Mesh mesh = MeshBuilder.RoundedBox(Vector3.One, 0f, 4);

        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void Sphere_Vertices_LieOnTheRadiusWithOutwardNormals()
    {
        Mesh mesh = MeshBuilder.Sphere(2f, 16, 8);

        // 16 segments need 17 columns, as the seam is repeated with its own UVs, and 8 bands need
        // 9 rows.
        Assert.Equal(17 * 9, mesh.VertexCount);
        // The bands at the two poles have one triangle a segment instead of two, which takes 2 ×
        // 16 from 256 and leaves 224.
        Assert.Equal(16 * 8 * 2 - 2 * 16, mesh.TriangleCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.InRange(mesh.Vertices[i].Length(), 1.9999f, 2.0001f);
            Assert.True(Vector3.Dot(Vector3.Normalize(mesh.Vertices[i]), mesh.Normals[i]) > 0.9999f);
        }
    }

    [Fact]
    public void Cylinder_Caps_AddCentreAndRimPerEnd()
    {
        Mesh open = MeshBuilder.Cylinder(1f, 2f, 12, capped: false);
        Mesh capped = MeshBuilder.Cylinder(1f, 2f, 12, capped: true);

        Assert.Equal(13 * 2, open.VertexCount);
        // Each cap adds a centre and its own rim of 13, because its normals differ from the
        // side's: 26 + 28 = 54.
        Assert.Equal(13 * 2 + 2 * (1 + 13), capped.VertexCount);
        Assert.Equal(open.TriangleCount + 2 * 12, capped.TriangleCount);
        (Vector3 min, Vector3 max) = capped.Bounds();
        Assert.Equal(-1f, min.Y);
        Assert.Equal(1f, max.Y);
    }

    [Fact]
    public void DiscSector_ArcVertices_StayWithinTheAngleRange()
    {
        Mesh mesh = MeshBuilder.DiscSector(2f, 30f, 90f, 6);

        Assert.Equal(1 + 7, mesh.VertexCount);
        Assert.Equal(6, mesh.TriangleCount);
        // Starts at 1 because vertex 0 is the centre, which has no angle and lies at radius 0.
        for (int i = 1; i < mesh.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[i];
            float angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            Assert.InRange(angle, 30f - 1e-3f, 90f + 1e-3f);
            Assert.InRange(v.Length(), 1.9999f, 2.0001f);
            Assert.Equal(0f, v.Z);
        }
        // Planar UVs over the whole disc: the arc point at 90 degrees is the top middle of the texture.
        Assert.True(VectorMath.Approximately(new Vector2(0.5f, 1f), mesh.UVs[^1]));
    }

    [Fact]
    public void DiscSector_Thickness_SpansZSymmetrically()
    {
        Mesh mesh = MeshBuilder.DiscSector(1f, 0f, 45f, 4, thickness: 0.4f);

        (Vector3 min, Vector3 max) = mesh.Bounds();
        Assert.Equal(-0.2f, min.Z, 5);
        Assert.Equal(0.2f, max.Z, 5);
        // front + back (centre and 5 arc points each), rim (5 × 2), two side walls of 4.
        Assert.Equal(6 + 6 + 10 + 8, mesh.VertexCount);
    }

    [Fact]
    public void Ribbon_V_GrowsWithDistanceAlongTheLine()
    {
        Vector3[] centres = { Vector3.Zero, new(0f, 0f, 2f), new(0f, 0f, 5f) };

        Mesh mesh = MeshBuilder.Ribbon(centres, new[] { Vector3.UnitY }, 1f, vPerUnit: 0.5f);

        Assert.Equal(6, mesh.VertexCount);
        // The centres lie at distances 0, 2 and 5, and half of that is V: 0, 1 and 2.5, each held
        // by a left and a right vertex.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 2.5f, 2.5f }, mesh.UVs.Select(uv => uv.Y).ToArray());
        // Walking along +Z with +Y up, the right-hand edge (u = 1) is at +X.
        Assert.Equal(new Vector3(0.5f, 0f, 2f), mesh.Vertices[3]);
        Assert.Equal(new Vector3(-0.5f, 0f, 2f), mesh.Vertices[2]);
    }

    [Fact]
    public void Merge_Parts_AreTransformedAndIndicesOffset()
    {
        Mesh plane = MeshBuilder.GridPlane(1f, 1f);
        Mesh box = MeshBuilder.Box(Vector3.One, Color.White);
        Matrix4x4 lift = Matrix4x4.CreateTranslation(0f, 3f, 0f);
        // The left matrix applies first, so the plane turns about the origin and then moves.
        Matrix4x4 turn = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        Mesh merged = MeshBuilder.Merge((plane, turn), (box, lift));

        Assert.Equal(plane.VertexCount + box.VertexCount, merged.VertexCount);
        Assert.Equal(plane.TriangleCount + box.TriangleCount, merged.TriangleCount);
        Assert.True(VectorMath.Approximately(Vector3.Transform(plane.Vertices[0], turn), merged.Vertices[0]));
        // Normals turn but must not move, so the expected value leaves the translation out.
        Assert.True(VectorMath.Approximately(Vector3.TransformNormal(Vector3.UnitY, turn), merged.Normals[0]));
        // The box's indices follow the plane's and are raised by the plane's vertex count, so they
        // point at the box's own vertices in the merged array.
        Assert.Equal(plane.VertexCount + box.Triangles[0], merged.Triangles[plane.Triangles.Length]);
        Assert.True(VectorMath.Approximately(box.Vertices[0] + new Vector3(0f, 3f, 0f), merged.Vertices[plane.VertexCount]));
        // Colours come from the box and default to white for the plane that has none.
        Assert.Equal(merged.VertexCount, merged.Colors.Length);
        Assert.All(merged.Colors, c => Assert.Equal(Color.White, c));
    }

    /// <summary>
    /// The last two rows mirror the mesh, as the product of their scales is negative. Mirroring
    /// reverses the winding, so Merge has to swap the triangle order back to keep faces and normals
    /// in agreement.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, 0.5f, -3f)]
    public void Merge_ScaledOrMirrored_KeepsWindingAndNormalsInAgreement(float sx, float sy, float sz)
    {
        Mesh sphere = MeshBuilder.Sphere(1f, 10, 6);

        Mesh merged = MeshBuilder.Merge((sphere, Matrix4x4.CreateScale(sx, sy, sz)));

        for (int t = 0; t < merged.Triangles.Length; t += 3)
        {
            int a = merged.Triangles[t], b = merged.Triangles[t + 1], c = merged.Triangles[t + 2];
            Vector3 face = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f, $"triangle {t / 3} turned inside out");
        }
    }

    [Fact]
    public void Colour_WhenGiven_FillsEveryVertex()
    {
        var red = new Color(1f, 0f, 0f);

        Mesh tinted = MeshBuilder.Cylinder(1f, 1f, 8, color: red);
        Mesh plain = MeshBuilder.Cylinder(1f, 1f, 8);

        Assert.Equal(tinted.VertexCount, tinted.Colors.Length);
        Assert.All(tinted.Colors, c => Assert.Equal(red, c));
        // Without a colour the array stays empty; it is not filled with white as Merge does when
        // another part has colours.
        Assert.Empty(plain.Colors);
    }
}
