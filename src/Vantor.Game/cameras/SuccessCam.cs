namespace Vantor.Manager;

/// <summary>The game-state camera of a completed level; the game never asks for it.</summary>
public class SuccessCam : VirtualCamera
{
    protected override void Awake()
    {
        base.Awake();
        Type = CameraManager.CameraType.Success;
    }
}
