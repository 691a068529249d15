/*
 * Checks that a CameraFacing object copies the main camera's rotation rather than turning toward
 * its position. The constructor sets up a tilted, rolled camera in a bare scene, and each test
 * adds a sign, steps frames and compares world rotations. xUnit creates a new instance for each
 * test, so the camera turned by one test does not reach the next.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests.Cameras;

/// <summary>Objects that keep the main camera's orientation.</summary>
public class CameraFacingTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();
    private readonly Camera _camera;

    public CameraFacingTests()
    {
        SceneObject main = _bench.Scene.CreateObject("Main Camera");
        _camera = main.AddComponent(new Camera());
        main.Node.Position = new Vec3(0f, 5f, -10f);
        main.Node.Rotation = VectorMath.FromEuler(25f, 10f, 5f);
    }

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void EveryFrame_TakesTheCameraOrientation_EvenAtTheScreenEdge()
    {
        // A point near the right edge, 12 units deep, where copying the rotation and looking at
        // the camera give clearly different results.
        Vec3 edge = _camera.ViewportToWorldPoint(new Vec3(0.98f, 0.5f, 12f));
        SceneObject sign = _bench.Scene.CreateObject("Sign");
        sign.Node.Position = edge;
        sign.AddComponent(new CameraFacing());

        for (int i = 0; i < 3; i++)
        {
            // The camera turns before each step, so a sign that took the rotation once would fail
            // on the second pass.
            _camera.Node.Rotation = VectorMath.FromEuler(25f + 5f * i, 10f - 8f * i, 5f);
            _bench.Step();

            Assert.True(VectorMath.Angle(_camera.Node.Rotation, sign.Node.Rotation) < 0.05f);
        }
        // Turned toward the camera's position it would be seen at an angle out here.
        Vec3 awayFromCamera = Vector3.Normalize(sign.Node.Position - _camera.Node.Position);
        // The dot product is the cosine of the angle between the sign's forward axis and the line
        // from the camera; below 0.95 means more than about 18 degrees apart, where a sign aimed
        // along that line would give 1.
        Assert.True(Vector3.Dot(awayFromCamera, sign.Node.Forward) < 0.95f);
        Assert.True(VectorMath.Approximately(edge, sign.Node.Position));
    }

    [Fact]
    public void ChildOfATurnedParent_StillMatchesTheCameraInWorldSpace()
    {
        SceneObject parent = _bench.Scene.CreateObject("Parent");
        // With the parent turned, writing the camera's rotation as a local one would leave the
        // sign off by the parent's turn.
        parent.Node.Rotation = VectorMath.FromEuler(0f, 120f, 30f);
        SceneObject sign = parent.CreateChild("Sign");
        sign.AddComponent(new CameraFacing());

        _bench.Step();

        Assert.True(VectorMath.Angle(_camera.Node.Rotation, sign.Node.Rotation) < 0.05f);
    }
}
