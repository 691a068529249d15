/*
 * Builds the rig's view for one frame in a local state that starts from the node's pose and passes
 * by reference through each stage and its extensions. The raw pose goes back to the node, which is
 * thus the damping's memory between frames. Aim must follow body, because it looks from the
 * position just solved.
 */
namespace Vantor.Engine.Cameras;

public sealed partial class VirtualCameraRig
{
    /// <summary>Runs the pipeline once for this frame; called by the camera system.</summary>
    internal void Evaluate(float deltaTime)
    {
        // Minus one makes Damper.Fraction return 1, closing the whole gap, and leaves the noise
        // phase unadvanced.
        float dt = _snapNext ? -1f : deltaTime;
        // Cleared before extensions run, so re-enabling the rig from one still snaps next frame.
        _snapNext = false;
        Node node = Node;
        var state = new CameraState(node.Position, node.Rotation, _lens);

        if (Follow != null && SceneObject.IsAlive(Follow.Owner))
        {
            state.Position = Body.Solve(Follow, state.Position, dt);
        }
        Extend(CameraStage.Body, ref state, dt);

        if (Aim.Enabled && LookAt != null && SceneObject.IsAlive(LookAt.Owner))
        {
            state.Rotation = Aim.Solve(LookAt, state.Position, state.Rotation, dt);
        }
        Extend(CameraStage.Aim, ref state, dt);

        Noise.Apply(ref state, dt);
        Extend(CameraStage.Noise, ref state, dt);

        Extend(CameraStage.Finalize, ref state, dt);

        _state = state;
        // The raw pose, so next frame's damping starts from where the rig really was and not from the shake.
        node.SetPositionAndRotation(state.Position, state.Rotation);
    }

    private void Extend(CameraStage stage, ref CameraState state, float dt)
    {
        SceneObject owner = Owner;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            Component c = owner.GetComponentAt(i);
            // A component also added through AddExtension is left to the second loop, so it runs
            // once per stage.
            if (c is ICameraExtension extension && c.IsActiveAndEnabled && !_extensions.Contains(extension))
            {
                extension.PostPipelineStage(this, stage, ref state, dt);
            }
        }
        for (int i = 0; i < _extensions.Count; i++)
        {
            ICameraExtension extension = _extensions[i];
            // Extensions that are not components have no enabled state and always run.
            if (extension is Component c && !c.IsActiveAndEnabled)
            {
                continue;
            }
            extension.PostPipelineStage(this, stage, ref state, dt);
        }
    }
}
