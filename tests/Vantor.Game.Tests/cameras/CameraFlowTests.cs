/*
 * Runs the real scene through level loading, start, success and failure, and checks which camera
 * is selected, what the rigs follow and which rig the brain shows. The level calls drive
 * CameraManager, which enables one state camera's rig; the brain then picks its rig when a frame
 * is stepped. The finish camera has a rig of its own that the tests reach through the scene parts.
 */
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The game-state cameras of the real scene following the level's road.</summary>
public class CameraFlowTests
{
    [Fact]
    public void LevelEvents_SelectStartGameAndFailure_ButSuccessKeepsTheGameCamera()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        CameraManager cameras = CameraManager.Instance;
        Assert.IsType<StartCam>(cameras.CurrentCamera);

        LevelManager.StartLevel();
        Assert.IsType<GameCam>(cameras.CurrentCamera);
        LevelManager.StopLevel(true);
        Assert.IsType<GameCam>(cameras.CurrentCamera);

        // Loading again returns to the start camera, which gives the failure half of the test a
        // new level to start and stop.
        LevelManager.Instance.LoadLevel(true);
        Assert.IsType<StartCam>(cameras.CurrentCamera);
        LevelManager.StartLevel();
        LevelManager.StopLevel(false);
        Assert.IsType<FailureCam>(cameras.CurrentCamera);
    }

    [Fact]
    public void Load_GivesEveryStateCameraThePlayersTrackers_AndSwitchesTheFinishCameraOff()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        PlayerController player = LevelManager.Instance.playerController;

        Assert.Equal(3, CameraManager.Instance.VirtualCameras.Count);
        foreach (VirtualCamera cam in CameraManager.Instance.VirtualCameras)
        {
            Assert.Same(player.tracker, cam.Rig.Follow);
            Assert.Same(player.tracker2, cam.Rig.LookAt);
            // After a load the start camera's rig is the one state rig left on.
            Assert.Equal(cam is StartCam, cam.Rig.Enabled);
        }
        VirtualCameraRig spin = game.Parts.SpinCam.Owner.GetComponent<VirtualCameraRig>()!;
        Assert.False(spin.Enabled);
        Assert.Same(LevelManager.CurrentLevel.levelFinish.spinCamTracker, spin.Follow);
    }

    [Fact]
    public void TheBrain_FollowsTheEnabledRig_AndTheFinishCameraWinsOverTheGameCamera()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.Step(2);
        Assert.Same(CameraManager.Instance.CurrentCamera!.Rig, game.Brain.ActiveRig);

        LevelManager.StartLevel();
        game.Step(2);
        Assert.Same(CameraManager.Instance.CurrentCamera!.Rig, game.Brain.ActiveRig);
        Assert.IsType<GameCam>(CameraManager.Instance.CurrentCamera);

        VirtualCameraRig spin = game.Parts.SpinCam.Owner.GetComponent<VirtualCameraRig>()!;
        // The game camera's rig is not switched off here, so the brain has to prefer the finish
        // rig over another enabled one.
        spin.Enabled = true;
        game.Step();
        Assert.Same(spin, game.Brain.ActiveRig);
    }
}
