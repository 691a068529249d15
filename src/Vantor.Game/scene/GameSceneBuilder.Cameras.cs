using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;
using Vantor.Tuning;

namespace Vantor.SceneAssembly;

public static partial class GameSceneBuilder
{
    /// <summary>Game-state rigs share one priority, so their enabled flags alone pick the view.</summary>
    public const int GameStatePriority = 10;

    /// <summary>The finish camera comes on while the game camera is still enabled and must win.</summary>
    public const int SpinPriority = 20;

    private static (Camera, CameraBrain) BuildMainCamera(Scene scene, SceneSettings settings)
    {
        SceneObject obj = scene.CreateObject("Main Camera");
        obj.Node.Position = new Vec3(0f, 4f, -7f);
        Camera camera = obj.AddComponent(new Camera { FieldOfView = settings.GameCamera.FieldOfView, Far = 400f });
        CameraBrain brain = obj.AddComponent(new CameraBrain());
        if (settings.CameraBlend > 0f)
        {
            brain.DefaultBlend = brain.DefaultBlend with { Duration = settings.CameraBlend };
        }
        return (camera, brain);
    }

    private static CameraManager BuildCameraManager(Scene scene, SceneSettings settings)
    {
        SceneObject managerObj = scene.CreateObject("CameraManager");
        AddStateCamera<StartCam>(managerObj, "StartCam", settings.StartCamera);
        SceneObject gameCam = AddStateCamera<GameCam>(managerObj, "GameCam", settings.GameCamera);
        // Only the run's camera rises with the stack; the start and failure views keep their framing.
        gameCam.AddComponent(new StackFraming());
        AddStateCamera<FailureCam>(managerObj, "FailureCam", settings.FailureCamera);
        // Added last: the manager lists the cameras that exist when it wakes.
        return managerObj.AddComponent(new CameraManager());
    }

    private static SceneObject AddStateCamera<T>(SceneObject parent, string name, CameraRigSettings rigSettings) where T : VirtualCamera, new()
    {
        SceneObject obj = parent.CreateChild(name);
        obj.AddComponent(Rig(rigSettings, GameStatePriority));
        obj.AddComponent(new T());
        return obj;
    }

    private static SpinCam BuildSpinCamera(Scene scene, SceneSettings settings)
    {
        SceneObject obj = scene.CreateObject("SpinCam");
        obj.AddComponent(Rig(settings.SpinCamera, SpinPriority));
        return obj.AddComponent(new SpinCam());
    }

    private static VirtualCameraRig Rig(CameraRigSettings s, int priority)
    {
        var rig = new VirtualCameraRig { Priority = priority };
        rig.Body.FollowOffset = s.FollowOffset;
        rig.Body.Damping = s.Damping;
        rig.Lens.FieldOfView = s.FieldOfView;
        return rig;
    }
}
