using Vantor.Engine;
using Vantor.Engine.Cameras;

/// <summary>
/// Points the finish camera (the virtual camera rig on this object) at the level's wheel. The
/// level manager calls <see cref="Init"/> from its own first-frame step, so the rig is found
/// when this component wakes, not in its own first frame.
/// </summary>
public class SpinCam : Behaviour
{
    private VirtualCameraRig? _virtualCamera;

    protected override void Awake()
    {
        _virtualCamera = Owner.GetComponent<VirtualCameraRig>();
    }

    public void Init(Node body)
    {
        _virtualCamera ??= Owner.GetComponent<VirtualCameraRig>();
        if (_virtualCamera != null)
        {
            _virtualCamera.Follow = body;
        }
    }
}
