/*
 * Runs AutoAnimation on objects in a bare scene and compares their transforms after a known number
 * of frames. Each test builds its objects through Add, steps the shared bench by hand and reads
 * the node back, so the expected values follow from frame counts rather than from real time.
 * Rotation is counted per frame, while the scale pulse is counted per second. The later tests
 * cover a motion with no distance to travel, deactivation, and the memory used once the motions
 * are running.
 */
using Vantor.Engine;
using Vantor.Tests.Shared;

namespace Vantor.Game.Tests.Feedback;

/// <summary>Self-running decor: a spin per frame, a one-axis scale pulse and a bob to a height.</summary>
public class AutoAnimationTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();

    public void Dispose() => _bench.Dispose();

    private AutoAnimation Add(SceneObject obj, AutoAnimation animation)
    {
        // The node has to be set before AddComponent, so that the animation already has it when it
        // joins the object. A node chosen by the test is kept; only a null one falls back to the
        // object's own.
        animation.animTransform ??= obj.Node;
        return obj.AddComponent(animation);
    }

    [Theory]
    [InlineData(AutoAnimation.Direction.Forward, 1f, 0f, 0f, 60)]
    [InlineData(AutoAnimation.Direction.Back, -1f, 0f, 0f, 60)]
    [InlineData(AutoAnimation.Direction.Right, 0f, 1f, 0f, 60)]
    [InlineData(AutoAnimation.Direction.Left, 0f, -1f, 0f, 30)]
    public void Rotate_TurnsSpeedDegreesEveryFrame_AboutTheChosenAxis_AtAnyFrameRate(AutoAnimation.Direction direction, float ax, float ay, float az, int fps)
    {
        // The frame time changes between cases but the expected angle does not, which pins the
        // turn to frames and not to seconds.
        _bench.FrameTime = 1f / fps;
        SceneObject obj = _bench.Scene.CreateObject("Spinner");
        Add(obj, new AutoAnimation { animationType = AutoAnimation.AnimationType.Rotate, direction = direction });

        _bench.Step(10);

        // Ten frames at the default speed make 50 degrees, so 5 degrees a frame, at 30 as at 60
        // frames per second.
        Quat expected = Quat.CreateFromAxisAngle(new Vec3(ax, ay, az), 50f * MathF.PI / 180f);
        Assert.True(VectorMath.Angle(expected, obj.Node.Rotation) < 0.05f, VectorMath.Angle(expected, obj.Node.Rotation).ToString());
    }

    [Fact]
    public void Rotate_AnimatesTheNamedNode_NotItsOwnObject()
    {
        SceneObject obj = _bench.Scene.CreateObject("Driver");
        SceneObject wheel = _bench.Scene.CreateObject("Wheel");
        Add(obj, new AutoAnimation { animationType = AutoAnimation.AnimationType.Rotate, direction = AutoAnimation.Direction.Right, speed = 2f, animTransform = wheel.Node });

        // 45 frames at 2 degrees each give the quarter turn expected of the wheel, while the
        // driver that carries the component stays unturned.
        _bench.Step(45);

        Assert.Equal(Quat.Identity, obj.Node.Rotation);
        Assert.Equal(90f, VectorMath.Angle(Quat.Identity, wheel.Node.Rotation), 1);
    }

    [Fact]
    public void Scale_PulsesOneAxisToZeroAndBack_AtSpeedPerSecond()
    {
        SceneObject obj = _bench.Scene.CreateObject("Pulse");
        // The animated axis starts at 2 and the others at 1, so a pulse that touched the wrong
        // axis or assumed unit scale would show up.
        obj.Node.LocalScale = new Vec3(1f, 2f, 1f);
        Add(obj, new AutoAnimation { animationType = AutoAnimation.AnimationType.Scale, scaleAxis = AutoAnimation.Axis.Y });

        var ys = new float[100];
        for (int i = 0; i < ys.Length; i++)
        {
            _bench.Step();
            Vec3 s = obj.Node.LocalScale;
            Assert.Equal(1f, s.X);
            Assert.Equal(1f, s.Z);
            ys[i] = s.Y;
        }
        // 2 units at 5 per second: 24 frames down to 0, shown there for one frame, 24 frames back up to 2.
        Assert.Equal(2f - 5f / 60f, ys[0], 4);
        // Entry i is read after frame i + 1, so index 23 is the 24th frame: 24 steps of 5/60 take
        // the scale from 2 to exactly 0. Index 47 is the return to 2, and index 71 the second
        // zero.
        Assert.Equal(0f, ys[23], 4);
        Assert.Equal(5f / 60f, ys[24], 4);
        Assert.Equal(2f, ys[47], 4);
        Assert.Equal(2f - 5f / 60f, ys[48], 4);
        Assert.Equal(0f, ys[71], 4);
        Assert.True(ys.Min() >= 0f && ys.Max() <= 2f);
    }

    [Fact]
    public void Move_BobsOwnObjectToTheTargetHeight_IgnoringTargetXAndZ_AndNotTheAnimatedNode()
    {
        SceneObject obj = _bench.Scene.CreateObject("Float");
        obj.Node.Position = new Vec3(3f, 0f, 7f);
        SceneObject other = _bench.Scene.CreateObject("Other");
        // The target's X and Z are far from the object's own, so any drift towards them would
        // break the exact checks on 3 and 7 below.
        Add(obj, new AutoAnimation { animationType = AutoAnimation.AnimationType.Move, targetPos = new Vec3(100f, 2f, -50f), animTransform = other.Node });

        float top = float.MinValue;
        bool backDown = false;
        for (int i = 0; i < 60; i++)
        {
            _bench.Step();
            Vec3 p = obj.Node.Position;
            Assert.Equal(3f, p.X);
            Assert.Equal(7f, p.Z);
            top = MathF.Max(top, p.Y);
            // The object starts at height 0, so a low position counts only once the top has been
            // reached. Since top is updated first and never falls, the flag means up and then back
            // down.
            backDown |= top >= 2f && p.Y <= 0f;
        }
        Assert.Equal(2f, top, 4);
        Assert.True(backDown);
        Assert.Equal(Vec3.Zero, other.Node.Position);
    }

    [Theory]
    [InlineData(AutoAnimation.AnimationType.Scale)]
    [InlineData(AutoAnimation.AnimationType.Move)]
    public void NothingToMoveBetween_StillHandsEveryFrameBack(AutoAnimation.AnimationType type)
    {
        // Start and end coincide for both kinds: the Y scale is already 0 and the height already
        // equals the target's 2. A routine that looped without waiting for a frame would hang
        // inside Step, so returning from it is part of the test.
        SceneObject obj = _bench.Scene.CreateObject("Flat");
        obj.Node.LocalScale = new Vec3(1f, 0f, 1f);
        obj.Node.Position = new Vec3(0f, 2f, 0f);
        Add(obj, new AutoAnimation { animationType = type, scaleAxis = AutoAnimation.Axis.Y, targetPos = new Vec3(0f, 2f, 0f) });

        _bench.Step(5);

        Assert.Equal(new Vec3(1f, 0f, 1f), obj.Node.LocalScale);
        Assert.Equal(new Vec3(0f, 2f, 0f), obj.Node.Position);
    }

    [Fact]
    public void Deactivated_StopsForGood()
    {
        SceneObject obj = _bench.Scene.CreateObject("Spinner");
        Add(obj, new AutoAnimation { animationType = AutoAnimation.AnimationType.Rotate, direction = AutoAnimation.Direction.Right });
        _bench.Step(3);
        // The rotation is recorded after deactivation and must survive three inactive frames and
        // three more after reactivation. Switching the object on again does not resume the spin.
        obj.SetActive(false);
        Quat stopped = obj.Node.Rotation;

        _bench.Step(3);
        obj.SetActive(true);
        _bench.Step(3);

        Assert.Equal(stopped, obj.Node.Rotation);
    }

    [Fact]
    public void SteadyFrames_OfAllThreeKinds_AllocateNothing()
    {
        SceneObject spin = _bench.Scene.CreateObject("Spin");
        Add(spin, new AutoAnimation { animationType = AutoAnimation.AnimationType.Rotate, direction = AutoAnimation.Direction.Forward });
        SceneObject pulse = _bench.Scene.CreateObject("Pulse");
        Add(pulse, new AutoAnimation { animationType = AutoAnimation.AnimationType.Scale, scaleAxis = AutoAnimation.Axis.X });
        SceneObject bob = _bench.Scene.CreateObject("Bob");
        Add(bob, new AutoAnimation { animationType = AutoAnimation.AnimationType.Move, targetPos = new Vec3(0f, 1f, 0f), speed = 2f });
        // The 120 frames before the measurement let start-up and first-use allocations happen
        // outside it, so the 240 measured frames show only the steady cost.
        _bench.Step(120);

        long allocated = SteadyAllocation.Bytes(() => _bench.Step(240));

        Assert.Equal(0L, allocated);
    }
}
