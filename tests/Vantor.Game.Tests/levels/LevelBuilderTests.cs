/*
 * Builds levels from small JSON texts and checks the geometry that results. Parse wraps the given
 * segments in a minimal level, and Build turns that into a template and instantiates it in a bare
 * scene. Instances sit at the origin without rotation, so path positions can be compared directly
 * with world coordinates, with the track starting along +Z. Tolerances are loose where a bend is
 * involved.
 */
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>Level templates built from level files: the track and placement along it.</summary>
public class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own scene and Dispose
    /// releases it afterwards.
    /// </summary>
    private readonly GameHarness _bench = GameHarness.Bare();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Takes the segment objects as JSON text separated by commas; width and multipliers are fixed
    /// because these tests vary only the track.
    /// </summary>
    private static LevelFile Parse(string segments) => LevelFileParser.Parse(
        "{ \"track\": { \"width\": 4, \"segments\": [ " + segments + " ] }, \"finish\": { \"multipliers\": [1, 2] } }", "levels/t.json");

    private Level Build(LevelFile file) =>
        _bench.Scene.Instantiate(LevelBuilder.CreateTemplate(file, TestLevels.Bundled.Scene), null, Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void StraightTrack_RunsAlongForwardForItsLength()
    {
        Level level = Build(Parse("{ \"length\": 50 }"));
        SplinePath path = level.splinePath;

        Assert.Equal(50f, path.Length, 2);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 50f), path.EvaluatePosition(1f)) < 1e-3f);
        Assert.NotNull(level.levelFinish);
        Assert.NotNull(level.levelFinish.spinCamTracker);
    }

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Bend_TurnsTheHeadingByItsDegrees_PositiveToTheRight(float bend, float x, float z)
    {
        Level level = Build(Parse("{ \"length\": 30 }, { \"length\": 40, \"bend\": " + bend + " }, { \"length\": 10 }"));
        Vector3 heading = level.splinePath.EvaluateTangent(1f);

        Assert.Equal(x, heading.X, 2);
        Assert.Equal(z, heading.Z, 2);
        // Compared after rounding to whole units: 30 + 40 + 10 is 80, with the bend's 40 measured
        // along the curve.
        Assert.Equal(80f, level.splinePath.Length, 0);
    }

    [Fact]
    public void Rise_ClimbsOverItsSegment()
    {
        Level level = Build(Parse("{ \"length\": 20 }, { \"length\": 20, \"rise\": 3 }"));

        // The first segment is flat, so the end height is the second segment's rise alone.
        Assert.Equal(3f, level.splinePath.EvaluatePosition(1f).Y, 2);
    }

    [Fact]
    public void RoadMesh_IsSharedByEveryInstanceOfTheTemplate()
    {
        // One template, instantiated twice: building a template per level would not test sharing.
        ObjectTemplate<Level> template = LevelBuilder.CreateTemplate(Parse("{ \"length\": 30 }"), TestLevels.Bundled.Scene);

        Level a = _bench.Scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);
        Level b = _bench.Scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);

        Mesh roadA = a.splinePath.Owner.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(roadA, b.splinePath.Owner.GetComponent<MeshRenderer>()!.Mesh);
        // Only the mesh is shared; each instance keeps its own path component.
        Assert.NotSame(a.splinePath, b.splinePath);
        // Rules out two instances that merely share an empty mesh.
        Assert.True(roadA.VertexCount > 100);
    }

    [Fact]
    public void PoseAt_PlacesByDistanceAndOffsetToTheRight()
    {
        LevelFile file = Parse("{ \"length\": 20 }, { \"length\": 40, \"bend\": 90 }");
        Level level = Build(file);
        var context = new LevelBuildContextProbe(level, file);

        context.Pose(10f, 1.5f, out Vector3 straight);
        // Distance 60 is the very end of the track, 20 straight plus 40 of bend.
        context.Pose(60f, 1f, out Vector3 end);

        // On the straight the track heads +Z, so 1.5 to the right is +X and the point is (1.5, 0,
        // 10).
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 10f), straight) < 0.02f);
        // At the end the track heads +X, so its right is -Z.
        Vector3 centre = level.splinePath.EvaluatePosition(1f);
        Assert.True(Vector3.Distance(centre + new Vector3(0f, 0f, -1f), end) < 0.05f);
    }

    /// <summary>Reaches placement the way the feature builders do.</summary>
    private sealed class LevelBuildContextProbe
    {
        private readonly LevelBuildContext _context;

        public LevelBuildContextProbe(Level level, LevelFile file)
        {
            // Needs a level that is already built, and the same file it was built from, so that
            // path and layout agree.
            _context = new LevelBuildContext(level.Owner, level, level.splinePath, file, new LevelArtCache());
        }

        /// <summary>
        /// Hands on only the position; the second output is dropped because the test does not check
        /// it.
        /// </summary>
        public void Pose(float distance, float offset, out Vector3 position) =>
            _context.PoseAt(distance, offset, 0f, out position, out _);
    }
}
