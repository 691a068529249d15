using Vantor.Engine;
using Vantor.Engine.Cameras;

/// <summary>
/// The finish camera: the virtual camera rig on this object, pointed at the level's wheel. The
/// level manager calls <see cref="Init"/> from its own first-frame step, so the rig is looked up
/// when this component wakes rather than in its first frame.
/// </summary>
/// <remarks>
/// The rig sits at its follow offset from the tracker; with no look-at target of its own it is
/// aimed here at the tracker, so a level frames its finish by where it puts the tracker alone.
/// </remarks>
public class SpinCam : Behaviour, ICameraExtension
{
    private VirtualCameraRig? _virtualCamera;

    /// <summary>The rig; the finish placement switches it on once the stack is laid out.</summary>
    public VirtualCameraRig VirtualCamera => _virtualCamera ??= Owner.GetComponent<VirtualCameraRig>()!;

    protected override void Awake()
    {
        _virtualCamera = Owner.GetComponent<VirtualCameraRig>();
    }

    public void Init(Node body)
    {
        VirtualCamera.Follow = body;
    }

    public void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float dt)
    {
        if (stage != CameraStage.Aim || rig.LookAt != null || rig.Follow == null || !SceneObject.IsAlive(rig.Follow.Owner))
        {
            return;
        }
        Vec3 direction = rig.Follow.Position - state.Position;
        if (direction.LengthSquared() > 1e-8f)
        {
            state.Rotation = VectorMath.LookRotation(direction, Vec3.UnitY);
        }
    }
}
