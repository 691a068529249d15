/*
 * Runs small physics scenes and checks where rigid bodies end up, how fast they move and which
 * callbacks they raise. A test typically builds bodies with Crate, adds Floor where it needs
 * ground, advances time with Frames and compares the result with motion worked out by hand, within
 * a tolerance. One frame covers 0.02 s, so frame counts translate into time. Listeners must be
 * attached before the frames whose contacts they should record, and Take empties the shared log
 * between phases.
 */
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Dynamic and kinematic rigid bodies: gravity, rest on a floor, forces, solid contacts.</summary>
public sealed class RigidbodyTests
{
    /// <summary>
    /// The body goes on the object that already owns the box, so the box becomes its shape.
    /// </summary>
    private static Rigidbody Crate(PhysicsScene p, Vector3 position, float mass = 1f)
    {
        BoxCollider box = p.Box("Crate", position);
        var rb = box.Owner.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Centred at y = -0.5 and 1 high, the slab has its top at y = 0, so a unit crate rests on it
    /// with its centre at 0.5.
    /// </summary>
    private static BoxCollider Floor(PhysicsScene p) =>
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    [Fact]
    public void DroppedBody_FallsUnderGravity()
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, new Vector3(0f, 10f, 0f));

        p.Frames(25); // 0.5 s

        AssertMath.Near(-9.81f * 0.5f, rb.Velocity.Y, 0.05f);
        // The closed formula gives a drop of 1.226. Stepping velocity before position would give
        // 9.81 * 0.0004 * 325 = 1.275, so the tolerance has to leave room for the step size.
        AssertMath.Near(10f - 0.5f * 9.81f * 0.25f, rb.Node.Position.Y, 0.15f);
        Assert.Equal(0f, rb.Node.Position.X);
    }

    [Fact]
    public void DroppedBody_ComesToRestOnTheFloor_WithOneCollisionEnterOnEachSide()
    {
        using var p = new PhysicsScene();
        BoxCollider floor = Floor(p);
        Rigidbody rb = Crate(p, new Vector3(0f, 3f, 0f));
        ContactLog crateLog = p.Listen(rb);
        ContactLog floorLog = p.Listen(floor);

        // The 2.5 fall takes about 0.71 s, or 36 steps, which leaves over 100 steps for settling
        // and for the stay count below.
        p.Frames(150);

        AssertMath.Near(0.5f, rb.Node.Position.Y, 0.02f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.Equal(1, p.Count("Crate.CollisionEnter(Floor)"));
        Assert.Equal(1, p.Count("Floor.CollisionEnter(Crate)"));
        Assert.Equal(0, p.Count("Crate.CollisionExit(Floor)"));
        Assert.True(p.Count("Crate.CollisionStay(Floor)") > 50);
        // The normal points towards the side that receives it: up for the crate, down for the
        // floor.
        AssertMath.Near(Vector3.UnitY, crateLog.LastNormal, 1e-3f);
        AssertMath.Near(-Vector3.UnitY, floorLog.LastNormal, 1e-3f);
        AssertMath.Near(0f, crateLog.LastPoint.Y, 0.05f);
    }

    [Fact]
    public void CollisionEnter_ReportsTheClosingSpeed()
    {
        using var p = new PhysicsScene();
        Floor(p);
        Rigidbody rb = Crate(p, new Vector3(0f, 5.5f, 0f));
        ContactLog log = p.Listen(rb);
        float speedBefore = 0f;
        // The 5 unit fall lasts about 1 s, or 50 steps; the cap of 200 ends the loop if no contact
        // is ever reported.
        for (int i = 0; i < 200 && log.CollisionEnters == 0; i++)
        {
            // Sampled before the step, because the contact is solved within it and the velocity
            // afterwards no longer shows the impact.
            speedBefore = -rb.Velocity.Y;
            p.Frames();
        }

        Assert.Equal(1, log.CollisionEnters);
        // Other (the floor, at rest) minus self (falling): pointing up, about the impact speed.
        Assert.True(log.LastRelativeVelocity.Y > 0.8f * speedBefore, $"{log.LastRelativeVelocity} vs {speedBefore}");
    }

    [Fact]
    public void BodyLiftedOffTheFloor_GetsOneCollisionExit()
    {
        using var p = new PhysicsScene();
        Floor(p);
        Rigidbody rb = Crate(p, new Vector3(0f, 0.6f, 0f));
        p.Listen(rb);
        p.Frames(50);
        // Discards the enter and stay events of the landing, so that the final comparison sees
        // just what the lift causes.
        p.Take();

        rb.Node.Position = new Vector3(0f, 5f, 0f);
        // Two steps are far too short to fall back from y = 5, so no second enter can follow the
        // exit.
        p.Frames(2);

        Assert.Equal(new[] { "Crate.CollisionExit(Floor)" }, p.Take());
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]        // 4 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)] // 4 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]         // 4 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        // Puts the body through one step before the force is added, so the next step is the one
        // that applies it.
        p.Frames();

        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        Assert.Equal(0f, rb.Velocity.X); // applied by the next step
        p.Frames();

        AssertMath.Near(expected, rb.Velocity.X, 1e-4f);
        Assert.True(rb.Node.Position.X > 0f);
    }

    [Fact]
    public void AddTorque_VelocityChange_SetsAngularVelocityAndTurnsTheNode()
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, Vector3.Zero);
        rb.UseGravity = false;
        // With angular drag the spin would decay, and neither the speed of 2 nor the angle below
        // would hold.
        rb.AngularDrag = 0f;
        p.Frames();

        rb.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        p.Frames(10);

        AssertMath.Near(new Vector3(0f, 2f, 0f), rb.AngularVelocity, 1e-3f);
        // Ten steps of 0.02 s at 2 rad/s turn the node by 0.4 rad.
        AssertMath.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * 0.2f), rb.Node.Rotation, 0.5f);
    }

    [Fact]
    public void Drag_SlowsTheBodyDownByItsFactorPerStep()
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(5f, 0f, 0f);

        p.Frames(50);

        // Drag 1 divides the velocity by 1.02 per step, so 5 becomes about 1.86 after 50 steps.
        float expected = 5f * MathF.Pow(1f / (1f + 0.02f), 50);
        AssertMath.Near(expected, rb.Velocity.X, 0.02f);
    }

    [Fact]
    public void KinematicBody_FollowsItsNode_IgnoresForcesAndGravity_AndPushesDynamicBodies()
    {
        using var p = new PhysicsScene();
        Rigidbody pusher = Crate(p, new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        Floor(p);
        // Despite its name this is a unit box, so the pusher touches it once its own centre passes
        // x = -1, halfway through the loop.
        BoxCollider ball = p.Box("Ball", new Vector3(0f, 0.5f, 0f));
        ball.Owner.AddComponent<Rigidbody>();
        p.Frames(10);

        pusher.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        for (int i = 0; i < 40; i++)
        {
            pusher.Node.Position += new Vector3(0.05f, 0f, 0f);
            p.Frames();
        }

        // Forty moves of 0.05 lead from x = -2 to 0. An unchanged y shows that neither the force
        // nor gravity took hold.
        AssertMath.Near(new Vector3(0f, 0.5f, 0f), pusher.Node.Position, 1e-4f);
        // The pusher's front face ends at x = 0.5, which puts the pushed box's centre near 1; 0.9
        // tolerates a little penetration.
        Assert.True(ball.Node.Position.X > 0.9f, $"ball at {ball.Node.Position}");
    }

    [Fact]
    public void UseGravityOff_BodyFloats()
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, new Vector3(0f, 3f, 0f));
        rb.UseGravity = false;

        p.Frames(30);

        // With gravity on, 0.6 s would have cost about 1.8 units of height.
        AssertMath.Near(3f, rb.Node.Position.Y, 1e-4f);
    }

    [Fact]
    public void Gravity_IsReadableAndSettable()
    {
        using var p = new PhysicsScene();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), p.World.Gravity);
        p.World.Gravity = new Vector3(2f, 0f, 0f);
        Rigidbody rb = Crate(p, Vector3.Zero);

        p.Frames(50);

        AssertMath.Near(new Vector3(2f, 0f, 0f), rb.Velocity, 0.02f);
        // Assert.Throws demands the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => p.World.Gravity = new Vector3(float.NaN, 0f, 0f));
    }

    [Fact]
    public void DynamicBody_DroppedOntoATrigger_FallsThroughAndReportsTheTrigger()
    {
        using var p = new PhysicsScene();
        p.Box("Zone", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), trigger: true);
        Rigidbody rb = Crate(p, new Vector3(0f, 2f, 0f));
        p.Listen(rb);

        // The crate clears the zone's underside once its centre is below -1.5, after about 0.85 s;
        // 60 steps are 1.2 s.
        p.Frames(60);

        Assert.True(rb.Node.Position.Y < -2f);
        // The number of stays depends on the falling speed, so they are filtered out and just the
        // order of enter and exit is compared.
        Assert.Equal(new[] { "Crate.TriggerEnter(Zone)", "Crate.TriggerExit(Zone)" },
            p.Take().Where(e => !e.Contains("Stay", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void ChildColliders_BecomeOneCompoundBody_AndFallTogether()
    {
        using var p = new PhysicsScene();
        Floor(p);
        SceneObject root = p.Scene.CreateObject("Root");
        root.Node.Position = new Vector3(0f, 3f, 0f);
        BoxCollider left = p.Box("Left", new Vector3(-1f, 3f, 0f), parent: root.Node);
        BoxCollider right = p.Box("Right", new Vector3(1f, 3f, 0f), parent: root.Node);
        var rb = root.AddComponent<Rigidbody>();

        // The colliders sit on child objects, yet they resolve to the body on the root before the
        // first step has run.
        Assert.Same(rb, left.AttachedRigidbody);
        Assert.Same(rb, right.AttachedRigidbody);
        p.Frames(150);

        AssertMath.Near(0.5f, left.Node.Position.Y, 0.03f);
        AssertMath.Near(0.5f, right.Node.Position.Y, 0.03f);
        AssertMath.Near(2f, Vector3.Distance(left.Node.Position, right.Node.Position), 1e-3f);

        // Disabling the body detaches its colliders at once, but they stay in the world: the ray
        // finds Left without another step.
        rb.Enabled = false;
        Assert.Null(left.AttachedRigidbody);
        Assert.True(p.World.Raycast(new Vector3(-1f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.All, out RaycastHit h));
        Assert.Same(left, h.Collider);
    }

    [Fact]
    public void Mass_MustBePositive()
    {
        using var p = new PhysicsScene();
        Rigidbody rb = Crate(p, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
    }
}
