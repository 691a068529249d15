using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Pins chosen world axes of a virtual camera's position right after its body stage, so the aim
/// and noise stages work from the pinned position: the camera can still turn to its target
/// while, say, never rising or drifting sideways. Acts only while the rig has a follow target.
/// </summary>
public class ViewrigLocker : Behaviour, ICameraExtension
{
    public bool lockX;

    public bool lockY;

    public bool lockZ;

    public float x;

    public float y;

    public float z;

    public void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || rig.Follow == null)
        {
            return;
        }
        Vec3 raw = state.Position;
        state.Position = new Vec3(lockX ? x : raw.X, lockY ? y : raw.Y, lockZ ? z : raw.Z);
    }
}
