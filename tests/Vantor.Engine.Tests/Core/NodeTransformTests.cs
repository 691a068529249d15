/*
 * Checks how local position, rotation and scale combine through parents into world placement, and
 * how world values set on a node are turned back into local ones. Each test poses nodes in its own
 * TestScene and compares results through AssertMath, which allows for float rounding. Euler angles
 * are in degrees. A quarter turn about Y sends +Z to +X and +X to -Z, and the product parent *
 * local applies the local rotation first; the expected numbers rest on both. Non-uniform scale
 * gets the closest attention, since a child turned under it can be skewed, which position,
 * rotation and scale alone cannot express.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>World and local placement through a hierarchy, including rotated and non-uniformly scaled parents.</summary>
public sealed class NodeTransformTests
{
    /// <summary>Parent placements: position, Euler rotation, scale.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new Vector3(1, 2, 3), Vector3.Zero, Vector3.One },
        { new Vector3(-4, 0, 2), new Vector3(0, 90, 0), new Vector3(2, 2, 2) },
        { new Vector3(0, 1, 0), new Vector3(30, 45, 10), new Vector3(2, 1, 1) },
        { new Vector3(5, -1, 7), new Vector3(0, 90, 0), new Vector3(2, 1, 0.5f) },
        { new Vector3(0, 0, 0), new Vector3(90, 0, 0), new Vector3(1, 3, 1) },
        { new Vector3(2, 2, 2), new Vector3(0, 0, 180), new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void SetParent_KeepWorld_WorldPlacementUnchanged(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalPosition = pos;
        parent.Node.LocalEulerAngles = euler;
        parent.Node.LocalScale = scale;
        // The child's axes line up with the parent's (a quarter turn about Y) so the result needs no skew.
        SceneObject child = t.Create("C");
        child.Node.Position = new Vector3(3, -1, 2);
        child.Node.Rotation = parent.Node.Rotation * VectorMath.FromEuler(0, 90, 0);
        child.Node.LocalScale = new Vector3(1, 2, 3);
        Matrix4x4 before = child.Node.WorldMatrix;

        // The child's X now lies along the parent's Z and its Z along the parent's X, so each
        // local scale is divided by the parent scale on the matching axis. With a parent scale of
        // (2, 1, 0.5), the world scale (1, 2, 3) becomes a local (1 / 0.5, 2 / 1, 3 / 2) = (2, 2,
        // 1.5).
        child.Node.SetParent(parent.Node, keepWorld: true);

        Assert.Same(parent.Node, child.Node.Parent);
        AssertMath.SamePlacement(before, child.Node.WorldMatrix);
        AssertMath.Near(new Vector3(3, -1, 2), child.Node.Position);

        child.Node.SetParent(null, keepWorld: true);

        AssertMath.SamePlacement(before, child.Node.WorldMatrix);
        // As a root again, the child's local scale is its world scale, so the original numbers
        // must return with their signs, even after the mirrored parent.
        AssertMath.Near(new Vector3(1, 2, 3), child.Node.LocalScale);
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void SetParent_WithoutKeepWorld_LocalPoseKeptAndWorldFollowsParent(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalPosition = pos;
        parent.Node.LocalEulerAngles = euler;
        parent.Node.LocalScale = scale;
        SceneObject child = t.Create("C");
        var local = new Vector3(1, -2, 0.5f);
        Quaternion localRot = VectorMath.FromEuler(10, 20, 30);
        child.Node.LocalPosition = local;
        child.Node.LocalRotation = localRot;

        child.Node.SetParent(parent.Node, keepWorld: false);

        // Compared exactly, because the local position must be left as it was and not recomputed.
        Assert.Equal(local, child.Node.LocalPosition);
        AssertMath.SameRotation(localRot, child.Node.LocalRotation);
        // For the second parent, (1, -2, 0.5) is doubled to (2, -4, 1), turned to (1, -4, -2) and
        // moved by (-4, 0, 2), which gives (-3, -4, 0).
        AssertMath.Near(parent.Node.TransformPoint(local), child.Node.Position);
        AssertMath.SameRotation(parent.Node.Rotation * localRot, child.Node.Rotation);
    }

    [Fact]
    public void SetParent_KeepWorldTurnedAgainstNonUniformParent_ScaleFollowsTheChildsOwnAxes()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Node.LocalScale = new Vector3(2, 1, 1);
        SceneObject child = t.Create("C");
        Matrix4x4 before = child.Node.WorldMatrix;

        child.Node.SetParent(parent.Node, keepWorld: true);

        // The unrotated child's X axis lies along the parent's Z axis, so it shrinks along its own Z.
        AssertMath.Near(new Vector3(1, 1, 0.5f), child.Node.LocalScale);
        AssertMath.SamePlacement(before, child.Node.WorldMatrix);
        // The local 0.5 along Z times the parent's 2 gives 1 again, so the world scale is
        // unchanged.
        AssertMath.Near(Vector3.One, child.Node.LossyScale);
    }

    [Fact]
    public void LossyScale_ChildTurnedUnderNonUniformParent_ReportsScaleAlongChildAxes()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalScale = new Vector3(2, 1, 1);
        SceneObject child = t.Create("C", parent.Node);
        child.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Node.LocalScale = new Vector3(1, 1, 3);

        Vector3 lossy = child.Node.LossyScale;

        // Child X runs along parent -Z (scale 1), child Z along parent X (scale 2).
        AssertMath.Near(new Vector3(1, 1, 6), lossy);
        // Reaches the same 6 by another route: the unit Z is scaled to 3, turned onto the parent's
        // X and doubled there.
        AssertMath.Near(6f, child.Node.TransformVector(Vector3.UnitZ).Length());
    }

    [Fact]
    public void TransformPoint_ThroughThreeLevels_RoundTripsWithInverse()
    {
        using var t = new TestScene();
        SceneObject a = t.Create("A");
        a.Node.LocalPosition = new Vector3(1, 2, 3);
        a.Node.LocalEulerAngles = new Vector3(20, 40, 60);
        a.Node.LocalScale = new Vector3(2, 0.5f, 1.5f);
        SceneObject b = t.Create("B", a.Node);
        b.Node.LocalPosition = new Vector3(-1, 0, 4);
        // B is turned by 33 degrees inside A's uneven scale, which skews the space below it. The
        // inverse therefore cannot rely on one combined rotation and scale for the whole chain.
        b.Node.LocalEulerAngles = new Vector3(0, 0, 33);
        b.Node.LocalScale = new Vector3(1, 3, 1);
        SceneObject c = t.Create("C", b.Node);
        c.Node.LocalPosition = new Vector3(0.5f, 0.5f, 0.5f);
        // C keeps its default scale, and the calculation by hand below has no scale step for it.
        // Setting one here means adding it there too.
        c.Node.LocalEulerAngles = new Vector3(70, 10, 0);

        var points = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(-3, 7, 2.5f) };
        foreach (Vector3 p in points)
        {
            Vector3 world = c.Node.TransformPoint(p);
            // Going out to world space and back must return the starting point; this alone would
            // miss an error that both directions share, hence the second check.
            AssertMath.Near(p, c.Node.InverseTransformPoint(world), 1e-3f);
            // The chain agrees with composing each parent's transform by hand.
            Vector3 byHand = a.Node.TransformPoint(b.Node.LocalPosition + Vector3.Transform(
                Vector3.Transform(c.Node.LocalPosition + Vector3.Transform(p, c.Node.LocalRotation), Matrix4x4.CreateScale(b.Node.LocalScale)),
                b.Node.LocalRotation));
            AssertMath.Near(byHand, world, 1e-3f);
        }
    }

    [Fact]
    public void Position_SetUnderScaledRotatedParent_ReadsBackAndMovesLocal()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalPosition = new Vector3(10, 0, 0);
        parent.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Node.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = t.Create("C", parent.Node);

        // The offset from the parent is (2, 0, 0). Undoing the turn makes it (0, 0, 2), and
        // dividing by the scale of 2 leaves (0, 0, 1).
        child.Node.Position = new Vector3(12, 0, 0);

        AssertMath.Near(new Vector3(12, 0, 0), child.Node.Position);
        // After its quarter turn about Y the parent's local +Z points along world +X; its scale halves the offset.
        AssertMath.Near(new Vector3(0, 0, 1), child.Node.LocalPosition);
    }

    [Fact]
    public void Rotation_Child_ComposesParentThenLocal()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        SceneObject child = t.Create("C", parent.Node);
        child.Node.LocalEulerAngles = new Vector3(90, 0, 0);

        // Child turns its forward down first, then the parent's turn about Y leaves down as down.
        AssertMath.Near(new Vector3(0, -1, 0), child.Node.Forward);
        AssertMath.Near(new Vector3(0, 0, -1), child.Node.Right);
        // The child's turn about X takes up to +Z, and the parent's turn about Y then takes +Z to
        // +X.
        AssertMath.Near(new Vector3(1, 0, 0), child.Node.Up);

        // Setting a world rotation has to cancel the parent's turn of 90 degrees, which leaves -90
        // as the local one.
        child.Node.Rotation = Quaternion.Identity;

        AssertMath.SameRotation(VectorMath.FromEuler(0, -90, 0), child.Node.LocalRotation);
    }

    [Fact]
    public void Rotation_UnderNonUniformScale_StaysOrthonormalAndMatchesMatrixAxesWhenUnskewed()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.Node.LocalEulerAngles = new Vector3(0, 30, 0);
        parent.Node.LocalScale = new Vector3(3, 1, 0.5f);
        SceneObject child = t.Create("C", parent.Node);
        // A quarter turn keeps the child's axes on the parent's axes, so nothing is skewed. At an
        // angle such as 45 degrees the matrix axes would not be perpendicular, and the last two
        // comparisons would fail.
        child.Node.LocalEulerAngles = new Vector3(0, 90, 0);

        Vector3 right = child.Node.Right;
        Vector3 up = child.Node.Up;
        Vector3 forward = child.Node.Forward;

        AssertMath.Near(1f, right.Length());
        AssertMath.Near(0f, Vector3.Dot(right, up));
        AssertMath.Near(0f, Vector3.Dot(up, forward));
        // Normalizing is needed because the vector carries scale: the child's Z lies along the
        // parent's X and comes out 3 long, while its X comes out 0.5 long.
        AssertMath.Near(Vector3.Normalize(child.Node.TransformVector(Vector3.UnitZ)), forward);
        AssertMath.Near(Vector3.Normalize(child.Node.TransformVector(Vector3.UnitX)), right);
    }

    [Fact]
    public void ParentMove_AfterChildWasRead_ChildWorldPositionFollows()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        SceneObject child = t.Create("C", parent.Node);
        SceneObject grandChild = t.Create("G", child.Node);
        grandChild.Node.LocalPosition = new Vector3(0, 0, 1);
        // Read only for its effect: a world position remembered from this read would be out of
        // date after the parent moves.
        _ = grandChild.Node.Position;

        parent.Node.LocalPosition = new Vector3(5, 0, 0);
        // A second move with no read in between must get through as well, and reach two levels
        // down: (6, 0, 0) + (0, 0, 1).
        parent.Node.LocalPosition = new Vector3(6, 0, 0);

        AssertMath.Near(new Vector3(6, 0, 1), grandChild.Node.Position);
    }

    [Fact]
    public void LookAt_Target_ForwardPointsAtItAndUpStaysUp()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        obj.Node.Position = new Vector3(1, 1, 1);

        // The direction is (4, 1, 5) - (1, 1, 1) = (3, 0, 4), of length 5, hence (0.6, 0, 0.8).
        // The target is at the same height, so up does not tilt.
        obj.Node.LookAt(new Vector3(4, 1, 5));

        AssertMath.Near(new Vector3(0.6f, 0, 0.8f), obj.Node.Forward);
        AssertMath.Near(Vector3.UnitY, obj.Node.Up);
    }

    [Fact]
    public void TransformDirection_IgnoresScaleWhileTransformVectorKeepsIt()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        obj.Node.LocalScale = new Vector3(2, 2, 2);
        obj.Node.LocalEulerAngles = new Vector3(0, 90, 0);

        // The direction is only turned, from +Z to +X, and keeps its length of 1; the vector below
        // is also doubled by the scale. The inverse direction likewise turns back without dividing
        // by 2.
        AssertMath.Near(new Vector3(1, 0, 0), obj.Node.TransformDirection(Vector3.UnitZ));
        AssertMath.Near(new Vector3(2, 0, 0), obj.Node.TransformVector(Vector3.UnitZ));
        AssertMath.Near(Vector3.UnitZ, obj.Node.InverseTransformDirection(new Vector3(1, 0, 0)));
    }
}
