using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Fits a rig-driven view to the screen's shape once, before its first frame. With a perspective
/// camera every virtual camera rig that sat on an active object when this component was created
/// gets the same field-of-view correction, so blends between them keep their relative framing;
/// an orthographic camera has its own size corrected and the rigs are left alone.
/// </summary>
/// <remarks>
/// Rigs created later, or on objects inactive at creation, are not fitted: add this component
/// after the scene's cameras are built.
/// </remarks>
public class AspectRatioFitterViewrig : Behaviour
{
    private Camera _camera = null!;
    private VirtualCameraRig[] _virtualCameras = Array.Empty<VirtualCameraRig>();

    protected override void Awake()
    {
        _camera = Owner.GetComponent<Camera>()!;
        var rigs = new List<VirtualCameraRig>();
        Owner.Scene.FindAll(rigs, includeInactive: false);
        _virtualCameras = rigs.ToArray();
    }

    /// <summary>The rigs this fitter adjusts, in the order it adjusts them.</summary>
    public IReadOnlyList<VirtualCameraRig> VirtualCameras => _virtualCameras;

    protected override void Start()
    {
        if (_camera == null)
        {
            return;
        }
        if (_camera.Orthographic)
        {
            _camera.OrthographicSize = AspectRatioFit.Adjust(_camera.OrthographicSize, Screen.Width, Screen.Height);
            return;
        }
        for (int i = 0; i < _virtualCameras.Length; i++)
        {
            ref LensSettings lens = ref _virtualCameras[i].Lens;
            lens.FieldOfView = AspectRatioFit.Adjust(lens.FieldOfView, Screen.Width, Screen.Height);
        }
    }
}
