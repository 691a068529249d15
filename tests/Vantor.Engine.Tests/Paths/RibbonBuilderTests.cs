/*
 * Checks the mesh that RibbonBuilder lays along a spline: counts, facing, width, UVs, coordinate
 * space and refused sizes. Each test creates the same flat curve in a fresh scene and builds a
 * ribbon from it, mostly 4 wide with rows 1 apart. The checks rely on the vertex layout: row k has
 * its left vertex at index 2k and its right one at 2k + 1. Expected positions and distances come
 * from the path itself, evaluated at evenly spaced parameters.
 */
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Paths;

/// <summary>The track ribbon: rows by spacing, up normals and front faces, UVs by distance.</summary>
public class RibbonBuilderTests
{
    /// <summary>
    /// All points have y = 0, so the ribbon's normal must be straight up everywhere, while the
    /// sideways shift of 8 still makes the path bend.
    /// </summary>
    private static SplinePath CreateFlatCurve(TestScene scene)
    {
        SplinePath path = scene.Create("track").AddComponent<SplinePath>();
        path.SetPoints(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(8f, 0f, 20f), new Vector3(8f, 0f, 30f) }, Vector3.UnitY);
        return path;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(7f)]
    public void Build_RowsEverySpacing_TwoVerticesPerRowAndTwoTrianglesPerQuad(float spacing)
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);
        // Rounds up, so rows are never further apart than the spacing asked for. A length of 33
        // with spacing 7 would give 5 quads, and so 6 rows, 12 vertices and 30 indices.
        int quads = (int)MathF.Ceiling(path.Length / spacing);

        Mesh mesh = RibbonBuilder.Build(path, 4f, spacing);

        Assert.Equal((quads + 1) * 2, mesh.Vertices.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
        Assert.Equal(quads * 6, mesh.Triangles.Length);
        Assert.True(mesh.Version > 0);
    }

    [Fact]
    public void Build_FlatPath_NormalsPointUpAndFrontFacesFaceThem()
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);

        Mesh mesh = RibbonBuilder.Build(path, 4f, 1f);

        Assert.All(mesh.Normals, n => Assert.True(VectorMath.Approximately(n, Vector3.UnitY), $"{n}"));
        // Three indices make a triangle, and every triangle is checked, since a quad could have
        // one half wound the wrong way.
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]];
            Vector3 b = mesh.Vertices[mesh.Triangles[i + 1]];
            Vector3 c = mesh.Vertices[mesh.Triangles[i + 2]];
            // Clockwise seen from the front in the left-handed world: Cross(b - a, c - a) is the front normal.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The cross product is not normalised, so only its sign matters; a triangle without
            // area gives 0 and fails too.
            Assert.True(face.Y > 0f, $"triangle {i / 3} faces {face}");
        }
    }

    [Fact]
    public void Build_Rows_SpanTheWidthAcrossTheTrackWithLeftOnTheLeft()
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);

        Mesh mesh = RibbonBuilder.Build(path, 4f, 1f);

        int rows = mesh.Vertices.Length / 2;
        for (int k = 0; k < rows; k++)
        {
            Vector3 left = mesh.Vertices[2 * k];
            Vector3 right = mesh.Vertices[2 * k + 1];
            Assert.Equal(4f, Vector3.Distance(left, right), 4);
            // Row 0 is the start and the last row is exactly the end. Dividing by the number of
            // rows would stop one row short.
            float t = (float)k / (rows - 1);
            Vector3 centre = path.EvaluatePosition(t);
            Assert.True(Vector3.Distance((left + right) / 2f, centre) < 1e-4f);
            // Left of the direction of travel in a left-handed world: Cross(up, forward) points right.
            Vector3 rightward = Vector3.Cross(Vector3.UnitY, path.EvaluateTangent(t));
            // With a width of 4, the dot product reaches 4 only if the row lies square to the
            // track; 3.99 leaves room for rounding. Swapped sides would give about -4.
            Assert.True(Vector3.Dot(right - left, rightward) > 3.99f);
        }
    }

    [Fact]
    public void Build_Uvs_AcrossZeroToOneAndAlongByDistanceOverWidth()
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);

        Mesh mesh = RibbonBuilder.Build(path, 4f, 1f);

        int rows = mesh.Vertices.Length / 2;
        for (int k = 0; k < rows; k++)
        {
            Vector2 left = mesh.UVs[2 * k];
            Vector2 right = mesh.UVs[2 * k + 1];
            Assert.Equal(0f, left.X);
            Assert.Equal(1f, right.X);
            Assert.Equal(left.Y, right.Y);
            // The v coordinate is distance divided by width, so a texture keeps its proportions
            // along the track: 8 units along a ribbon 4 wide gives v = 2.
            Assert.Equal(path.DistanceAt((float)k / (rows - 1)) / 4f, left.Y, 4);
        }
        Assert.Equal(path.Length / 4f, mesh.UVs[^1].Y, 4);
    }

    /// <summary>
    /// Builds once before and once after moving and turning the node. If world coordinates got into
    /// the mesh, the vertices would shift by tens of units, far more than the tolerance.
    /// </summary>
    [Fact]
    public void Build_OnAMovedNode_StaysInTheNodesLocalSpace()
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);
        Mesh still = RibbonBuilder.Build(path, 4f, 1f);

        path.Node.LocalPosition = new Vector3(50f, 3f, -20f);
        path.Node.LocalRotation = VectorMath.FromEuler(0f, 70f, 0f);
        Mesh moved = RibbonBuilder.Build(path, 4f, 1f);

        Assert.Equal(still.Vertices.Length, moved.Vertices.Length);
        for (int i = 0; i < still.Vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(still.Vertices[i], moved.Vertices[i]) < 1e-3f);
        }
    }

    /// <summary>
    /// Two cases break the width and two the spacing. NaN is listed because every ordered
    /// comparison with it is false, so a plain check for "zero or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(4f, float.NaN)]
    public void Build_NonPositiveSizes_AreRefused(float width, float spacing)
    {
        using var scene = new TestScene();
        SplinePath path = CreateFlatCurve(scene);

        Assert.Throws<ArgumentOutOfRangeException>(() => RibbonBuilder.Build(path, width, spacing));
    }
}
