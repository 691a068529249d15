/*
 * Checks what a ray cast reports and what it leaves out, using shapes placed so that the expected
 * distance can be worked out by hand. A hit gives the collider, surface point, normal and distance
 * through the out value, and the returned bool says whether that value may be read. New colliders
 * can be hit without stepping a frame, but a node turned afterwards needs one first. The last test
 * goes through the static entry point instead of a scene's own world.
 */
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Ray casts: the closest hit's collider, point, normal and distance; length, masks and odd input.</summary>
public sealed class RaycastTests
{
    [Fact]
    public void Box_HitFromFront_ReportsSurfacePointNormalAndDistance()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));

        bool hit = p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h);

        Assert.True(hit);
        Assert.Same(box, h.Collider);
        // The box is 2 deep, so its near face is at 5 - 1 = 4, and the normal points back towards
        // the origin.
        AssertMath.Near(new Vector3(0f, 0f, 4f), h.Point);
        AssertMath.Near(-Vector3.UnitZ, h.Normal);
        AssertMath.Near(4f, h.Distance);
    }

    [Fact]
    public void Sphere_DirectionNotUnitLength_DistanceIsStillInWorldUnits()
    {
        using var p = new PhysicsScene();
        p.Sphere("Ball", new Vector3(3f, 1f, 0f), 1f);

        // The direction is 5 long. The ball's surface is 3 - 1 = 2 away, while a distance counted
        // in direction lengths would come out as 0.4.
        Assert.True(p.World.Raycast(new Vector3(0f, 1f, 0f), new Vector3(5f, 0f, 0f), 10f, LayerMask.All, out RaycastHit h));

        AssertMath.Near(2f, h.Distance);
        AssertMath.Near(new Vector3(2f, 1f, 0f), h.Point);
        AssertMath.Near(-Vector3.UnitX, h.Normal);
    }

    [Theory]
    [InlineData(CapsuleDirection.X, 3.5f)] // reaches to x = -1.5 along its axis
    [InlineData(CapsuleDirection.Y, 4.5f)] // only its radius across
    [InlineData(CapsuleDirection.Z, 4.5f)]
    public void Capsule_Direction_SetsTheAxisItLiesAlong(CapsuleDirection direction, float expected)
    {
        using var p = new PhysicsScene();
        SceneObject obj = p.Scene.CreateObject("Capsule");
        obj.Node.Position = new Vector3(0f, 0f, 5f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        // Height includes the round ends: along X the capsule reaches 1.5 from its centre, so a
        // ray from x = -5 travels 3.5. Across the axis only the radius counts, which gives 5 - 0.5
        // = 4.5.
        capsule.Height = 3f;
        capsule.Direction = direction;

        Assert.True(p.World.Raycast(new Vector3(-5f, 0f, 5f), Vector3.UnitX, 20f, LayerMask.All, out RaycastHit h));

        AssertMath.Near(expected, h.Distance, 1e-3f);
    }

    [Fact]
    public void RotatedBox_IsHitAtItsCorner()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The turn was made on the node, so a step has to carry it to physics before the ray is
        // cast.
        p.Frames();

        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h));

        // Turned by 45 degrees, the 2 wide box points an edge at the ray, the square root of 2
        // from its centre, so the hit is at about 3.586.
        AssertMath.Near(5f - MathF.Sqrt(2f), h.Distance, 1e-3f);
    }

    [Fact]
    public void TwoCollidersOnTheRay_TheCloserOneIsHit()
    {
        using var p = new PhysicsScene();
        p.Box("Far", new Vector3(0f, 0f, 9f));
        // Created between the two farther boxes, so taking the first or the last collider found
        // would fail.
        BoxCollider near = p.Box("Near", new Vector3(0f, 0f, 4f));
        p.Box("Farther", new Vector3(0f, 0f, 12f));

        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h));

        Assert.Same(near, h.Collider);
    }

    /// <summary>
    /// The near face is at 3.5, so 3.4 falls just short and 3.6 just reaches it. An infinite length
    /// is valid input.
    /// </summary>
    [Theory]
    [InlineData(3.4f, false)]
    [InlineData(3.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaxDistance_LimitsTheRay(float maxDistance, bool expected)
    {
        using var p = new PhysicsScene();
        p.Box("Box", new Vector3(0f, 0f, 4f));

        Assert.Equal(expected, p.World.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, LayerMask.All, out _));
    }

    [Fact]
    public void Mask_SkipsCollidersOnOtherLayers()
    {
        using var p = new PhysicsScene();
        BoxCollider near = p.Box("Near", new Vector3(0f, 0f, 4f));
        near.Owner.Layer = 8;
        BoxCollider far = p.Box("Far", new Vector3(0f, 0f, 8f));
        far.Owner.Layer = 3;

        // The ray has to pass through the nearer box on layer 8 and report the one behind it. The
        // next mask leaves out only layer 3 and gets the nearer box, and the last holds neither
        // layer.
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Of(3), out RaycastHit masked));
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All.Without(3), out RaycastHit unmasked));
        Assert.False(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Of(0, 1, 2), out _));

        Assert.Same(far, masked.Collider);
        Assert.Same(near, unmasked.Collider);
    }

    [Fact]
    public void Triggers_AreHitToo()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", new Vector3(0f, 0f, 4f), trigger: true);

        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h));

        Assert.Same(zone, h.Collider);
    }

    [Fact]
    public void OriginInsideACollider_ThatColliderIsNotHit()
    {
        using var p = new PhysicsScene();
        p.Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        BoxCollider ahead = p.Box("Ahead", new Vector3(0f, 0f, 5f));

        // The ray starts at the centre of the first box and leaves it at z = 1. That exit is not
        // reported, so the hit is the box ahead.
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h));

        Assert.Same(ahead, h.Collider);
    }

    /// <summary>
    /// The rows are a zero direction, a NaN in the direction, a negative length and a NaN length.
    /// In the last two the ray points straight at the box, so only the length can explain the miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void BadInput_HitsNothing(float dx, float dy, float dz, float maxDistance)
    {
        using var p = new PhysicsScene();
        p.Box("Box", new Vector3(0f, 0f, 4f));

        Assert.False(p.World.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, LayerMask.All, out RaycastHit h));
        // After a miss, reading the collider throws instead of giving null, so callers have to
        // check the returned bool first.
        Assert.Throws<InvalidOperationException>(() => h.Collider);
    }

    [Fact]
    public void Facade_CastsInTheCurrentEngine()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 4f));
        // The static calls below take no engine, so this scene's engine has to be made current
        // before them.
        p.Engine.MakeCurrent();

        // The full name is needed because a bare Physics here would mean this test namespace, not
        // the class.
        Assert.True(Vantor.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out RaycastHit h));
        Assert.Same(box, h.Collider);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Vantor.Engine.Physics.Physics.Gravity);
        Assert.Equal(0.02f, Vantor.Engine.Physics.Physics.FixedDeltaTime);
    }
}
