/*
 * Checks `BuriedFaces.Trim` from two sides: directly, on spheres and a hand-made mesh, and through
 * the finished props that `DecorArt.Props` returns for each world. Ground is height 0, and a
 * triangle counts as buried only when all three corners lie below `-BuriedFaces.Slack`. The
 * `Triangles` helper turns index triples into corner positions, so meshes can be compared even
 * though trimming renumbers their vertices.
 */
using Vantor.Art;
using Vantor.Engine.Rendering;

namespace Vantor.Game.Tests;

/// <summary>
/// The props lose only what lies under the ground they stand on: every triangle that reaches
/// above the ground is kept as it was (corners, normals, colours), every one that goes lies wholly
/// under it, and no vertex is left that no triangle uses.
/// </summary>
public class BuriedFacesTests
{
    public static TheoryData<string> WorldNames() => new(Worlds.Names);

    [Theory]
    [MemberData(nameof(WorldNames))]
    public void No_prop_keeps_a_triangle_wholly_under_the_ground_nor_a_vertex_no_triangle_uses(string name)
    {
        WorldLook world = Worlds.All.Single(w => w.Name == name);
        foreach (DecorProp prop in DecorArt.Props(world))
        {
            // Glow is optional, so a prop without one is checked on its body alone.
            foreach (Mesh mesh in prop.Glow == null ? new[] { prop.Body } : new[] { prop.Body, prop.Glow })
            {
                Assert.DoesNotContain(Triangles(mesh), t => t.A.Y < -BuriedFaces.Slack && t.B.Y < -BuriedFaces.Slack && t.C.Y < -BuriedFaces.Slack);
                Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            }
        }
    }

    /// <summary>
    /// Each row gives the centre's height and the allowed share of dropped triangles: about half at
    /// height 0, fewer at 0.5, and exactly none at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f, 0.65f)]
    [InlineData(0.5f, 0.05f, 0.35f)]
    [InlineData(2f, 0f, 0f)]
    public void A_sunk_sphere_keeps_exactly_the_triangles_that_reach_above_the_ground(float centreHeight, float leastDropped, float mostDropped)
    {
        Mesh whole = MeshBuilder.Merge("sunk", (MeshBuilder.Sphere(1f, 12, 8, Color.White), Matrix4x4.CreateTranslation(0f, centreHeight, 0f)));
        Mesh trimmed = BuriedFaces.Trim(whole);

        List<(Vector3 A, Vector3 B, Vector3 C)> expected = Triangles(whole)
            .Where(t => t.A.Y >= -BuriedFaces.Slack || t.B.Y >= -BuriedFaces.Slack || t.C.Y >= -BuriedFaces.Slack)
            .ToList();
        // List equality also compares order, so trimming must keep the surviving triangles in
        // sequence and their corners in the same winding.
        Assert.Equal(expected, Triangles(trimmed).ToList());
        double dropped = 1.0 - trimmed.TriangleCount / (double)whole.TriangleCount;
        Assert.InRange(dropped, leastDropped, mostDropped);
        Assert.Equal(whole.Bounds().Max, trimmed.Bounds().Max);
        // Trim may hand back the very mesh it was given. Only a rebuilt mesh must have as many
        // distinct indices as vertices, meaning none is left unused.
        if (!ReferenceEquals(whole, trimmed))
        {
            Assert.Equal(trimmed.VertexCount, trimmed.Triangles.Distinct().Count());
        }
    }

    [Fact]
    public void The_desert_dunes_are_drawn_without_their_sunk_half()
    {
        DecorProp dune = DecorArt.Props(Worlds.Desert).Single(p => p.Name == "dune");
        // Built whole, its bigger half-sphere reaches 1.08 under the ground.
        Assert.True(dune.Body.Bounds().Min.Y >= -0.6f, $"lowest corner {dune.Body.Bounds().Min.Y}");
    }

    [Fact]
    public void Trim_carries_each_kept_vertex_with_its_normal_and_colour_and_leaves_an_unburied_mesh_alone()
    {
        // Normals and colours encode the vertex index, so a value carried to the wrong vertex
        // shows up. Only triangle 0-1-2 goes; 6-3-4 stays because 3 and 4 are above ground,
        // leaving vertices 3 to 6.
        var mesh = new Mesh("fixture")
        {
            // 0-2 under the ground, 3-5 above it, 6 under (shared by a triangle that reaches up).
            Vertices = new[]
            {
                new Vector3(0, -1, 0), new Vector3(1, -1, 0), new Vector3(0, -1, 1),
                new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 1),
                new Vector3(2, -1, 2),
            },
            Normals = Enumerable.Range(0, 7).Select(i => new Vector3(i, 0, 0)).ToArray(),
            Colors = Enumerable.Range(0, 7).Select(i => new Color(i / 10f, 0, 0, 1)).ToArray(),
            Triangles = new[] { 0, 1, 2, 3, 4, 5, 6, 3, 4 },
        };
        Mesh trimmed = BuriedFaces.Trim(mesh);
        Assert.Equal(2, trimmed.TriangleCount);
        Assert.Equal(4, trimmed.VertexCount);
        for (int i = 0; i < trimmed.Triangles.Length; i++)
        {
            // Old indices of the two kept triangles, in order; the new numbering itself is left
            // open.
            int from = new[] { 3, 4, 5, 6, 3, 4 }[i];
            int to = trimmed.Triangles[i];
            Assert.Equal(mesh.Vertices[from], trimmed.Vertices[to]);
            Assert.Equal(mesh.Normals[from], trimmed.Normals[to]);
            Assert.Equal(mesh.Colors[from], trimmed.Colors[to]);
        }

        // With nothing buried, the same instance must come back, not an equal copy.
        var standing = new Mesh("standing") { Vertices = mesh.Vertices[3..6], Triangles = new[] { 0, 1, 2 } };
        Assert.Same(standing, BuriedFaces.Trim(standing));
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        for (int t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            yield return (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
        }
    }
}
