using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;

/// <summary>
/// The finish camera: the virtual camera rig on this object, pointed at the level's wheel. The
/// level manager calls <see cref="Init"/> from its own first-frame step, so the rig is looked up
/// when this component wakes rather than in its first frame.
/// </summary>
/// <remarks>
/// The rig sits at its follow offset from the tracker; with no look-at target of its own it is
/// aimed here at the tracker, so a level sets the finish's viewing angle by where it puts the
/// tracker. When the finish carries a <see cref="FinishFraming"/> (beside the tracker), the view
/// then moves, as a correction on top of the rig's pose (so damping never feeds on it), to where
/// the wheel and every stand fill the window below <see cref="keepBelow"/>. A landscape window
/// gets a longer lens and a flatter look, which spend its height on the wheel rather than on
/// the foreshortened platform in front of it.
/// </remarks>
public class SpinCam : Behaviour, ICameraExtension
{
    /// <summary>The HUD's top row: the framed points stay below its lower edge. None: the whole window.</summary>
    public RectTransform? keepBelow;

    /// <summary>Share of the window's height left between the top row and the highest framed point.</summary>
    public float rowGap = 0.02f;

    private VirtualCameraRig? _virtualCamera;
    private FinishFraming? _framing;

    /// <summary>The rig; the finish placement switches it on once the stack is laid out.</summary>
    public VirtualCameraRig VirtualCamera => _virtualCamera ??= Owner.GetComponent<VirtualCameraRig>()!;

    /// <summary>
    /// Whether the finish view stands as framed: the rig is switched on and the main camera's
    /// brain shows it, its blend from the run's camera done. Also true when there is nothing to
    /// wait for (the rig off, no brain at work), so a caller holding something back until the
    /// view is ready never waits for ever.
    /// </summary>
    public bool IsFramed
    {
        get
        {
            VirtualCameraRig rig = VirtualCamera;
            if (rig == null || !rig.Enabled || !rig.Owner.ActiveInHierarchy)
            {
                return true;
            }
            CameraBrain? brain = Camera.Main?.GetComponent<CameraBrain>();
            if (brain == null || !brain.Enabled || !brain.Owner.ActiveInHierarchy)
            {
                return true;
            }
            return ReferenceEquals(brain.ActiveRig, rig) && !brain.IsBlending;
        }
    }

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
        float aspect = Aspect();
        if (aspect > 1f)
        {
            direction.Y /= aspect * aspect;
        }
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
        if (_framing.passedBy is { } passed && passed.ActiveSelf)
        {
            passed.SetActive(false);
        }
        float aspect = Aspect();
        if (aspect > 1f)
        {
            LensSettings lens = state.Lens;
            lens.FieldOfView /= aspect;
            state.Lens = lens;
        }
        Vec3 move = _framing.Fit(state.FinalPosition, state.Rotation, state.Lens.FieldOfView, aspect, Top());
        state.PositionCorrection += Vec3.Transform(move, state.Rotation);
    }

    /// <summary>The highest the framed points may reach, as a height on the window (1 the top).</summary>
    private float Top()
    {
        int height = Screen.Height;
        if (keepBelow == null || height <= 0 || !SceneObject.IsAlive(keepBelow.Owner) || keepBelow.Canvas is not { } canvas)
        {
            return 1f;
        }
        Rect row = keepBelow.GetWorldRect();
        float bottom = canvas.CanvasToScreen(new Vec2(row.Center.X, row.Y)).Y / height;
        return Math.Clamp(bottom - rowGap, 0.5f, 1f);
    }

    private float Aspect() => Screen.Width / (float)Math.Max(Screen.Height, 1);
}
