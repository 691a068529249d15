using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Fits the camera on its own object to the screen's shape, before its first frame and again
/// whenever the window changes shape: the orthographic size when the camera is orthographic,
/// otherwise its vertical field of view. Where virtual camera rigs drive the lens, use
/// <see cref="AspectRatioFitterViewrig"/> instead: the brain would overwrite this adjustment.
/// </summary>
public class AspectRatioFitter : Behaviour
{
    private Camera _camera = null!;
    private ScreenFit _fit;

    protected override void Awake()
    {
        _camera = Owner.GetComponent<Camera>()!;
    }

    protected override void Start() => Refit();

    protected override void LateUpdate() => Refit();

    private void Refit()
    {
        if (_camera == null || !_fit.Changed(Screen.Width, Screen.Height, out float change))
        {
            return;
        }
        if (_camera.Orthographic)
        {
            _camera.OrthographicSize += change;
        }
        else
        {
            _camera.FieldOfView += change;
        }
    }
}
