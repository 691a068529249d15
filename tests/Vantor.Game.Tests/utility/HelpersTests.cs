/*
 * Exercises the static Helpers methods on small node hierarchies built in a GameHarness. The copy
 * tests build a source and a destination tree, run a world-space or local-space pose copy, and
 * compare the trees node by node; shape mismatches are read back from the harness's error list.
 * The rigid body tests build one fixed set of bodies through Bodies, run a bulk edit from its
 * root, and check which levels below were reached. Throughout, the node passed in is only a
 * starting point: its own pose, velocity and spin must stay as they were.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>Pose copies between hierarchies of one shape and bulk edits of the rigid bodies below a node.</summary>
public class HelpersTests
{
    private static readonly Quaternion Turn = VectorMath.FromEuler(new Vector3(10f, 40f, 25f));

    /// <summary>root → children A, B; A → grandchild A0. Every node placed, turned and scaled apart.</summary>
    private static Node Tree(GameHarness s, string name, Vector3 at, float seed)
    {
        // Create takes world positions, so each child's place is worked out from the parent's
        // world position and not as a local offset.
        Node root = s.Create(name, at).Node;
        Node a = s.Create(name + ".A", at + new Vector3(seed, 0f, 0f), root).Node;
        Node b = s.Create(name + ".B", at + new Vector3(0f, seed, 0f), root).Node;
        Node a0 = s.Create(name + ".A0", a.Position + new Vector3(0f, 0f, seed), a).Node;
        // Turning and scaling come after all four nodes are placed, so these lines also carry the
        // descendants along. With seed 1 for the source and 2 for the destination no pose or scale
        // matches by accident: A's X scale is 2 in one tree and 3 in the other.
        root.Rotation = VectorMath.FromEuler(new Vector3(0f, 30f * seed, 0f));
        a.LocalRotation = VectorMath.FromEuler(new Vector3(5f * seed, 0f, 0f));
        a0.LocalRotation = VectorMath.FromEuler(new Vector3(0f, 0f, 7f * seed));
        a.LocalScale = new Vector3(1f + seed, 1f, 1f);
        b.LocalScale = new Vector3(1f, 1f + seed, 1f);
        a0.LocalScale = new Vector3(1f, 1f, 1f + seed);
        return root;
    }

    /// <summary>
    /// World positions are recomputed through the turned and scaled parents, so a small distance is
    /// allowed where exact equality would fail on float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations instead of their components, with room for the
    /// rounding that builds up through nested parents.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(VectorMath.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void CopyTransformData_MismatchedChildCounts_CopiesNothing_AndLogsBothCounts()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Node source = s.Create("Source", Vector3.Zero).Node;
        Node destination = s.Create("Destination", new Vector3(9f, 0f, 0f)).Node;
        // Three children against four below: the counts differ at the top level, so neither copy
        // may touch even the first three pairs.
        for (int i = 0; i < 3; i++)
        {
            s.Create("s" + i, new Vector3(i, 1f, 0f), source);
        }
        for (int i = 0; i < 4; i++)
        {
            s.Create("d" + i, new Vector3(i, -1f, 5f), destination);
        }

        Helpers.CopyTransformData(source, destination, true);
        Helpers.CopyLocalTransformData(source, destination, true);

        // One message per call, so the two copies together log the same text twice. The uneven
        // spacing around the colons is part of the expected string and must match exactly.
        Assert.Equal(
            new[]
            {
                "Source and Destination do not have same child count! Source: 3 Destination:4",
                "Source and Destination do not have same child count! Source: 3 Destination:4",
            },
            s.Errors);
        // Each child still stands where it was created, which also shows that the positions given
        // to Create are world positions: the parent sits at X = 9 and does not shift them.
        for (int i = 0; i < 4; i++)
        {
            Near(new Vector3(i, -1f, 5f), destination.GetChild(i).Position);
        }
    }

    [Fact]
    public void Copies_BetweenChildlessNodes_DoNothing()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Node source = s.Create("Source", new Vector3(1f, 2f, 3f)).Node;
        Node destination = s.Create("Destination", new Vector3(4f, 5f, 6f)).Node;

        // Zero children on both sides counts as equal shape, so no mismatch is logged, and the
        // destination itself stays put because only nodes below it are ever posed.
        Helpers.CopyTransformData(source, destination, true);
        Helpers.CopyLocalTransformData(source, destination, true);

        Assert.Empty(s.Errors);
        Near(new Vector3(4f, 5f, 6f), destination.Position);
    }

    [Fact]
    public void CopyTransformData_GivesEveryDescendantTheSourceWorldPose_ScalesOnlyTheChildren()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Node source = Tree(s, "S", new Vector3(1f, 0f, 2f), 1f);
        Node destination = Tree(s, "D", new Vector3(-5f, 3f, 0f), 2f);
        Vector3 rootPosition = destination.Position;
        // Taken before the copy, since the grandchild's scale must come out unchanged: (1, 1, 3)
        // in the destination although the source has (1, 1, 2).
        Vector3 grandchildScale = destination.GetChild(0).GetChild(0).LocalScale;

        // World poses only come out right if a parent is posed and scaled before its children; a
        // parent moved afterwards would drag the finished children away from the source's pose.
        Helpers.CopyTransformData(source, destination, includeScale: true);

        Near(rootPosition, destination.Position);
        Near(source.GetChild(0).LocalScale, destination.GetChild(0).LocalScale);
        Near(source.GetChild(1).LocalScale, destination.GetChild(1).LocalScale);
        // includeScale reaches the direct children only and is not carried down to the next level.
        Near(grandchildScale, destination.GetChild(0).GetChild(0).LocalScale);
        // The roots lie far apart, so equal world poses mean that each descendant was moved over
        // to the source's place, not merely given the same offset from its own root.
        foreach ((Node from, Node to) in new[]
        {
            (source.GetChild(0), destination.GetChild(0)),
            (source.GetChild(1), destination.GetChild(1)),
            (source.GetChild(0).GetChild(0), destination.GetChild(0).GetChild(0)),
        })
        {
            Near(from.Position, to.Position);
            Near(from.Rotation, to.Rotation);
        }
    }

    /// <summary>
    /// The local copy differs from the world copy in two ways checked here: poses are relative to
    /// the parent, so the destination tree stays around its own root, and the scale is copied for
    /// the grandchild too.
    /// </summary>
    [Fact]
    public void CopyLocalTransformData_CopiesLocalPoseAndScaleAtEveryLevel()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Node source = Tree(s, "S", new Vector3(1f, 0f, 2f), 1f);
        Node destination = Tree(s, "D", new Vector3(-5f, 3f, 0f), 2f);

        Helpers.CopyLocalTransformData(source, destination, includeScale: true);

        // Both arrays list A, B, A0 in the same order, because the loop pairs them by index.
        Node[] from = { source.GetChild(0), source.GetChild(1), source.GetChild(0).GetChild(0) };
        Node[] to = { destination.GetChild(0), destination.GetChild(1), destination.GetChild(0).GetChild(0) };
        for (int i = 0; i < from.Length; i++)
        {
            Near(from[i].LocalPosition, to[i].LocalPosition);
            Near(from[i].LocalRotation, to[i].LocalRotation);
            Near(from[i].LocalScale, to[i].LocalScale);
        }
    }

    [Fact]
    public void CopyTransformData_MismatchDeeperDown_SkipsThatSubtreeOnly()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Node source = s.Create("S", Vector3.Zero).Node;
        Node destination = s.Create("D", Vector3.Zero).Node;
        Node sa = s.Create("S.A", new Vector3(1f, 0f, 0f), source).Node;
        Node sb = s.Create("S.B", new Vector3(0f, 1f, 0f), source).Node;
        s.Create("S.A0", new Vector3(1f, 1f, 1f), sa);
        Node da = s.Create("D.A", Vector3.Zero, destination).Node;
        Node db = s.Create("D.B", Vector3.Zero, destination).Node;
        Node da0 = s.Create("D.A0", new Vector3(7f, 7f, 7f), da).Node;
        Node da1 = s.Create("D.A1", new Vector3(8f, 8f, 8f), da).Node;
        s.Create("D.B0", Vector3.Zero, db); // B's side has a child the source lacks

        Helpers.CopyTransformData(source, destination, false);

        // A and B are posed before their own child counts are compared, so both follow the source
        // even though the levels below them do not match.
        Near(sa.Position, da.Position);
        Near(sb.Position, db.Position);
        // A's children move with A as its parent, but are not posed from the source.
        Assert.Equal(2, s.Errors.Count);
        // The messages come in child order: A with 1 against 2 first, then B with 0 against 1. B
        // shows that a source node without children is still compared.
        Assert.Equal("Source and Destination do not have same child count! Source: 1 Destination:2", s.Errors[0]);
        Assert.Equal("Source and Destination do not have same child count! Source: 0 Destination:1", s.Errors[1]);
        // A moved from the origin to (1, 0, 0) without turning, so its children are simply shifted
        // by that much: (7, 7, 7) becomes (8, 7, 7), not A0's source position (1, 1, 1).
        Near(new Vector3(1f, 0f, 0f) + new Vector3(7f, 7f, 7f), da0.Position);
        Near(new Vector3(1f, 0f, 0f) + new Vector3(8f, 8f, 8f), da1.Position);
    }

    /// <summary>root (body) → child (body) → grandchild (body), plus a bodiless child with a body below it.</summary>
    private static Rigidbody[] Bodies(GameHarness s, Vector3 velocity, Vector3 spin)
    {
        SceneObject root = s.Create("Root", Vector3.Zero);
        SceneObject child = s.Create("Child", new Vector3(3f, 0f, 0f), root.Node);
        SceneObject grandchild = s.Create("Grandchild", new Vector3(6f, 0f, 0f), child.Node);
        SceneObject plain = s.Create("Plain", new Vector3(0f, 0f, 3f), root.Node);
        SceneObject below = s.Create("Below", new Vector3(0f, 0f, 6f), plain.Node);
        // The array order is what the tests index by: 0 root, 1 child, 2 grandchild, 3 the body
        // under the bodiless node. Select is lazy, so ToArray is needed to add the components
        // exactly once; enumerating the query again would add them again.
        var bodies = new[] { root, child, grandchild, below }
            .Select(o => o.AddComponent(new Rigidbody { UseGravity = false }))
            .ToArray();
        foreach (Rigidbody body in bodies)
        {
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        return bodies;
    }

    /// <summary>
    /// With the flag false only the direct child keeps its spin of (0, 4, 0); bodies further down
    /// lose theirs in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetRigidbodies_StopsEveryBodyBelow_FlagGovernsOnlyTheChildrensSpin(bool resetAngular)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var velocity = new Vector3(1f, 2f, 3f);
        var spin = new Vector3(0f, 4f, 0f);
        Rigidbody[] b = Bodies(s, velocity, spin);

        Helpers.ResetRigidbodies(b[0].Node, resetAngular);

        Assert.Equal(velocity, b[0].Velocity);
        Assert.Equal(spin, b[0].AngularVelocity);
        Assert.Equal(Vector3.Zero, b[1].Velocity);
        Assert.Equal(resetAngular ? Vector3.Zero : spin, b[1].AngularVelocity);
        Assert.Equal(Vector3.Zero, b[2].Velocity);
        Assert.Equal(Vector3.Zero, b[2].AngularVelocity);
        // This body hangs under a node that has no body, so the walk must go on through such nodes
        // instead of ending there.
        Assert.Equal(Vector3.Zero, b[3].Velocity);
        Assert.Equal(Vector3.Zero, b[3].AngularVelocity);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 10f)]   // at the limit: kept exactly
    [InlineData(3f, 4f, 0f, 3f, 4f, 0f)]     // below it
    [InlineData(-30f, 40f, 0f, -6f, 8f, 0f)] // direction kept
    public void SetRigidbodiesMaxSpeed_CapsSpeedsAboveTheLimit(float vx, float vy, float vz, float ex, float ey, float ez)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Rigidbody[] b = Bodies(s, new Vector3(vx, vy, vz), new Vector3(0f, 8f, 0f));

        // The limits are 10 for speed and 2 for spin. The row (-30, 40, 0) has length 50 and is
        // scaled by 10 / 50 to (-6, 8, 0); the spin of 8 about Y comes down to 2 in each row.
        Helpers.SetRigidbodiesMaxSpeed(b[0].Node, 10f, 2f);

        // The root keeps its full velocity even when that is over the limit.
        Assert.Equal(new Vector3(vx, vy, vz), b[0].Velocity);
        for (int i = 1; i < b.Length; i++)
        {
            Near(new Vector3(ex, ey, ez), b[i].Velocity);
            Near(new Vector3(0f, 2f, 0f), b[i].AngularVelocity);
        }
    }

    [Fact]
    public void SetRigidbodiesMaxSpeed_LeavesTheSpinAloneWhenOnlyTheSpeedIsOver()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // The length is about 0.51, under the limit of 1, so the spin must come back exactly equal
        // while the speed is cut from 50 to 5. The two limits are applied independently.
        var spin = new Vector3(0.3f, -0.4f, 0.1f);
        Rigidbody[] b = Bodies(s, new Vector3(50f, 0f, 0f), spin);

        Helpers.SetRigidbodiesMaxSpeed(b[0].Node, 5f, 1f);

        Near(new Vector3(5f, 0f, 0f), b[2].Velocity);
        Assert.Equal(spin, b[2].AngularVelocity);
    }

    [Fact]
    public void SetRigidbodiesVelocity_ReachesEveryBodyBelow_NotTheRoot()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // The bodies start at rest, so a root that is still at zero afterwards was not reached.
        Rigidbody[] b = Bodies(s, Vector3.Zero, Vector3.Zero);

        Helpers.SetRigidbodiesVelocity(b[0].Node, new Vector3(0f, 5f, -1f));

        Assert.Equal(Vector3.Zero, b[0].Velocity);
        for (int i = 1; i < b.Length; i++)
        {
            Assert.Equal(new Vector3(0f, 5f, -1f), b[i].Velocity);
        }
    }
}
