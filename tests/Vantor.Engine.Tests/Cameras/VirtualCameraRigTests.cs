/*
 * Checks the stages a VirtualCameraRig goes through in a frame: Body places it from the Follow
 * target, Aim turns it to LookAt, Noise adds shake and Finalize ends the run. Extensions are
 * called after each stage and may change the state that later stages use. The tests set up a rig,
 * step the fixture and compare rig.State with the camera node, which also carries the shake.
 * AxisLock is the extension used here; it pins axes and logs the stages.
 */
using Vantor.Engine.Cameras;

namespace Vantor.Engine.Tests.Cameras;

/// <summary>The rig's pipeline: follow offset with damping, aim, noise and extensions.</summary>
public sealed class VirtualCameraRigTests
{
    [Theory]
    [InlineData(FollowSpace.TargetHeading, -5f, 2f, 0f)]
    [InlineData(FollowSpace.World, 0f, 2f, -5f)]
    public void Body_TurnedAndPitchedTarget_OffsetFollowsTheChosenFrame(FollowSpace space, float x, float y, float z)
    {
        using var f = new CameraRigFixture();
        Node target = f.Target("Target", new Vector3(10f, 0f, 3f));
        // Turned to face +X and pitched nose-down: the heading frame keeps only the turn.
        target.EulerAngles = new Vector3(30f, 90f, 0f);
        VirtualCameraRig rig = f.StaticRig("Rig", Vector3.Zero);
        rig.Follow = target;
        rig.Body.FollowOffset = new Vector3(0f, 2f, -5f);
        rig.Body.Space = space;

        f.Step();

        AssertNear(new Vector3(10f + x, y, 3f + z), rig.State.Position, 1e-4f);
        AssertNear(rig.State.Position, f.CameraNode.Position, 1e-4f);
    }

    [Fact]
    public void Body_TargetSpace_PitchesWithTheTarget()
    {
        using var f = new CameraRigFixture();
        Node target = f.Target("Target", Vector3.Zero);
        target.EulerAngles = new Vector3(90f, 0f, 0f);
        VirtualCameraRig rig = f.StaticRig("Rig", Vector3.Zero);
        rig.Follow = target;
        rig.Body.FollowOffset = new Vector3(0f, 0f, -5f);
        rig.Body.Space = FollowSpace.Target;

        f.Step();

        // +90 about X turns forward into down, so "behind" is straight up.
        AssertNear(new Vector3(0f, 5f, 0f), rig.State.Position, 1e-4f);
    }

    [Fact]
    public void Body_Damping_SnapsWhenGoingLiveThenLagsPerAxisAndSettles()
    {
        using var f = new CameraRigFixture();
        Node target = f.Target("Target", Vector3.Zero);
        // The rig starts far from its target, so the first step can only match if a rig going live
        // ignores damping.
        VirtualCameraRig rig = f.StaticRig("Rig", new Vector3(50f, 50f, 50f));
        rig.Follow = target;
        rig.Body.FollowOffset = new Vector3(0f, 0f, -5f);
        rig.Body.Damping = new Vector3(0f, 1f, 1f);

        f.Step();
        AssertNear(new Vector3(0f, 0f, -5f), rig.State.Position, 1e-4f);

        target.Position = new Vector3(10f, 10f, 0f);
        f.Step();
        Vector3 p = rig.State.Position;
        // X has no damping and arrives within the frame. Y closes 99 % of its gap per second, so
        // one frame at 60 per second leaves 0.01^(1/60), about 93 %, and Y has moved roughly 0.74
        // of 10 units.
        Assert.Equal(10f, p.X, 4);
        Assert.InRange(p.Y, 0.1f, 2f);

        f.Scene.Host.StepSeconds(1f);
        // One damping time closes 99 % of the gap.
        Assert.InRange(rig.State.Position.Y, 9.85f, 9.95f);

        // Two more seconds shrink the remaining gap by 0.01 twice, from about 0.09 to 0.00001,
        // well inside the tolerance.
        f.Scene.Host.StepSeconds(2f);
        AssertNear(new Vector3(10f, 10f, -5f), rig.State.Position, 1e-3f);
    }

    [Fact]
    public void Aim_LooksAtTheTargetFromWhereTheBodyPutTheCamera()
    {
        using var f = new CameraRigFixture();
        Node follow = f.Target("Follow", new Vector3(0f, 0f, 0f));
        Node look = f.Target("Look", new Vector3(4f, 1f, 8f));
        VirtualCameraRig rig = f.StaticRig("Rig", Vector3.Zero);
        rig.Follow = follow;
        rig.LookAt = look;
        rig.Body.FollowOffset = new Vector3(0f, 3f, -6f);

        f.Step();

        // The direction is taken from the position after the Body stage. Aiming from the rig's
        // starting point at the origin would give a different one.
        Vector3 expected = Vector3.Normalize(look.Position - rig.State.Position);
        AssertNear(expected, Vector3.Transform(Vector3.UnitZ, rig.State.Rotation), 1e-4f);
        AssertNear(expected, f.CameraNode.Forward, 1e-4f);
        Assert.True(f.CameraNode.Up.Y > 0.9f, "the camera stays upright");
    }

    [Fact]
    public void Extension_PinsAxesAfterTheBodyStage_AndTheAimWorksFromThePinnedPosition()
    {
        using var f = new CameraRigFixture();
        Node follow = f.Target("Follow", new Vector3(7f, 0f, 0f));
        Node look = f.Target("Look", new Vector3(0f, 0f, 10f));
        VirtualCameraRig rig = f.StaticRig("Rig", Vector3.Zero);
        rig.Follow = follow;
        rig.LookAt = look;
        rig.Body.FollowOffset = new Vector3(0f, 4f, -6f);
        // Without damping the rig reaches the follow offset every step, which makes the unpinned
        // values exact: after the second step Z is 30 - 6 = 24.
        rig.Body.Damping = Vector3.Zero;
        // Being a component on the rig's own object is enough for the extension to be called; no
        // AddExtension is needed.
        var locker = rig.Owner.AddComponent(new AxisLock { LockX = true, X = -3f, LockY = true, Y = 9f });

        f.Step();
        follow.Position = new Vector3(20f, 5f, 30f);
        f.Step();

        Vector3 p = rig.State.Position;
        Assert.Equal(-3f, p.X, 4);
        Assert.Equal(9f, p.Y, 4);
        // -6 is the Z of the first step, so a different value proves that the unlocked axis still
        // follows the target.
        Assert.NotEqual(-6f, p.Z);
        AssertNear(Vector3.Normalize(look.Position - p), f.CameraNode.Forward, 1e-4f);
        // Two steps logged four stages each, so the range starting at index 4 is the second step
        // alone.
        Assert.Equal(
            new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize },
            locker.Stages.GetRange(4, 4));

        // A disabled extension is no longer called, and X goes back to the target's 20 plus an
        // offset of 0.
        locker.Enabled = false;
        locker.Stages.Clear();
        f.Step();
        Assert.Empty(locker.Stages);
        Assert.Equal(20f, rig.State.Position.X, 3);
    }

    [Fact]
    public void Extension_AddedFromAnotherObject_IsCalledOncePerStage()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig rig = f.StaticRig("Rig", Vector3.Zero);
        var outside = f.Scene.Create("Outside").AddComponent(new AxisLock { LockZ = true, Z = 4f });
        rig.AddExtension(outside);
        // Adding the same extension twice must not double its calls: one step logs four stages,
        // not eight.
        rig.AddExtension(outside);

        f.Step();

        Assert.Equal(4, outside.Stages.Count);
        Assert.Equal(4f, rig.State.Position.Z, 5);
    }

    [Fact]
    public void Noise_Gains_ShakeSmoothlyWithinTheProfileAndStopAtZero()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig rig = f.StaticRig("Rig", new Vector3(0f, 1f, 0f));
        f.Step(5);
        Assert.Equal(Vector3.Zero, rig.State.PositionCorrection);

        rig.Noise.AmplitudeGain = 2f;
        rig.Noise.FrequencyGain = 1.5f;
        // The gain scales the amplitude per axis. The length of the scaled vector is reached only
        // if the three axes peak together, so no offset may exceed it.
        float bound = (rig.Noise.PositionAmplitude * 2f).Length();
        float largest = 0f;
        Vector3 last = f.CameraNode.Position;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Vector3 now = f.CameraNode.Position;
            // State.Position leaves the shake out, so its distance from the camera is the shake
            // alone.
            float offset = Vector3.Distance(now, rig.State.Position);
            largest = MathF.Max(largest, offset);
            Assert.True(offset <= bound + 1e-5f, $"offset {offset} beyond {bound}");
            // Smooth: no frame jumps by more than a small part of the amplitude.
            Assert.True(Vector3.Distance(now, last) < bound * 0.25f);
            last = now;
        }
        Assert.True(largest > bound * 0.1f, "the camera actually shook");
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.State.Position);

        // With zero frequency the noise stops advancing, but its amplitude still applies. The
        // camera therefore holds still at a shaken position until the amplitude gain also goes to
        // zero.
        rig.Noise.FrequencyGain = 0f;
        f.Step();
        Vector3 frozen = f.CameraNode.Position;
        f.Step(3);
        Assert.Equal(frozen, f.CameraNode.Position);

        rig.Noise.AmplitudeGain = 0f;
        f.Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), f.CameraNode.Position);
        Assert.Equal(rig.State.Rotation, f.CameraNode.Rotation);
    }

    [Fact]
    public void Rig_OnInactiveObject_DoesNotRun()
    {
        using var f = new CameraRigFixture();
        Node target = f.Target("Target", new Vector3(0f, 0f, 10f));
        VirtualCameraRig rig = f.StaticRig("Rig", new Vector3(1f, 2f, 3f));
        rig.Follow = target;
        rig.Owner.SetActive(false);

        f.Step(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Node.Position);
        // The only rig is asleep, so the brain has nothing to follow.
        Assert.Null(f.Brain.ActiveRig);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Pins chosen axes of the position after the body stage, and records the stages it saw.</summary>
    private sealed class AxisLock : Component, ICameraExtension
    {
        public bool LockX { get; init; }

        public bool LockY { get; init; }

        public bool LockZ { get; init; }

        public float X { get; init; }

        public float Y { get; init; }

        public float Z { get; init; }

        public List<CameraStage> Stages { get; } = new();

        public void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // The stage is logged before the early return, so stages in which no axis is pinned
            // are recorded too.
            Stages.Add(stage);
            if (stage != CameraStage.Body)
            {
                return;
            }
            // Only the Body result is changed, which leaves Aim to work from the pinned position.
            Vector3 p = state.Position;
            state.Position = new Vector3(LockX ? X : p.X, LockY ? Y : p.Y, LockZ ? Z : p.Z);
        }
    }
}
