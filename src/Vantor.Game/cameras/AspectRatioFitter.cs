using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Fits the camera on its own object to the screen's shape once, before its first frame: the
/// orthographic size when the camera is orthographic, otherwise its vertical field of view. A
/// later change of screen size is not followed. Where virtual camera rigs drive the lens, use
/// <see cref="AspectRatioFitterViewrig"/> instead: the brain would overwrite this adjustment.
/// </summary>
public class AspectRatioFitter : Behaviour
{
    private Camera _camera = null!;

    protected override void Awake()
    {
        _camera = Owner.GetComponent<Camera>()!;
    }

    protected override void Start()
    {
        if (_camera == null)
        {
            return;
        }
        if (_camera.Orthographic)
        {
            _camera.OrthographicSize = AspectRatioFit.Adjust(_camera.OrthographicSize, Screen.Width, Screen.Height);
        }
        else
        {
            _camera.FieldOfView = AspectRatioFit.Adjust(_camera.FieldOfView, Screen.Width, Screen.Height);
        }
    }
}
