using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Fits a rig-driven view to the screen's shape, before its first frame and again whenever the
/// window changes shape. With a perspective camera every virtual camera rig that sat on an active
/// object when this component was created gets the same field-of-view correction, so blends
/// between them keep their relative framing; an orthographic camera has its own size corrected
/// and the rigs are left alone.
/// </summary>
/// <remarks>
/// Rigs created later, or on objects inactive at creation, are not fitted: add this component
/// after the scene's cameras are built. A resize swaps the correction of the old shape for that
/// of the new one, so a view resized mid-run ends up with the lens a fresh start in that shape
/// gets, and a second fitter's correction (or a lens change of the level's own) stays on top.
/// </remarks>
public class AspectRatioFitterViewrig : Behaviour
{
    private Camera _camera = null!;
    private VirtualCameraRig[] _virtualCameras = Array.Empty<VirtualCameraRig>();
    private ScreenFit _fit;

    protected override void Awake()
    {
        _camera = Owner.GetComponent<Camera>()!;
        var rigs = new List<VirtualCameraRig>();
        Owner.Scene.FindAll(rigs, includeInactive: false);
        _virtualCameras = rigs.ToArray();
    }

    /// <summary>The rigs this fitter adjusts, in the order it adjusts them.</summary>
    public IReadOnlyList<VirtualCameraRig> VirtualCameras => _virtualCameras;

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
            return;
        }
        for (int i = 0; i < _virtualCameras.Length; i++)
        {
            _virtualCameras[i].Lens.FieldOfView += change;
        }
    }
}
