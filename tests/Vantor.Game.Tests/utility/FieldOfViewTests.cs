/*
 * Drives a vision sensor against boxes in a bare physics scene and checks its mesh, its material
 * and the nodes it reports. A test places its boxes first, then calls Watcher, which creates the
 * sensor at the origin, records its events and turns play on; after that each frame is one physics
 * step and one check. The fan spans 60 degrees around the watcher's own +X, sweeping from +30 on
 * the +Z side to -30, with a reach of 5. Vertex 0 is the apex and ray i ends at vertex i + 1, in
 * the watcher's local space.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The vision cone: a horizontal ray fan that shapes its mesh, picks its material and reports what it saw.</summary>
public class FieldOfViewTests
{
    /// <summary>
    /// Both materials are compared by reference, so the tests must hand the sensor these very
    /// instances.
    /// </summary>
    private static readonly Material Calm = new(Color.White, "calm");
    private static readonly Material Alarm = new(new Color(1f, 0f, 0f), "alarm");

    /// <summary>
    /// Collects what one sensor raises: All listens to the event on the type, Own to the event on
    /// the instance. A null entry is a check that found no target.
    /// </summary>
    private sealed class Watch
    {
        public FieldOfView Sensor = null!;
        public readonly List<Node?> All = new();
        public readonly List<Node?> Own = new();
    }

    private static Watch Watcher(GameHarness s, int rays = 20, Quaternion? rotation = null, LayerMask ignore = default)
    {
        SceneObject obj = s.Create("Guard", Vector3.Zero);
        obj.Node.Rotation = rotation ?? Quaternion.Identity;
        obj.AddComponent<MeshRenderer>();
        var watch = new Watch
        {
            Sensor = obj.AddComponent(new FieldOfView
            {
                rayCount = rays,
                ignoreLayer = ignore,
                defaultMaterial = Calm,
                detectedMaterial = Alarm,
            }),
        };
        FieldOfView.OnAllHitChecked += watch.All.Add;
        watch.Sensor.OnHitChecked += watch.Own.Add;
        // Physics steps reach a behaviour once it has started; the frame before play lets it start.
        s.Step();
        // Turned on only after the starting frame, so that frame adds no entries and the lists
        // count exactly the steps a test makes.
        GameManager.IsPlaying = true;
        return watch;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TargetInFront_IsReported_FanStopsAtIt_AndShowsTheDetectedMaterial()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        BoxCollider target = s.Box("Hero", new Vector3(3f, 0f, 0f), tag: "Player");
        Watch w = Watcher(s);

        s.Step();

        Mesh mesh = w.Sensor.Mesh;
        Assert.Same(mesh, w.Sensor.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(Alarm, w.Sensor.GetComponent<MeshRenderer>()!.Material);
        // Twenty ray intervals need 21 rays, and the apex makes 22 vertices. Each neighbouring
        // pair of rays forms one triangle with the apex, hence 20.
        Assert.Equal(22, mesh.VertexCount);
        Assert.Equal(20, mesh.TriangleCount);
        Near(Vector3.Zero, mesh.Vertices[0]);
        Near(new Vector3(2.5f, 0f, 0f), mesh.Vertices[11]); // the middle ray, square onto the box face
        // Ray 0 on the +Z side misses: full length at +30 degrees.
        Near(new Vector3(MathF.Cos(MathF.PI / 6f) * 5f, 0f, MathF.Sin(MathF.PI / 6f) * 5f), mesh.Vertices[1]);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.Triangles.Take(6));
        Assert.Same(target.Node, w.All[0]);
        Assert.Same(target.Node, w.Own[0]);
    }

    [Fact]
    public void NothingSeen_BothEventsStillRaisedWithNull_EveryStep()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        s.Box("Wall", new Vector3(3f, 0f, 0f)); // untagged: shortens the fan, is not a target
        Watch w = Watcher(s);

        s.Step(3);

        // A hit on something untagged is reported as null, the same as no hit, and the event still
        // comes once per step.
        Assert.Equal(new Node?[] { null, null, null }, w.All);
        Assert.Equal(new Node?[] { null, null, null }, w.Own);
        Assert.Same(Calm, w.Sensor.GetComponent<MeshRenderer>()!.Material);
        Near(new Vector3(2.5f, 0f, 0f), w.Sensor.Mesh.Vertices[11]);
    }

    [Theory]
    [InlineData(true, "FarSide")]  // the wall hides the last target from every ray toward it
    [InlineData(false, "Hidden")]  // without it, the target further along the sweep wins
    public void SeveralTargets_TheLastSeenInSweepOrderWins(bool wall, string expected)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // Sixty intervals put the rays one degree apart, fine enough for these narrow boxes.
        // FarSide ends near -20 degrees and the wall begins near -21, so the wall covers Hidden
        // without touching FarSide.
        var small = new Vector3(0.4f, 1f, 0.4f);
        s.Box("NearSide", new Vector3(3f, 0f, 0.8f), small, tag: "Player");   // +Z side, swept first
        s.Box("FarSide", new Vector3(3f, 0f, -0.8f), small, tag: "Player");   // about -11 to -20 degrees
        s.Box("Hidden", new Vector3(4f, 0f, -2f), small, tag: "Player");      // about -23 to -30 degrees
        if (wall)
        {
            s.Box("Wall", new Vector3(2f, 0f, -1.05f), new Vector3(0.2f, 1f, 0.5f)); // about -21 to -34 degrees
        }
        Watch w = Watcher(s, rays: 60);

        s.Step();

        Assert.Equal(expected, w.Own[^1]!.Owner.Name);
    }

    [Fact]
    public void IgnoredLayer_LetsRaysThrough_AndDoesNotShortenTheFan()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // The pane is 6 wide and spans the whole fan, so if its layer were not ignored the rays
        // would stop at its face, x = 1.9, and neither the target nor the full-length edge ray
        // would appear.
        BoxCollider glass = s.Box("Glass", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 2f, 6f));
        glass.Owner.Layer = 5;
        BoxCollider target = s.Box("Hero", new Vector3(4f, 0f, 0f), tag: "Player");
        Watch w = Watcher(s, ignore: LayerMask.Of(5));

        s.Step();

        Assert.Same(target.Node, w.Own[0]);
        Near(new Vector3(3.5f, 0f, 0f), w.Sensor.Mesh.Vertices[11]);
        Near(new Vector3(MathF.Cos(MathF.PI / 6f) * 5f, 0f, MathF.Sin(MathF.PI / 6f) * 5f), w.Sensor.Mesh.Vertices[1]);
    }

    [Fact]
    public void ZeroRays_CastsOneRayAtTheUpperEdge_TwoVerticesNoTriangles()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // Zero intervals still leave one ray, the one at +30 degrees. Apex and ray end make two
        // vertices, too few for a triangle, and the check raises its event as usual.
        Watch w = Watcher(s, rays: 0);

        s.Step();

        Assert.Equal(2, w.Sensor.Mesh.VertexCount);
        Assert.Equal(0, w.Sensor.Mesh.TriangleCount);
        Near(new Vector3(MathF.Cos(MathF.PI / 6f) * 5f, 0f, MathF.Sin(MathF.PI / 6f) * 5f), w.Sensor.Mesh.Vertices[1]);
        Assert.Single(w.Own);
    }

    [Fact]
    public void WhileNotPlaying_MeshMaterialAndEventsStayAsTheLastCheckLeftThem()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        BoxCollider target = s.Box("Hero", new Vector3(3f, 0f, 0f), tag: "Player");
        Watch w = Watcher(s);
        s.Step();
        int version = w.Sensor.Mesh.Version;

        GameManager.IsPlaying = false;
        // With the target gone, a further check would report null and bring back the calm
        // material, so a check that ran while play is off would show.
        target.Owner.SetActive(false);
        s.Step(5);

        Assert.Equal(version, w.Sensor.Mesh.Version);
        Assert.Same(Alarm, w.Sensor.GetComponent<MeshRenderer>()!.Material);
        // Seven rays, at 0, 3, 6 and 9 degrees to either side, strike the box in the one check
        // made, yet it raises a single event.
        Assert.Single(w.All);
        Assert.Single(w.Own);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, -3f)]   // local +X faces world -Z
    [InlineData(180f, -3f, 0f, 0f)]
    [InlineData(270f, 0f, 0f, 3f)]
    public void TurnedWatcher_LooksAlongItsOwnX(float yaw, float x, float y, float z)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        BoxCollider target = s.Box("Hero", new Vector3(x, y, z), tag: "Player");
        Watch w = Watcher(s, rotation: VectorMath.FromEuler(new Vector3(0f, yaw, 0f)));

        s.Step();

        Assert.Same(target.Node, w.Own[0]);
        // The hit is stored relative to the watcher, so the middle vertex is the same for each yaw
        // although the box stands elsewhere in the world.
        Near(new Vector3(2.5f, 0f, 0f), w.Sensor.Mesh.Vertices[11]);
    }

    [Fact]
    public void TiltedWatcher_CastsAHorizontalFan_ButPlacesMissesInItsTiltedPlane()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        BoxCollider target = s.Box("Hero", new Vector3(3f, 0f, 0f), tag: "Player");
        // Rolled 45 degrees about Z. The middle ray still hits at world (2.5, 0, 0), which in
        // local space is about (1.77, -1.77, 0), while a miss is written with local Y zero.
        Watch w = Watcher(s, rotation: VectorMath.FromEuler(new Vector3(0f, 0f, 45f)));

        s.Step();

        Assert.Same(target.Node, w.Own[0]);
        // The hit lies on the world's horizontal; seen from the rolled watcher it is off its plane.
        Assert.True(MathF.Abs(w.Sensor.Mesh.Vertices[11].Y) > 1f);
        Near(new Vector3(MathF.Cos(MathF.PI / 6f) * 5f, 0f, MathF.Sin(MathF.PI / 6f) * 5f), w.Sensor.Mesh.Vertices[1]);
    }

    [Fact]
    public void SteadyChecks_ReuseTheFanArrays()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Watch w = Watcher(s);
        s.Step();
        Vector3[] vertices = w.Sensor.Mesh.Vertices;
        int version = w.Sensor.Mesh.Version;

        s.Step(3);

        // The same array with a higher version means the mesh was rewritten in place. The ray
        // count does not change here, so the vertex count stays the same.
        Assert.Same(vertices, w.Sensor.Mesh.Vertices);
        Assert.True(w.Sensor.Mesh.Version > version);
    }
}
