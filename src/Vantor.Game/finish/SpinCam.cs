using Vantor.Engine;
using Vantor.Engine.Cameras;

/// <summary>
/// The finish camera: the virtual camera rig on this object, pointed at the level's wheel. The
/// level manager calls <see cref="Init"/> from its own first-frame step, so the rig is looked up
/// when this component wakes rather than in its first frame.
/// </summary>
/// <remarks>
/// The rig sits at its follow offset from the tracker; with no look-at target of its own it is
/// aimed here at the tracker, so a level frames its finish by where it puts the tracker. When the
/// finish carries a <see cref="FinishFraming"/> (beside the tracker), the view then backs away
/// from the tracker, as a correction on top of the rig's pose (so damping never feeds on it),
/// until the wheel and every stand fit the window's shape.
/// </remarks>
public class SpinCam : Behaviour, ICameraExtension
{
    private VirtualCameraRig? _virtualCamera;
    private FinishFraming? _framing;

    /// <summary>The rig; the finish placement switches it on once the stack is laid out.</summary>
    public VirtualCameraRig VirtualCamera => _virtualCamera ??= Owner.GetComponent<VirtualCameraRig>()!;

    protected override void Awake()
    {
        _virtualCamera = Owner.GetComponent<VirtualCameraRig>();
    }

    public void Init(Node body)
    {
        VirtualCamera.Follow = body;
        _framing = body.Parent?.Owner.GetComponent<FinishFraming>();
    }

    public void PostPipelineStage(VirtualCameraRig rig, CameraStage stage, ref CameraState state, float dt)
    {
        if (stage == CameraStage.Finalize)
        {
            Frame(ref state);
            return;
        }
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

    private void Frame(ref CameraState state)
    {
        if (_framing == null || !SceneObject.IsAlive(_framing.Owner))
        {
            return;
        }
        float aspect = Screen.Width / (float)Math.Max(Screen.Height, 1);
        float back = _framing.BackOff(state.FinalPosition, state.Rotation, state.Lens.FieldOfView, aspect);
        if (back > 0f)
        {
            state.PositionCorrection -= Vec3.Transform(Vec3.UnitZ, state.Rotation) * back;
        }
    }
}
