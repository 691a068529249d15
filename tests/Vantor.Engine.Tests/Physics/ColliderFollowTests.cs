/*
 * Checks that the physics world keeps up with scene nodes by moving, scaling or turning a node,
 * stepping a frame and then measuring with a ray where the shape stands. DistanceAhead fires that
 * ray along +Z, so a unit box centred at z = 5 reads 4.5, its near face. A node change shows only
 * after Frames or SyncTransforms, while a change to a collider's own size, centre or radius shows
 * without a step.
 */
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Colliders follow their nodes: moved, re-parented, scaled, resized, offset.</summary>
public sealed class ColliderFollowTests
{
    /// <summary>Distance from z = 0 along +Z at (x, 0) to the first hit, or null.</summary>
    private static float? DistanceAhead(PhysicsScene p, float x)
    {
        // The ray runs at y = 0 and is 100 long, so null means the column at this x is empty that
        // far. Tests use null to show that a shape has left.
        return p.World.Raycast(new Vector3(x, 0f, 0f), Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit h)
            ? h.Distance
            : null;
    }

    [Fact]
    public void Reparented_ColliderMovesWithItsNewParent()
    {
        using var p = new PhysicsScene();
        SceneObject a = p.Scene.CreateObject("A");
        a.Node.Position = new Vector3(0f, 0f, 5f);
        SceneObject b = p.Scene.CreateObject("B");
        b.Node.Position = new Vector3(10f, 0f, 8f);
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f), parent: a.Node);
        p.Frames();

        // Without keepWorld the local offset is kept. It is zero here, since the box and A both
        // stand at z = 5, so the box lands on B at (10, 0, 8) and its near face is at 7.5.
        box.Node.SetParent(b.Node, keepWorld: false);
        p.Frames();
        Assert.Null(DistanceAhead(p, 0f));
        AssertMath.Near(7.5f, DistanceAhead(p, 10f)!.Value);

        // Moving only B shows that the box now hangs on it: 3 - 0.5 = 2.5.
        b.Node.Position = new Vector3(10f, 0f, 3f);
        p.Frames();
        AssertMath.Near(2.5f, DistanceAhead(p, 10f)!.Value);
    }

    /// <summary>
    /// Moves reach physics from the nodes themselves: every node on the way down must report,
    /// including one whose parent was already moved in the same frame, and each collider of a
    /// node keeps following after another collider of that node leaves.
    /// </summary>
    [Fact]
    public void MovesDownTheHierarchy_AndCollidersSharingANode_AllFollow()
    {
        using var p = new PhysicsScene();
        SceneObject root = p.Scene.CreateObject("Root");
        SceneObject middle = root.CreateChild("Middle");
        SceneObject leaf = middle.CreateChild("Leaf");
        // Three colliders share the leaf at x = 0, 3 and 6, far enough apart for a ray in one
        // column to meet only its own shape.
        BoxCollider first = leaf.AddComponent<BoxCollider>();
        SphereCollider second = leaf.AddComponent(new SphereCollider { Center = new Vector3(3f, 0f, 0f), Radius = 0.5f });
        BoxCollider third = leaf.AddComponent(new BoxCollider { Center = new Vector3(6f, 0f, 0f) });
        leaf.Node.LocalPosition = new Vector3(0f, 0f, 5f);
        p.Frames();
        AssertMath.Near(4.5f, DistanceAhead(p, 0f)!.Value);

        // The middle moves first, then the root, in one frame: the leaf was already waiting.
        middle.Node.LocalPosition = new Vector3(0f, 0f, 1f);
        // The depths add up to 2 + 1 + 5 = 8. The box and the sphere both reach 0.5 forward, so
        // both columns read 7.5.
        root.Node.Position = new Vector3(0f, 0f, 2f);
        p.Frames();
        AssertMath.Near(7.5f, DistanceAhead(p, 0f)!.Value);
        AssertMath.Near(7.5f, DistanceAhead(p, 3f)!.Value);

        // The middle one of the node's three leaves; the first and the last still follow.
        second.Enabled = false;
        // With the root back at zero the leaf stands at 1 + 5 = 6 and the boxes read 5.5, while
        // the sphere's column must be empty.
        root.Node.Position = Vector3.Zero;
        p.Frames();
        AssertMath.Near(5.5f, DistanceAhead(p, 0f)!.Value);
        Assert.Null(DistanceAhead(p, 3f));
        AssertMath.Near(5.5f, DistanceAhead(p, 6f)!.Value);

        // The roles swap: only the sphere is left on, at depth 1 + 8 = 9, and it must pick up the
        // move made in the frame it returns.
        first.Enabled = false;
        third.Enabled = false;
        second.Enabled = true;
        leaf.Node.LocalPosition = new Vector3(0f, 0f, 8f);
        p.Frames();
        Assert.Null(DistanceAhead(p, 0f));
        AssertMath.Near(8.5f, DistanceAhead(p, 3f)!.Value);
    }

    [Fact]
    public void ParentScaled_ShapeGrowsWithTheLossyScale()
    {
        using var p = new PhysicsScene();
        SceneObject parent = p.Scene.CreateObject("Parent");
        parent.Node.Position = new Vector3(0f, 0f, 5f);
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f), parent: parent.Node);
        p.Frames();
        AssertMath.Near(4.5f, DistanceAhead(p, 0f)!.Value);

        // The box sits on its parent's origin, so it stretches about z = 5 to a half depth of 2
        // and its near face comes to 3. X is not scaled, so a ray at 0.6 still misses the half
        // width of 0.5.
        parent.Node.LocalScale = new Vector3(1f, 1f, 4f);
        p.Frames();

        AssertMath.Near(3f, DistanceAhead(p, 0f)!.Value);
        Assert.Null(DistanceAhead(p, 0.6f));
        AssertMath.Near(3f, box.Bounds.Min.Z, 1e-4f);
    }

    [Fact]
    public void ScaledToZero_StaysAValidTinyShape()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f));
        p.Frames();

        // A zero scale would leave the box no volume at all. The bounds must come out below a
        // thousandth of a unit, and a ray only 0.1 off centre, which met the full box, must miss.
        box.Node.LocalScale = Vector3.Zero;
        p.Frames();

        Assert.True(box.Bounds.Size.Length() < 1e-3f);
        Assert.Null(DistanceAhead(p, 0.1f));
    }

    [Fact]
    public void SizeCentreAndRadius_ChangesAreSeenAtOnce()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f));
        SphereCollider ball = p.Sphere("Ball", new Vector3(5f, 0f, 5f), 0.5f);

        // No frame is stepped in this test, so the setters themselves must update the shape. The
        // near faces are 5 - 1.5 = 3.5, then 6 - 1.5 = 4.5 with the centre moved, and 5 - 2 = 3
        // for the ball.
        box.Size = new Vector3(1f, 1f, 3f);
        AssertMath.Near(3.5f, DistanceAhead(p, 0f)!.Value);

        box.Center = new Vector3(0f, 0f, 1f);
        AssertMath.Near(4.5f, DistanceAhead(p, 0f)!.Value);

        ball.Radius = 2f;
        AssertMath.Near(3f, DistanceAhead(p, 5f)!.Value);
    }

    [Fact]
    public void Centre_IsScaledAndRotatedWithTheNode()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f));
        box.Center = new Vector3(1f, 0f, 0f);
        box.Node.LocalScale = new Vector3(2f, 1f, 1f);
        box.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // local +X → world -Z
        p.Frames();

        // Centre at (0, 0, 5) + rotate((2, 0, 0)) = (0, 0, 3); box 2 long in world Z after the turn.
        AssertMath.Near(new Vector3(0f, 0f, 3f), box.Bounds.Center, 1e-4f);
        // The doubled length now lies along the ray, so the near face is at 3 - 1 = 2.
        AssertMath.Near(2f, DistanceAhead(p, 0f)!.Value, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a dynamic body elsewhere: the turn goes through the solver as an angular velocity
    public void TurnedStepByStep_ShapeTurnsWithTheNode(bool dynamicElsewhere)
    {
        using var p = new PhysicsScene();
        if (dynamicElsewhere)
        {
            p.Box("Far", new Vector3(50f, 10f, 50f)).Owner.AddComponent(new Rigidbody { UseGravity = false });
        }
        BoxCollider bar = p.Box("Bar", new Vector3(0f, 0f, 5f), new Vector3(4f, 0.2f, 0.2f));
        p.Frames();
        AssertMath.Near(4.9f, DistanceAhead(p, 0f)!.Value);

        // Nine turns of 10 degrees, one per frame, end at 90 degrees. The 4 long bar then points
        // along the ray: its near end is at 5 - 2 = 3, and at x = 1 nothing is left, as it is only
        // 0.1 thick to either side.
        for (int i = 1; i <= 9; i++)
        {
            bar.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 18f);
            p.Frames();
        }

        AssertMath.Near(3f, DistanceAhead(p, 0f)!.Value, 1e-3f);
        Assert.Null(DistanceAhead(p, 1f));
    }

    [Fact]
    public void MovedEveryStep_ThenStill_SettlesBackToResting()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f));
        p.Frames();
        for (int i = 0; i < 5; i++)
        {
            // One move per frame keeps the collider kinematic. Five moves take it from z = 5 to z
            // = 10.
            box.Node.Position += new Vector3(0f, 0f, 1f);
            p.Frames();
        }
        Assert.True(box.Kinematic);

        // The node now stays still for longer than the idle limit, so the collider must turn
        // static again without losing its place at 10 - 0.5 = 9.5. The move after that checks that
        // a settled collider still wakes and follows.
        p.Frames(PhysicsWorld.IdleStepsBeforeStatic + 2);

        Assert.False(box.Kinematic);
        AssertMath.Near(9.5f, DistanceAhead(p, 0f)!.Value);
        box.Node.Position = new Vector3(0f, 0f, 3f);
        p.Frames();
        AssertMath.Near(2.5f, DistanceAhead(p, 0f)!.Value);
    }

    [Fact]
    public void NonFinitePose_IsLoggedOnce_AndTheColliderStaysWhereItWas()
    {
        // This switch is static and outlives the scene, so its old value is put back in the
        // finally block even when an assertion fails.
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            using var p = new PhysicsScene();
            BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f), trigger: true);
            SphereCollider mover = p.Sphere("Mover", new Vector3(0f, 3f, 5f), 0.25f);
            p.Listen(box);
            p.Frames();

            box.Node.Position = new Vector3(float.NaN, 0f, 5f);
            mover.Node.Position = new Vector3(0f, 0.5f, 5f); // a mover still finds the box at its last good place
            // Three frames with the bad pose still in place would show a message repeated per
            // step, yet just one error is allowed. The box's top is at y = 0.5, so the mover
            // overlaps its last good place.
            p.Frames(3);

            AssertMath.Near(4.5f, DistanceAhead(p, 0f)!.Value);
            Assert.Equal(new[] { "Box.TriggerEnter(Mover)" }, p.Take().Where(e => !e.Contains("Stay", StringComparison.Ordinal)).ToArray());
            Assert.Single(p.Engine.Log.Errors, e => e.Contains("non-finite", StringComparison.Ordinal));
        }
        finally
        {
            Log.WriteToStandardError = toStandardError;
        }
    }

    [Fact]
    public void SyncTransforms_MakesANodeMoveVisibleBeforeTheNextStep()
    {
        using var p = new PhysicsScene();
        BoxCollider box = p.Box("Box", new Vector3(0f, 0f, 5f));
        p.Frames();

        box.Node.Position = new Vector3(0f, 0f, 3f);
        AssertMath.Near(4.5f, DistanceAhead(p, 0f)!.Value); // still where the last step left it
        // Pushes the node's pose to physics without a step, so the near face goes from 4.5 to 3 -
        // 0.5 = 2.5.
        p.World.SyncTransforms();

        AssertMath.Near(2.5f, DistanceAhead(p, 0f)!.Value);
    }

    [Fact]
    public void CollectedNote_ReparentedUnderAKinematicBody_JoinsItAndLeavesWithIt()
    {
        using var p = new PhysicsScene();
        SceneObject hand = p.Scene.CreateObject("Hand");
        var body = hand.AddComponent(new Rigidbody { IsKinematic = true });
        BoxCollider note = p.Box("Note", new Vector3(0f, 0f, 5f), trigger: true);
        p.Frames();
        Assert.Null(note.AttachedRigidbody);

        // keepWorld leaves the note at z = 5, which becomes its offset from the hand at the
        // origin. The attached body is looked up again after the next frame.
        note.Node.SetParent(hand.Node, keepWorld: true);
        p.Frames();
        Assert.Same(body, note.AttachedRigidbody);

        // Only the hand moves. The note is carried to (3, 0, 5), so the ray at x = 3 reads 4.5.
        hand.Node.Position = new Vector3(3f, 0f, 0f);
        p.Frames();
        AssertMath.Near(4.5f, DistanceAhead(p, 3f)!.Value);

        // Leaving the hand clears the attached body but not the place, so the same ray still reads
        // 4.5.
        note.Node.SetParent(null, keepWorld: true);
        p.Frames();
        Assert.Null(note.AttachedRigidbody);
        AssertMath.Near(4.5f, DistanceAhead(p, 3f)!.Value);
    }
}
