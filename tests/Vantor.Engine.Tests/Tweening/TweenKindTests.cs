/*
 * Checks how single tweens move: that they land on their end value on the right frame, follow
 * their ease, and read their start value late. The theories that cover many kinds go through
 * TweenProbe, which builds a tween by name and reports its distance to the end, its progress and
 * its completions. The other tests build a tween directly on a node. Time advances by 1/60 s per
 * frame, so 30 frames is 0.5 s.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>Every kind of tween: where it is at its duration, halfway, and how it starts.</summary>
public class TweenKindTests
{
    [Theory]
    [MemberData(nameof(TweenProbe.AllKinds), MemberType = typeof(TweenProbe))]
    public void Kind_SteppedForItsDuration_LandsOnEndValueAndCompletesOnce(string kind)
    {
        using var scene = new TestScene();
        TweenProbe probe = TweenProbe.Create(scene, kind, 0.5f);

        // One frame short of the end. OutQuad at 29/30 leaves (1/30)^2, about 0.0011 of the way,
        // which is small but still above the 1e-4 limit for these end values.
        scene.Step(29);
        Assert.True(probe.DistanceToEnd() > 1e-4f, $"{kind} ended early: {probe.Value}");
        Assert.True(probe.Tween.IsActive);
        Assert.Equal(0, probe.Completions);

        scene.Step(1);
        Assert.True(probe.DistanceToEnd() < 1e-5f, $"{kind} at {probe.Value}, expected {probe.End}");
        Assert.Equal(1, probe.Completions);

        // Stepping on shows that a finished tween neither moves its value nor completes again.
        scene.Step(10);
        Assert.True(probe.DistanceToEnd() < 1e-5f);
        Assert.Equal(1, probe.Completions);
    }

    /// <summary>
    /// LocalPath is left out because Progress projects onto the straight line from start to end,
    /// which a bent path doesn't follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(TweenProbe.StraightKinds), MemberType = typeof(TweenProbe))]
    public void Kind_WithoutEase_FollowsOutQuad(string kind)
    {
        using var scene = new TestScene();
        TweenProbe probe = TweenProbe.Create(scene, kind, 0.5f);

        scene.Step(15);

        // OutQuad at half time: 1 - (1 - 0.5)^2.
        Assert.Equal(0.75f, probe.Progress(), 3);
    }

    /// <summary>
    /// Values at t = 0.25: InQuad is 0.25^2 = 0.0625, OutCubic is 1 - 0.75^3 = 0.578125 and
    /// InOutSine is (1 - cos 45°) / 2, about 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.14644661f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    public void Kind_WithEase_FollowsThatEase(Ease ease, float expectedAtQuarter)
    {
        using var scene = new TestScene();
        TweenProbe probe = TweenProbe.Create(scene, "LocalMove", 1f);
        probe.Tween.SetEase(ease);

        scene.Step(15);

        Assert.Equal(expectedAtQuarter, probe.Progress(), 4);
    }

    [Fact]
    public void Move_StartValue_IsReadWhenTheTweenFirstPlays()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        obj.Node.Position = new Vector3(0f, 0f, 0f);
        obj.Node.DoMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // Moved after the tween was made but before it played: the tween starts from here.
        obj.Node.Position = new Vector3(5f, 0f, 0f);
        scene.Step(30);

        // Halfway from 5 to 10. A start value read at creation would give 5.
        Assert.Equal(7.5f, obj.Node.Position.X, 4);
    }

    [Fact]
    public void LocalMoveY_WhileXIsDragged_LeavesXAndZToTheDrag()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        hand.Node.LocalPosition = new Vector3(0f, 1f, 3f);
        hand.Node.DoLocalMoveY(0.1f, 0.3f);

        // 18 frames is the full 0.3 s, and the drag adds 18 * 0.05 = 0.9 to X. If the tween wrote
        // a whole vector from its own start, it would undo the drag on each step.
        for (int i = 0; i < 18; i++)
        {
            Vector3 p = hand.Node.LocalPosition;
            hand.Node.LocalPosition = new Vector3(p.X + 0.05f, p.Y, p.Z);
            scene.Step();
        }

        Vector3 end = hand.Node.LocalPosition;
        Assert.Equal(0.9f, end.X, 4);
        Assert.Equal(0.1f, end.Y, 5);
        Assert.Equal(3f, end.Z, 5);
    }

    [Fact]
    public void Rotate_HalfTurnAboutZ_EndsUpsideDown()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        hand.Node.DoRotate(VectorMath.FromEuler(0f, 0f, 180f), 0.3f);

        scene.Step(18);

        Assert.True(VectorMath.Approximately(hand.Node.Up, new Vector3(0f, -1f, 0f)), $"up is {hand.Node.Up}");
    }

    [Fact]
    public void LocalPath_MidwayOnASymmetricPath_IsAtTheMiddlePointAndNeverTurnsTheNode()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        hand.Node.LocalPosition = new Vector3(-2f, 0f, 0f);
        Quaternion rotation = VectorMath.FromEuler(0f, 30f, 0f);
        hand.Node.LocalRotation = rotation;
        // The node's own position is the first point, so the path runs (-2, 0, 0), (0, 1, 0), (2,
        // 0, 0). Its two halves are mirror images, which puts half the length at the middle point.
        hand.Node.DoLocalPath(new[] { new Vector3(0f, 1f, 0f), new Vector3(2f, 0f, 0f) }, 1f).SetEase(Ease.Linear);

        scene.Step(30);
        Assert.True(Vector3.Distance(hand.Node.LocalPosition, new Vector3(0f, 1f, 0f)) < 0.01f, $"at {hand.Node.LocalPosition}");

        scene.Step(30);
        Assert.True(Vector3.Distance(hand.Node.LocalPosition, new Vector3(2f, 0f, 0f)) < 1e-5f);
        Assert.Equal(0f, VectorMath.Angle(rotation, hand.Node.LocalRotation), 3);
    }

    [Fact]
    public void LocalPath_OverEqualTimes_CoversEqualDistances()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        // The points are about 1, 3 and 3.8 apart. Giving each leg the same time would make the
        // speed jump from leg to leg.
        hand.Node.DoLocalPath(
            new[] { new Vector3(1f, 0f, 0f), new Vector3(1.2f, 0f, 3f), new Vector3(5f, 0f, 3.5f) }, 1f).SetEase(Ease.Linear);

        var distances = new List<float>();
        Vector3 last = hand.Node.LocalPosition;
        for (int i = 0; i < 10; i++)
        {
            float travelled = 0f;
            // Ten windows of 6 frames fill the 1 s duration. Distance is summed frame by frame so
            // that a bend inside a window counts in full.
            for (int f = 0; f < 6; f++)
            {
                scene.Step();
                travelled += Vector3.Distance(last, hand.Node.LocalPosition);
                last = hand.Node.LocalPosition;
            }
            distances.Add(travelled);
        }

        float mean = distances.Average();
        Assert.All(distances, d => Assert.InRange(d, mean * 0.97f, mean * 1.03f));
    }

    [Fact]
    public void DoLocalPath_CallerReusesItsArray_TweenKeepsItsOwnCopy()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        var points = new[] { new Vector3(0f, 0f, 4f) };
        hand.Node.DoLocalPath(points, 0.5f);
        // Changed before the first step, so a tween that kept the caller's array would head for
        // the new point.
        points[0] = new Vector3(100f, 100f, 100f);

        scene.Step(30);

        Assert.True(Vector3.Distance(hand.Node.LocalPosition, new Vector3(0f, 0f, 4f)) < 1e-5f);
    }

    /// <summary>
    /// NaN makes any ordered comparison false, so a plain "duration &lt;= 0" test would miss it. It
    /// has to count as no duration, like zero and negative values.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Kind_WithoutDuration_JumpsToTheEndAtTheFirstStep(float duration)
    {
        using var scene = new TestScene();
        TweenProbe probe = TweenProbe.Create(scene, "Scale", duration);

        scene.Step();

        Assert.True(probe.DistanceToEnd() < 1e-6f);
        Assert.Equal(1, probe.Completions);
    }
}
