using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Manager;

namespace Vantor;

/// <summary>
/// The root of a level instance: the track the player travels and the level's finish. Built
/// from a level file by the content loader; the level manager keeps the live one as
/// <c>LevelManager.CurrentLevel</c>.
/// </summary>
public class Level : Behaviour
{
    public List<VirtualCameraConfigs> cameraConfigs = new();

    public SplinePath splinePath = null!;

    public LevelFinish levelFinish = null!;

    public IReadOnlyList<VirtualCameraConfigs> CameraConfigs => cameraConfigs;
}
