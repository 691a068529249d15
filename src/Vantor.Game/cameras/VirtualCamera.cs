using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// A game-state camera: declares which state it serves and drives the virtual camera rig on its
/// own object. Switching is by the rig's enabled flag; the object itself stays active so the
/// camera stays in the manager's list.
/// </summary>
public abstract class VirtualCamera : Behaviour
{
    protected CameraManager.CameraType Type;

    private VirtualCameraRig _virtualCamera = null!;
    private CameraBody _virtualCameraTransposer = null!;
    private CameraNoise _virtualCameraNoise = null!;
    private Routine? _shakeCo;

    public CameraManager.CameraType CameraType => Type;

    /// <summary>The rig this camera drives; for the scene build and tests.</summary>
    public VirtualCameraRig Rig => _virtualCamera;

    protected override void Awake()
    {
        _virtualCamera = Owner.GetComponent<VirtualCameraRig>()
            ?? throw new InvalidOperationException($"'{Owner.Name}' needs a virtual camera rig beside its game-state camera.");
        _virtualCameraTransposer = _virtualCamera.Body;
        _virtualCameraNoise = _virtualCamera.Noise;
    }

    public virtual void SetConfigs(Node tracker, Node tracker2)
    {
        _virtualCamera.Follow = tracker;
        _virtualCamera.LookAt = tracker2;
    }

    public virtual void SetFollowOffsetX(float offsetX)
    {
        Vec3 offset = _virtualCameraTransposer.FollowOffset;
        _virtualCameraTransposer.FollowOffset = new Vec3(offsetX, offset.Y, offset.Z);
    }

    public virtual void Enable() => _virtualCamera.Enabled = true;

    public virtual void Disable() => _virtualCamera.Enabled = false;

    /// <summary>A timed shake; a new one cancels the running one (whose gains are left as they are).</summary>
    public virtual void Shake(float amplitude, float frequency, float duration)
    {
        if (_shakeCo != null)
        {
            StopRoutine(_shakeCo);
        }
        _shakeCo = StartRoutine(ShakeRoutine(amplitude, frequency, duration));
    }

    public virtual void StartShake(float amplitude, float frequency)
    {
        _virtualCameraNoise.AmplitudeGain = amplitude;
        _virtualCameraNoise.FrequencyGain = frequency;
    }

    public virtual void StopShake()
    {
        _virtualCameraNoise.AmplitudeGain = 0f;
        _virtualCameraNoise.FrequencyGain = 0f;
    }

    private IEnumerator ShakeRoutine(float amplitude, float frequency, float duration)
    {
        StartShake(amplitude, frequency);
        yield return new WaitForSeconds(duration);
        StopShake();
    }
}
