/*
 * Sets up the scene the camera tests share: one object carries both the Camera and its
 * CameraBrain, so a step lets the brain move CameraNode by the rigs added through StaticRig. The
 * fixture owns the scene, and disposing it disposes the scene and its engine.
 */
using Vantor.Engine.Cameras;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Cameras;

/// <summary>A headless scene with a main camera and brain, and helpers to add rigs and targets.</summary>
internal sealed class CameraRigFixture : IDisposable
{
    public CameraRigFixture(float frameTime = 1f / 60f)
    {
        Scene = new TestScene(frameTime);
        SceneObject camera = Scene.Create("Main Camera");
        Camera = camera.AddComponent<Camera>();
        Brain = camera.AddComponent<CameraBrain>();
    }

    public TestScene Scene { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public Node CameraNode => Camera.Node;

    /// <summary>A rig standing still at <paramref name="position"/> (no targets).</summary>
    public VirtualCameraRig StaticRig(string name, Vector3 position, int priority = 10, bool enabled = true)
    {
        SceneObject obj = Scene.Create(name);
        obj.Node.Position = position;
        // Priority and Enabled are set before the rig is attached. A rig meant to start disabled
        // is thus never live, not even briefly, and cannot count as the most recently enabled.
        var rig = new VirtualCameraRig { Priority = priority, Enabled = enabled };
        return obj.AddComponent(rig);
    }

    public Node Target(string name, Vector3 position)
    {
        SceneObject obj = Scene.Create(name);
        obj.Node.Position = position;
        return obj.Node;
    }

    public void Step(int frames = 1) => Scene.Step(frames);

    public void Dispose() => Scene.Dispose();
}
