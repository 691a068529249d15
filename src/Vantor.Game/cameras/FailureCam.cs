namespace Vantor.Manager;

/// <summary>The game-state camera shown after a failed level.</summary>
public class FailureCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Failure;
    }
}
