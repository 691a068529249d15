namespace Vantor.Engine.Cameras;

/// <summary>
/// Sits on the main camera's object and drives it from the virtual cameras: each frame (step 9,
/// after every rig has run) it picks the live rig of highest priority, the most recently enabled
/// on a tie, and writes that rig's final pose to its node and its lens to the
/// <see cref="Camera"/> beside it. When the winner changes it blends from the current view into
/// the new rig's over <see cref="DefaultBlend"/>, following the outgoing rig if it is still live;
/// a switch during a blend starts from the view as it stood. The first rig ever, or one after a
/// time with no live rig, is cut to. With no live rig the camera is left where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCameraRig? _fromRig;
    private CameraState _fromSnapshot;
    private bool _blending;
    private float _blendElapsed;
    private CameraBlendDefinition _blend;
    private bool _cutNext;

    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;

    /// <summary>The rig the view belongs to (or is blending into); null when no rig is live.</summary>
    public VirtualCameraRig? ActiveRig { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>
    /// Makes the next change of rig a cut, and ends a blend under way: for a view that jumps to a
    /// new place (a freshly loaded level), where travelling from the old one would show whatever
    /// lies between.
    /// </summary>
    public void Cut()
    {
        _cutNext = true;
        _blending = false;
        _fromRig = null;
    }

    /// <summary>The view written last frame.</summary>
    public CameraState Output { get; private set; }

    private protected override void AfterEnable()
    {
        base.AfterEnable();
        Owner.Scene.Engine.Cameras.Register(this);
    }

    private protected override void BeforeDisable()
    {
        Owner.Scene.Engine.Cameras.Unregister(this);
        ActiveRig = null;
        _fromRig = null;
        _blending = false;
        base.BeforeDisable();
    }

    /// <summary>Chooses the rig and moves the camera; called by the camera system after the rigs ran.</summary>
    internal void Apply(VirtualCameraRig? winner, float deltaTime)
    {
        if (winner == null)
        {
            ActiveRig = null;
            _blending = false;
            _fromRig = null;
            return;
        }
        if (winner != ActiveRig)
        {
            BeginBlend(winner);
        }
        else if (_blending)
        {
            _blendElapsed += MathF.Max(deltaTime, 0f);
            // A little slack so that whole frames adding up to the duration end the blend on time.
            if (_blendElapsed >= _blend.Duration - 1e-5f)
            {
                _blending = false;
                _fromRig = null;
            }
        }

        _cutNext = false;
        CameraState target = winner.State;
        CameraState view;
        if (_blending)
        {
            CameraState from = _fromRig != null ? _fromRig.State : _fromSnapshot;
            float w = _blend.Weight(_blendElapsed / _blend.Duration);
            view = new CameraState(
                Vector3.Lerp(from.FinalPosition, target.FinalPosition, w),
                Quaternion.Normalize(Quaternion.Slerp(from.FinalRotation, target.FinalRotation, w)),
                LensSettings.Lerp(from.Lens, target.Lens, w));
        }
        else
        {
            view = new CameraState(target.FinalPosition, target.FinalRotation, target.Lens);
        }
        Output = view;
        Node.SetPositionAndRotation(view.Position, view.Rotation);
        Camera? camera = GetComponent<Camera>();
        if (camera != null)
        {
            LensSettings lens = view.Lens;
            camera.FieldOfView = lens.FieldOfView;
            camera.OrthographicSize = lens.OrthographicSize;
            camera.Near = lens.Near;
            camera.Far = lens.Far;
        }
    }

    private void BeginBlend(VirtualCameraRig winner)
    {
        VirtualCameraRig? previous = ActiveRig;
        ActiveRig = winner;
        CameraBlendDefinition blend = DefaultBlend;
        if (previous == null || blend.IsCut || _cutNext)
        {
            _blending = false;
            _fromRig = null;
            return;
        }
        if (_blending)
        {
            // Interrupted: start from what is on screen, not from either rig.
            _fromSnapshot = Output;
            _fromRig = null;
        }
        else
        {
            _fromRig = previous;
        }
        _blend = blend;
        _blendElapsed = 0f;
        _blending = true;
    }
}
