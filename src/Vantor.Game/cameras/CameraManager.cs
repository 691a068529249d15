using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// Owns the game-state cameras (on its own object and its active descendants when it wakes) and
/// lets exactly one drive the view: start while a loaded level waits, game during the run,
/// failure after a failed level. Switching is by the rigs' enabled flags alone.
/// </summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public enum CameraType
    {
        Start = 0,
        Game = 1,
        Success = 2,
        Failure = 3,
        Spin = 4,
    }

    private readonly List<VirtualCamera> _virtualCameras = new();
    private VirtualCamera? _currentCamera;
    private Action? _onLevelLoaded;
    private Action? _onLevelStarted;
    private Action<bool>? _onLevelStopped;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    public VirtualCamera? CurrentCamera => _currentCamera;

    protected override void Awake()
    {
        base.Awake();
        Owner.GetComponentsInChildren(_virtualCameras, includeInactive: false);
    }

    protected override void OnEnable()
    {
        _onLevelLoaded ??= OnLevelLoaded;
        _onLevelStarted ??= OnLevelStarted;
        _onLevelStopped ??= OnLevelStopped;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnLevelStarted += _onLevelStarted;
        LevelManager.OnLevelStopped += _onLevelStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnLevelStarted -= _onLevelStarted;
        LevelManager.OnLevelStopped -= _onLevelStopped;
    }

    /// <summary>Hands the player's trackers to every camera, then selects the start camera.</summary>
    public void Init(Node tracker, Node tracker2)
    {
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            _virtualCameras[i].SetConfigs(tracker, tracker2);
        }
        SetCamera(CameraType.Start);
    }

    public void SetCamera(CameraType cameraType)
    {
        if (_currentCamera != null && SceneObject.IsAlive(_currentCamera.Owner) && _currentCamera.CameraType == cameraType)
        {
            return;
        }
        VirtualCamera? next = null;
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            if (_virtualCameras[i].CameraType == cameraType)
            {
                next = _virtualCameras[i];
                break;
            }
        }
        if (next == null)
        {
            // No camera serves that state: keep the view as it is rather than leave none enabled.
            return;
        }
        _currentCamera = next;
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            _virtualCameras[i].Disable();
        }
        _currentCamera.Enable();
    }

    public void ShakeCamera(float amplitude, float frequency, float duration) => _currentCamera?.Shake(amplitude, frequency, duration);

    public void StartShakeCamera(float amplitude, float frequency) => _currentCamera?.StartShake(amplitude, frequency);

    public void StopShakeCamera() => _currentCamera?.StopShake();

    /// <summary>
    /// A new level starts from a cut to its start camera: a blend from where the last level ended
    /// would show an empty field before the new track comes into view.
    /// </summary>
    private void OnLevelLoaded()
    {
        Camera.Main?.GetComponent<CameraBrain>()?.Cut();
        SetCamera(CameraType.Start);
    }

    private void OnLevelStarted() => SetCamera(CameraType.Game);

    private void OnLevelStopped(bool isSuccess)
    {
        if (!isSuccess)
        {
            SetCamera(CameraType.Failure);
        }
    }
}
