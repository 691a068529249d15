namespace Vantor.Manager;

/// <summary>The game-state camera that follows the run.</summary>
public class GameCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Game;
    }
}
