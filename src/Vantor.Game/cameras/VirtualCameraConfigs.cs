using Vantor.Engine;

namespace Vantor.Manager;

/// <summary>Per-level camera targets a level may carry; the camera manager takes its targets from the player instead.</summary>
public sealed class VirtualCameraConfigs
{
    public CameraManager.CameraType cameraType;

    public Node? follow;

    public Node? lookAt;
}
