using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Manager;

/// <summary>
/// Keeps its object parallel to the screen: every frame the object takes the main camera's
/// orientation (forward along the view, up as the camera's up). Unlike turning toward the
/// camera's position, this stays square on at the screen's edges too.
/// </summary>
/// <remarks>
/// Runs after all per-frame work so that it sees this frame's camera moves made in updates; the
/// brain's own move of the camera comes later in the frame and is caught up the frame after.
/// </remarks>
public class CameraFacing : Behaviour
{
    private Node? _cam;
    private Node _transform = null!;

    protected override void Awake()
    {
        _cam = Camera.Main?.Node;
        _transform = Node;
    }

    protected override void LateUpdate()
    {
        // A scene may add its main camera after this object: look again rather than stay still.
        if (_cam == null || !SceneObject.IsAlive(_cam.Owner))
        {
            _cam = Camera.Main?.Node;
            if (_cam == null)
            {
                return;
            }
        }
        Quat q = _cam.Rotation;
        _transform.LookAt(_transform.Position + Vector3.Transform(Vec3.UnitZ, q), Vector3.Transform(Vec3.UnitY, q));
    }
}
