namespace Vantor.Engine.Cameras;

/// <summary>
/// An add-on to one <see cref="VirtualCameraRig"/>, called after each stage of that rig's
/// pipeline with the state so far. Components on the rig's own object that implement it are
/// called while they are active and enabled; other objects join through
/// <see cref="VirtualCameraRig.AddExtension"/>. Called on the main thread at frame step 9.
/// </summary>
public interface ICameraExtension
{
    /// <param name="rig">The rig whose pipeline is running.</param>
    /// <param name="stage">The stage that has just run.</param>
    /// <param name="state">The camera state so far; changes carry into the later stages.</param>
    /// <param name="deltaTime">Scaled frame time, or -1 on the frame the rig snaps (just went live).</param>
    void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float deltaTime);
}
