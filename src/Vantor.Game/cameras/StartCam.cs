namespace Vantor.Manager;

/// <summary>The game-state camera that frames a freshly loaded level while the home screen waits.</summary>
public class StartCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Start;
    }
}
