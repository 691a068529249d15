/*
 * Steps a small scene with a camera, a brain and one virtual camera rig, and checks where the rig
 * ends up when ViewrigLocker fixes some of its axes. The constructor places the two targets and
 * the main camera; each test then adds a rig through Rig and steps the bench before reading the
 * rig's state or the camera's node. Unlocked positions come from the follow target at (2, 1, 30)
 * plus the offset (0, 5, -10), which gives (2, 6, 20).
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests.Cameras;

/// <summary>Pinning axes of a rig's position after its body stage, while it keeps aiming.</summary>
public class ViewrigLockerTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();
    private readonly Node _follow;
    private readonly Node _lookAt;
    private readonly Camera _camera;

    public ViewrigLockerTests()
    {
        _follow = _bench.Scene.CreateObject("Follow").Node;
        _follow.Position = new Vec3(2f, 1f, 30f);
        _lookAt = _bench.Scene.CreateObject("LookAt").Node;
        _lookAt.Position = new Vec3(2f, 1f, 34f);
        SceneObject main = _bench.Scene.CreateObject("Main Camera");
        _camera = main.AddComponent(new Camera());
        main.AddComponent(new CameraBrain());
    }

    public void Dispose() => _bench.Dispose();

    private VirtualCameraRig Rig(ViewrigLocker? locker, bool follow = true)
    {
        SceneObject obj = _bench.Scene.CreateObject("Rig");
        var rig = new VirtualCameraRig { Follow = follow ? _follow : null, LookAt = _lookAt };
        rig.Body.FollowOffset = new Vec3(0f, 5f, -10f);
        // Without damping the rig reaches its offset position at once, so exact values can be
        // compared after two steps.
        rig.Body.Damping = Vec3.Zero;
        obj.AddComponent(rig);
        if (locker != null)
        {
            obj.AddComponent(locker);
        }
        return rig;
    }

    [Fact]
    public void NoAxisLocked_ChangesNothing()
    {
        // The fixed values are set but no lock flag is, so 50 must not appear on any axis.
        VirtualCameraRig rig = Rig(new ViewrigLocker { x = 50f, y = 50f, z = 50f });
        _bench.Step(2);

        Assert.True(VectorMath.Approximately(new Vec3(2f, 6f, 20f), rig.State.Position));
    }

    /// <summary>
    /// Each row replaces only the locked parts of (2, 6, 20): locking Z alone to -4 gives (2, 6,
    /// -4).
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 7f, 6f, 20f)]
    [InlineData(false, true, false, 2f, 9f, 20f)]
    [InlineData(false, false, true, 2f, 6f, -4f)]
    [InlineData(true, true, true, 7f, 9f, -4f)]
    public void LockedAxes_TakeTheFixedValues_TheOthersFollow(bool lockX, bool lockY, bool lockZ, float ex, float ey, float ez)
    {
        Rig(new ViewrigLocker { lockX = lockX, lockY = lockY, lockZ = lockZ, x = 7f, y = 9f, z = -4f });
        _bench.Step(2);

        Assert.True(Vector3.Distance(new Vec3(ex, ey, ez), _camera.Node.Position) < 1e-4f, _camera.Node.Position.ToString());
    }

    [Fact]
    public void AllLocked_CameraStaysPut_AndStillTurnsToItsTarget()
    {
        Rig(new ViewrigLocker { lockX = true, lockY = true, lockZ = true, x = 0f, y = 3f, z = 0f });
        for (int i = 0; i < 30; i++)
        {
            // Both targets move before each step, so any follow motion leaking into the locked
            // position would show, while the direction to aim in keeps changing.
            _follow.Position += new Vec3(0.5f, 0f, 1f);
            _lookAt.Position = _follow.Position + new Vec3(0f, 0f, 4f);
            _bench.Step();

            Assert.True(Vector3.Distance(new Vec3(0f, 3f, 0f), _camera.Node.Position) < 1e-4f);
            Vec3 toTarget = Vector3.Normalize(_lookAt.Position - _camera.Node.Position);
            // A dot product above 0.9999 allows about 0.8 degrees between the two directions.
            Assert.True(Vector3.Dot(toTarget, _camera.Node.Forward) > 0.9999f);
        }
    }

    [Fact]
    public void RigWithoutFollowTarget_IsLeftAlone()
    {
        VirtualCameraRig rig = Rig(new ViewrigLocker { lockX = true, lockY = true, lockZ = true, x = 7f, y = 9f, z = -4f }, follow: false);
        // With no follow target the rig must keep its node's own position, untouched by both the
        // offset and the locks.
        rig.Node.Position = new Vec3(1f, 2f, 3f);
        _bench.Step(2);

        Assert.True(VectorMath.Approximately(new Vec3(1f, 2f, 3f), rig.State.Position));
    }
}
