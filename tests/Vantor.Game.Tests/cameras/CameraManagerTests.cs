/*
 * Checks how CameraManager collects its cameras, selects one by type, hands out targets and shakes
 * the current one. Tests first place cameras under the manager's object with AddCamera and then
 * create the manager with Manager(), because the list is taken at that moment. From then on they
 * call the manager directly and read the results from the rigs. The timed shake tests set a frame
 * time of 0.1 s, so that steps count tenths of a second.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The camera manager in a small scene of its own: rigs on children, level events raised by hand.</summary>
public class CameraManagerTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();
    private readonly SceneObject _managerObj;

    public CameraManagerTests()
    {
        _managerObj = _bench.Scene.CreateObject("CameraManager");
    }

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Adds the rig before the camera component, so the rig is already on the object when the
    /// camera is created. Without a parent, the camera goes directly under the manager's object.
    /// </summary>
    private T AddCamera<T>(string name, SceneObject? parent = null) where T : VirtualCamera, new()
    {
        SceneObject obj = (parent ?? _managerObj).CreateChild(name);
        obj.AddComponent(new VirtualCameraRig());
        return obj.AddComponent(new T());
    }

    /// <summary>
    /// Call this after adding the cameras that should take part; later ones are not picked up.
    /// </summary>
    private CameraManager Manager() => _managerObj.AddComponent(new CameraManager());

    [Fact]
    public void Creation_ListsTheCamerasOfItsActiveSubtreeInHierarchyOrder()
    {
        StartCam start = AddCamera<StartCam>("Start");
        SceneObject group = _managerObj.CreateChild("Group");
        GameCam game = AddCamera<GameCam>("Game", group);
        SceneObject off = _managerObj.CreateChild("Off");
        AddCamera<FailureCam>("Hidden", off);
        off.SetActive(false);
        FailureCam failure = AddCamera<FailureCam>("Failure");

        CameraManager manager = Manager();

        // The nested Game camera keeps its place between Start and Failure, and the one under the
        // inactive object is left out.
        Assert.Equal(new VirtualCamera[] { start, game, failure }, manager.VirtualCameras);
        Assert.Null(manager.CurrentCamera);
        // Creation alone selects nothing and leaves the rigs enabled; the first SetCamera sorts
        // out the flags.
        Assert.True(start.Rig.Enabled && game.Rig.Enabled && failure.Rig.Enabled);
    }

    [Fact]
    public void SetCamera_EnablesOnlyTheFirstOfThatType()
    {
        StartCam start = AddCamera<StartCam>("Start");
        GameCam game1 = AddCamera<GameCam>("Game1");
        GameCam game2 = AddCamera<GameCam>("Game2");
        CameraManager manager = Manager();

        manager.SetCamera(CameraManager.CameraType.Game);

        Assert.Same(game1, manager.CurrentCamera);
        Assert.True(game1.Rig.Enabled);
        Assert.False(game2.Rig.Enabled);
        Assert.False(start.Rig.Enabled);
    }

    [Fact]
    public void SetCamera_OfTheCurrentType_WritesNoFlag()
    {
        StartCam start = AddCamera<StartCam>("Start");
        GameCam game = AddCamera<GameCam>("Game");
        CameraManager manager = Manager();
        manager.SetCamera(CameraManager.CameraType.Start);
        // Cleared by hand as a probe: if selecting the same type again wrote the flags, this one
        // would come back on.
        start.Rig.Enabled = false;

        manager.SetCamera(CameraManager.CameraType.Start);

        Assert.False(start.Rig.Enabled);
        Assert.False(game.Rig.Enabled);
    }

    [Fact]
    public void Init_GivesEveryCameraTheSameTargets_AndEndsOnTheStartCamera()
    {
        StartCam start = AddCamera<StartCam>("Start");
        GameCam game = AddCamera<GameCam>("Game");
        FailureCam failure = AddCamera<FailureCam>("Failure");
        CameraManager manager = Manager();
        // Starting from the failure camera makes the return to the start camera a real switch,
        // with a rig to turn off.
        manager.SetCamera(CameraManager.CameraType.Failure);
        Node follow = _bench.Scene.CreateObject("Follow").Node;
        Node look = _bench.Scene.CreateObject("Look").Node;

        manager.Init(follow, look);

        foreach (VirtualCamera cam in new VirtualCamera[] { start, game, failure })
        {
            Assert.Same(follow, cam.Rig.Follow);
            Assert.Same(look, cam.Rig.LookAt);
        }
        Assert.Same(start, manager.CurrentCamera);
        Assert.True(start.Rig.Enabled);
        Assert.False(failure.Rig.Enabled);
    }

    [Fact]
    public void LateCamera_AddedAfterCreation_NeverTakesPart()
    {
        AddCamera<StartCam>("Start");
        CameraManager manager = Manager();
        GameCam late = AddCamera<GameCam>("Late");

        manager.SetCamera(CameraManager.CameraType.Game);

        // No listed camera has the requested type, so nothing becomes current, and the late rig
        // keeps its enabled flag because the manager does not know it.
        Assert.Null(manager.CurrentCamera);
        Assert.DoesNotContain(late, manager.VirtualCameras);
        Assert.True(late.Rig.Enabled);
    }

    [Fact]
    public void SecondShake_CancelsTheFirst_AndEndsItsOwnDurationAfterTheSecondCall()
    {
        GameCam game = AddCamera<GameCam>("Game");
        CameraManager manager = Manager();
        manager.SetCamera(CameraManager.CameraType.Game);
        _bench.FrameTime = 0.1f;

        // The arguments are amplitude, frequency and duration. This shake would end at 0.5 s; the
        // second begins at 0.3 s and should end at 0.8 s.
        manager.ShakeCamera(1f, 2f, 0.5f);
        _bench.Step(3);
        manager.ShakeCamera(3f, 4f, 0.5f);
        Assert.Equal(3f, game.Rig.Noise.AmplitudeGain);
        Assert.Equal(4f, game.Rig.Noise.FrequencyGain);
        _bench.Step(3);
        // At 0.6 s the first shake's end has passed, so a timer left running would already have
        // zeroed the gain.
        Assert.Equal(3f, game.Rig.Noise.AmplitudeGain);
        // This reaches 0.9 s, past the second shake's end at 0.8 s.
        _bench.Step(3);

        Assert.Equal(0f, game.Rig.Noise.AmplitudeGain);
        Assert.Equal(0f, game.Rig.Noise.FrequencyGain);
    }

    [Fact]
    public void StopShake_DuringATimedShake_ZeroesAtOnce_AndTheShakesEndZeroesAgain()
    {
        GameCam game = AddCamera<GameCam>("Game");
        CameraManager manager = Manager();
        manager.SetCamera(CameraManager.CameraType.Game);
        _bench.FrameTime = 0.1f;
        manager.ShakeCamera(1f, 1f, 0.5f);
        _bench.Step(2);

        manager.StopShakeCamera();
        Assert.Equal(0f, game.Rig.Noise.AmplitudeGain);
        // An untimed shake begun at 0.2 s, while the timed one still has 0.3 s to run. Stopping
        // does not cancel that timer, so its end at 0.5 s zeroes this shake too, which the check
        // at 0.7 s sees.
        manager.StartShakeCamera(2f, 2f);
        _bench.Step(5);

        Assert.Equal(0f, game.Rig.Noise.AmplitudeGain);
    }

    [Fact]
    public void ShakeRequests_ActOnTheCurrentCamera_AndALeftOverShakeStaysWithItsCamera()
    {
        StartCam start = AddCamera<StartCam>("Start");
        GameCam game = AddCamera<GameCam>("Game");
        // Set by hand so that the stop request below has something to clear on the start camera.
        start.Rig.Noise.AmplitudeGain = 1f;
        CameraManager manager = Manager();
        manager.SetCamera(CameraManager.CameraType.Game);
        manager.StartShakeCamera(2f, 3f);

        manager.SetCamera(CameraManager.CameraType.Start);
        // Acts on the start camera, now current, so the game camera keeps its gains of 2 and 3 and
        // still has them when selected again.
        manager.StopShakeCamera();

        Assert.Equal(0f, start.Rig.Noise.AmplitudeGain);
        Assert.Equal(2f, game.Rig.Noise.AmplitudeGain);
        manager.SetCamera(CameraManager.CameraType.Game);
        Assert.Equal(2f, game.Rig.Noise.AmplitudeGain);
        Assert.Equal(3f, game.Rig.Noise.FrequencyGain);
    }

    [Fact]
    public void SetFollowOffsetX_ChangesOnlyX()
    {
        GameCam game = AddCamera<GameCam>("Game");
        // Non-zero Y and Z values would reveal a setter that rebuilt the whole offset instead of
        // replacing X.
        game.Rig.Body.FollowOffset = new Vector3(1f, 4f, -6f);

        game.SetFollowOffsetX(-2f);

        Assert.Equal(new Vector3(-2f, 4f, -6f), game.Rig.Body.FollowOffset);
    }
}
