/*
 * Drives colliders through trigger zones and compares the logged callbacks with the exact sequence
 * expected. With a unit zone at the origin and a sphere of radius 0.25, overlap lasts while the
 * sphere's centre is within 0.75 on x. Tests usually run one frame first so that the colliders are
 * known to the world, then move nodes and step again. A pair is reported when at least one side is
 * a trigger and at least one side has moved or come back into the world.
 */
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Trigger enter / stay / exit between moving and resting colliders.</summary>
public sealed class TriggerTests
{
    /// <summary>Moves the sphere from x = -3 to +3 in 0.1 steps, one physics step each.</summary>
    private static void Sweep(PhysicsScene p, Component mover, int steps = 60)
    {
        for (int i = 0; i < steps; i++)
        {
            mover.Node.Position += new Vector3(0.1f, 0f, 0f);
            p.Frames();
        }
    }

    [Theory]
    [InlineData(false, false, false)] // a plain collider moved by its node
    [InlineData(true, false, false)]  // a collider on a kinematic rigid body
    [InlineData(false, true, false)]  // the resting one is the trigger, the mover is solid
    [InlineData(false, false, true)]  // a dynamic body elsewhere: kinematic moves go through the solver
    [InlineData(true, false, true)]
    public void MovingCollider_PassesThroughResting_OneEnterStaysThenOneExitOnBothSides(bool kinematicBody, bool restingIsTrigger, bool dynamicElsewhere)
    {
        using var p = new PhysicsScene();
        if (dynamicElsewhere)
        {
            // Floats without gravity far from the lane, so it brings a dynamic body into the world
            // without touching the pair under test.
            p.Box("Far", new Vector3(50f, 10f, 50f)).Owner.AddComponent(new Rigidbody { UseGravity = false });
        }
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: restingIsTrigger);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f, trigger: !restingIsTrigger);
        if (kinematicBody)
        {
            // The flag is set before the component is added, so the body is kinematic from the
            // moment it joins.
            mover.Owner.AddComponent(new Rigidbody { IsKinematic = true });
        }
        p.Listen(zone);
        p.Listen(mover);
        p.Frames();

        Sweep(p, mover);

        // Overlap while |x| < 0.75: x = -0.7 .. 0.7, fifteen steps.
        string[] moverSide = p.Log.Where(e => e.StartsWith("Mover.", StringComparison.Ordinal)).ToArray();
        // Enter comes at step 23 (x = -0.7), stays at steps 24 to 37, exit at step 38 (x = 0.8).
        // These positions lie 0.05 from the limit of 0.75, so rounding in the repeated additions
        // cannot shift a step.
        string[] expected = new[] { "Mover.TriggerEnter(Zone)" }
            .Concat(Enumerable.Repeat("Mover.TriggerStay(Zone)", 14))
            .Append("Mover.TriggerExit(Zone)")
            .ToArray();
        Assert.Equal(expected, moverSide);
        Assert.Equal(1, p.Count("Zone.TriggerEnter(Mover)"));
        Assert.Equal(14, p.Count("Zone.TriggerStay(Mover)"));
        Assert.Equal(1, p.Count("Zone.TriggerExit(Mover)"));
        // The world must also forget the pair after the exit, not merely stop reporting it.
        Assert.Equal(0, p.World.TriggerPairCount);
    }

    [Fact]
    public void TwoSolidColliders_Overlapping_ReportNoTriggerCallbacks()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Listen(zone);
        p.Listen(mover);
        p.Frames();

        Sweep(p, mover);

        // The listener records collision callbacks too, so an empty log also means that two solids
        // without a rigid body report no collision.
        Assert.Empty(p.Log);
    }

    [Fact]
    public void TwoRestingColliders_Overlapping_NeverReport()
    {
        using var p = new PhysicsScene();
        p.Listen(p.Box("A", Vector3.Zero, trigger: true));
        // The boxes overlap by half their width, but neither moves after joining the world, so the
        // pair is not reported.
        p.Listen(p.Box("B", new Vector3(0.5f, 0f, 0f), trigger: true));

        p.Frames(10);

        Assert.Empty(p.Log);
    }

    [Fact]
    public void ColliderPlacedAfterCreation_BeforeItsFirstStep_StillCountsAsResting()
    {
        using var p = new PhysicsScene();
        p.Listen(p.Box("A", Vector3.Zero, trigger: true));
        BoxCollider b = p.Box("B", new Vector3(10f, 0f, 0f), trigger: true);
        p.Listen(b);
        // The jump from x = 10 happens before the first step, so it counts as initial placement
        // and not as movement.
        b.Node.Position = new Vector3(0.5f, 0f, 0f); // placed in the frame it was built

        p.Frames(5);

        Assert.Empty(p.Log);
    }

    [Fact]
    public void TriggerOnChildOfKinematicBody_ReportsToColliderObjectAndBodyObject()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SceneObject player = p.Scene.CreateObject("Player");
        player.Node.Position = new Vector3(-3f, 0f, 0f);
        player.AddComponent(new Rigidbody { IsKinematic = true });
        SphereCollider hand = p.Sphere("Hand", new Vector3(-3f, 0f, 0f), 0.25f, parent: player.Node);
        // Listens on the parent object, which has a body but no collider of its own.
        p.Listen(player.GetComponent<Rigidbody>()!);
        p.Listen(hand);
        p.Listen(zone);
        p.Frames();

        Assert.Same(player.GetComponent<Rigidbody>(), hand.AttachedRigidbody);
        // Moves the parent's node; the hand follows as its child and reaches x = 0 after 30 steps.
        Sweep(p, player.GetComponent<Rigidbody>()!, 30);

        // The zone is told once and is given the collider, Hand. On the other side the collider's
        // object is called before the body's object.
        Assert.Equal(
            new[] { "Zone.TriggerEnter(Hand)", "Hand.TriggerEnter(Zone)", "Player.TriggerEnter(Zone)" },
            p.Take().Where(e => e.Contains("Enter", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void DisabledCollider_TakesNoPart_AndEntersWhenEnabledAgain()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Listen(zone);
        zone.Enabled = false;
        p.Frames();

        Sweep(p, mover, 30); // ends at x = 0, inside the zone

        Assert.Empty(p.Log);
        // At x = 0.4 the ray passes the sphere, which reaches just 0.25, but would hit the zone,
        // which extends to 0.5. A miss therefore shows that queries skip the disabled collider
        // too.
        Assert.False(p.World.Raycast(new Vector3(0.4f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.All, out _));

        // The mover stands still in this frame; enabling the zone is what starts the pair.
        zone.Enabled = true;
        p.Frames();

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)" }, p.Take());
    }

    [Fact]
    public void InactiveObject_TakesNoPart_AndEntersWhenActivatedAgain()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Listen(zone);
        // Deactivates the whole object, listener included, and not just the collider as in the
        // test above.
        zone.Owner.SetActive(false);
        p.Frames();

        Sweep(p, mover, 30);

        Assert.Empty(p.Log);

        zone.Owner.SetActive(true);
        p.Frames();

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)" }, p.Take());
    }

    [Fact]
    public void TriggerOnMovingParent_FollowsTheParent()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SceneObject carrier = p.Scene.CreateObject("Carrier");
        carrier.Node.Position = new Vector3(-3f, 0f, 0f);
        p.Sphere("Passenger", new Vector3(-3f, 0f, 0f), 0.25f, parent: carrier.Node);
        p.Listen(zone);
        p.Frames();

        // Just the parent's node is written. The passenger has no offset from it, so it lands in
        // the middle of the zone within one step.
        carrier.Node.Position = new Vector3(0f, 0f, 0f);
        p.Frames();

        Assert.Equal(new[] { "Zone.TriggerEnter(Passenger)" }, p.Take());
    }

    [Fact]
    public void SameScenario_TwiceInFreshScenes_DispatchesInTheSameOrder()
    {
        // Builds a new scene on each call, so nothing from the first run can influence the order
        // in the second.
        static string[] Run()
        {
            using var p = new PhysicsScene();
            for (int i = 0; i < 4; i++)
            {
                // Zones are 0.6 apart but 1 wide, so neighbours overlap and a mover can be in
                // several at once. That gives the dispatch order something to get wrong.
                p.Listen(p.Box("Zone" + i, new Vector3(i * 0.6f, 0f, 0f), trigger: true));
            }
            for (int i = 0; i < 3; i++)
            {
                p.Listen(p.Sphere("Mover" + i, new Vector3(-3f, i * 0.2f, 0f), 0.3f));
            }
            p.Frames();
            for (int step = 0; step < 70; step++)
            {
                for (int i = 0; i < 3; i++)
                {
                    Node n = p.Scene.Find("Mover" + i)!.Node;
                    // The movers advance 0.05, 0.08 and 0.11 per step, so they reach the zones at
                    // different times.
                    n.Position += new Vector3(0.05f + 0.03f * i, 0f, 0f);
                }
                p.Frames();
            }
            return p.Take();
        }

        string[] first = Run();
        string[] second = Run();

        // Two empty logs would compare equal, so the run must have reported something.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void OneStep_SendsExitsThenEntersThenStays()
    {
        using var p = new PhysicsScene();
        p.Box("Lane", Vector3.Zero, new Vector3(4f, 1f, 1f), trigger: true);
        p.Box("Left", new Vector3(-1f, 0f, 0f), trigger: true);
        p.Box("Right", new Vector3(1f, 0f, 0f), trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-1f, 0f, 0f), 0.2f);
        p.Listen(mover);
        p.Frames();
        // The mover was created inside Lane and Left, which is not reported while it rests. This
        // small move is what triggers the two enters.
        mover.Node.Position = new Vector3(-0.9f, 0f, 0f);
        p.Frames();
        // Sorted before comparing, since this test makes no claim about the order of two enters in
        // the same step.
        Assert.Equal(new[] { "Mover.TriggerEnter(Lane)", "Mover.TriggerEnter(Left)" }, p.Take().Order().ToArray());

        // Jumps from Left to Right within the long Lane, so one step holds an exit, an enter and a
        // stay.
        mover.Node.Position = new Vector3(1f, 0f, 0f);
        p.Frames();

        Assert.Equal(new[] { "Mover.TriggerExit(Left)", "Mover.TriggerEnter(Right)", "Mover.TriggerStay(Lane)" }, p.Take());
    }
}
