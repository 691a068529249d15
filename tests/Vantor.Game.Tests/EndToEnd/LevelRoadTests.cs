/*
 * Checks how the level manager, stored progress, screens, cameras, haptics and analytics change
 * together as a level is loaded, started, stopped and loaded again. Each test starts the whole
 * game in a harness with small generated levels, sometimes with a stored level index, and then
 * acts through taps or direct manager calls. Loading builds a level and a player under one shared
 * parent node, and the previous pair is destroyed only at the end of the frame. The stored index
 * keeps growing, while the level played is that index wrapped by the number of levels.
 */
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The road of one level through the real scene: load, start, stop, load again.</summary>
public class LevelRoadTests
{
    [Fact]
    public void FirstStart_EmptyStore_LoadsFirstLevelShowsHomeAndRaisesLoadedOnce()
    {
        // The harness holds back the first frame so that the handler can be added before the
        // initial load happens. Were that frame already run, the event would be missed and the
        // count would stay 0.
        int loaded = 0;
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), firstFrame: false);
        LevelManager.OnLevelLoaded += () => loaded++;
        game.Step();

        Assert.Equal(1, loaded);
        Assert.Equal("Level T1", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal("Level 1", game.Hud.levelCountText.Text);
        Assert.True(game.Home.Owner.ActiveSelf);
        Assert.False(GameManager.IsPlaying);
        // The fallback of -1 tells a stored zero from a missing key, so this passes only if the
        // first start wrote the balance.
        Assert.Equal(0, game.Prefs.GetInt(PrefsManager.CurrencyKey, -1));
        Assert.True(game.Prefs.HasKey(PrefsManager.CurrencyKey));
        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
        Assert.True(game.Analytics.Initialized);
        Assert.Same(LevelManager.Thrash, LevelManager.CurrentLevel.Node.Parent);
        Assert.Same(LevelManager.Thrash, LevelManager.Instance.playerController.Node.Parent);
        Assert.Same(LevelManager.CurrentLevel.splinePath, LevelManager.Instance.playerController.playerMovement._splinePath);
    }

    /// <summary>
    /// The second call finds the level already playing and has no effect, neither on the event nor
    /// on the analytics.
    /// </summary>
    [Fact]
    public void StartLevel_Twice_SendsOneStartEvent()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3));
        int started = 0;
        LevelManager.OnLevelStarted += () => started++;

        LevelManager.StartLevel();
        LevelManager.StartLevel();

        Assert.True(GameManager.IsPlaying);
        Assert.Equal(1, started);
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level-1") }, game.Analytics.Events);
    }

    [Fact]
    public void HomeTap_StartsTheRunAndHidesHome()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));

        game.Tap(game.Parts.HomeTapArea);

        Assert.True(GameManager.IsPlaying);
        Assert.False(game.Home.Owner.ActiveSelf);
        Assert.Same(typeof(GameCam), CameraManager.Instance.CurrentCamera!.GetType());
        Assert.True(game.Hud.coinCountText.Node.Parent!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void StopLevelFalse_SwitchesToFailureCameraBeforeTheFailedScreenShows()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        LevelManager.StartLevel();
        game.Step();
        // The probe sits on the failed screen itself, so its enable callback runs at the moment
        // that screen is activated, inside the stop call.
        var probe = game.Failed.Owner.AddComponent(new ShowProbe());
        bool stoppedSeenWithFailedShown = false;
        // Becomes true only if the event carried false and the failed screen was already active
        // when this handler ran.
        LevelManager.OnLevelStopped += success => stoppedSeenWithFailedShown = !success && game.Failed.Owner.ActiveSelf;

        LevelManager.StopLevel(false);

        Assert.Equal(CameraManager.CameraType.Failure, probe.CameraWhenShown);
        Assert.True(probe.FailureRigEnabledWhenShown);
        Assert.True(stoppedSeenWithFailedShown);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(HapticPreset.Failure, game.Haptics.Pulses[^1].Preset);
        Assert.Equal((ProgressionStatus.Fail, "Level-1"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void StopLevelTrue_ShowsCompletedAndLeavesTheGameCamera()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        LevelManager.StartLevel();
        game.Step();

        LevelManager.StopLevel(true);

        Assert.True(game.Completed.Owner.ActiveSelf);
        Assert.False(game.Failed.Owner.ActiveSelf);
        // The game camera stays selected after a success; only a failure switches to another one.
        Assert.Equal(CameraManager.CameraType.Game, CameraManager.Instance.CurrentCamera!.CameraType);
        Assert.Equal(HapticPreset.Success, game.Haptics.Pulses[^1].Preset);
        Assert.Equal((ProgressionStatus.Complete, "Level-1"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void ReachedFinish_ClearsPlayingWithoutAnEvent_AndTheSuccessStopStillRunsInFull()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int stopped = 0;
        LevelManager.OnLevelStopped += _ => stopped++;
        LevelManager.StartLevel();
        game.Step();

        // Reaching the finish ends the steering but not the level: the playing flag drops and the
        // wheel spins, while the stopped event waits for the stop call. That call therefore has to
        // work with the flag already false; a guard on the flag would block the completed screen.
        LevelManager.Instance.ReachedFinish();

        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, stopped);
        Assert.True(LevelManager.CurrentLevel.levelFinish.IsSpinning);

        LevelManager.StopLevel(true);

        Assert.Equal(1, stopped);
        Assert.True(game.Completed.Owner.ActiveSelf);
        Assert.Equal((ProgressionStatus.Complete, "Level-1"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void LoadLevelTrue_AfterTheLastLevel_WrapsToTheFirstWithTheLabelCountingOn()
    {
        // Index 2 is the last of three levels. Next stores 3, which wraps to 3 % 3 = 0 and loads
        // T1, while the label and the analytics name use 3 + 1 = 4.
        var stored = new Dictionary<string, int> { [PrefsManager.LevelIndexKey] = 2 };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), stored);
        Assert.Equal("Level T3", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal("Level 3", game.Hud.levelCountText.Text);
        LevelManager.StartLevel();
        LevelManager.StopLevel(true);
        game.WaitForPanel(game.Parts.Completed);

        game.Tap(game.Parts.NextButton);

        Assert.Equal(3, game.Prefs.GetInt(PrefsManager.LevelIndexKey));
        Assert.Equal("Level T1", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal("Level 4", game.Hud.levelCountText.Text);
        Assert.False(game.Completed.Owner.ActiveSelf);
        Assert.True(game.Home.Owner.ActiveSelf);
        LevelManager.StartLevel();
        Assert.Equal((ProgressionStatus.Start, "Level-4"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void Retry_AfterAFailure_LoadsTheSameLevelWithTheSameLabel()
    {
        // Index 1 gives level T2 and the label "Level 2". Retry leaves the index alone, so both
        // come out the same, but on a newly built level object.
        var stored = new Dictionary<string, int> { [PrefsManager.LevelIndexKey] = 1 };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), stored);
        Level before = LevelManager.CurrentLevel;
        LevelManager.StartLevel();
        LevelManager.StopLevel(false);
        game.WaitForPanel(game.Parts.Failed);

        game.Tap(game.Parts.RetryButton);

        Assert.Equal(1, game.Prefs.GetInt(PrefsManager.LevelIndexKey));
        Assert.NotSame(before, LevelManager.CurrentLevel);
        Assert.Equal("Level T2", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal("Level 2", game.Hud.levelCountText.Text);
        Assert.False(game.Failed.Owner.ActiveSelf);
        Assert.False(SceneObject.IsAlive(before.Owner));
        Assert.Equal(CameraManager.CameraType.Start, CameraManager.Instance.CurrentCamera!.CameraType);
    }

    [Fact]
    public void StoredIndexSeven_WithThreeLevels_PlaysTheSecondAsLevelEight()
    {
        // Index 7 with three levels gives 7 % 3 = 1, the second level, and the label 7 + 1 = 8.
        var stored = new Dictionary<string, int> { [PrefsManager.LevelIndexKey] = 7 };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), stored);

        Assert.Equal(7, PrefsManager.Instance.levelIndex);
        Assert.Equal("Level T2", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal("Level 8", game.Hud.levelCountText.Text);
    }

    [Fact]
    public void Reload_ClearsThrashAtTheEndOfTheFrame()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        Node thrash = LevelManager.Thrash;
        SceneObject oldLevel = LevelManager.CurrentLevel.Owner;
        SceneObject oldPlayer = LevelManager.Instance.playerController.Owner;

        LevelManager.Instance.LoadLevel(false);
        // Destruction waits for the end of the frame, so the old level and player are still here
        // beside the new pair: 2 + 2 = 4. After the step only the new two remain, with the level
        // first.
        Assert.Equal(4, thrash.ChildCount);
        game.Step();

        Assert.False(SceneObject.IsAlive(oldLevel));
        Assert.False(SceneObject.IsAlive(oldPlayer));
        Assert.Equal(2, thrash.ChildCount);
        Assert.Same(LevelManager.CurrentLevel.Node, thrash.GetChild(0));
    }

    [Fact]
    public void PooledIconLentToALevelObject_SurvivesTheReloadParkedUnderThePooler()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        // The icon is parented to the level, so it would be destroyed along with it unless the
        // reload hands it back to the pooler first.
        PoolObject icon = ObjectPooler.Instance.SpawnFromPool("moneyUI", new Vector3(3f, 2f, 1f), LevelManager.CurrentLevel.Node)!;
        Assert.True(icon.Owner.ActiveInHierarchy);

        LevelManager.Instance.LoadLevel(false);
        game.Step();

        Assert.True(SceneObject.IsAlive(icon.Owner));
        Assert.False(icon.Owner.ActiveSelf);
        Assert.Same(ObjectPooler.Instance.Node, icon.Node.Parent);
    }

    [Fact]
    public void NoLevels_LoadDoesNothing()
    {
        // Only the level list is empty; player, game and scene settings are the bundled ones, so
        // the scene itself still assembles.
        var content = new SceneAssembly.GameContent(Array.Empty<Levels.LevelFile>(), TestLevels.Bundled.Player, TestLevels.Bundled.Game, TestLevels.Bundled.Scene);
        int loaded = 0;
        using GameHarness game = GameHarness.Start(content, firstFrame: false);
        LevelManager.OnLevelLoaded += () => loaded++;
        game.Step();
        string label = game.Hud.levelCountText.Text;

        // Passing true normally moves on to the next index. With no levels it must return before
        // touching the index, the label or the home screen, and without dividing by a level count
        // of zero.
        LevelManager.Instance.LoadLevel(true);

        Assert.Equal(0, loaded);
        Assert.Equal(0, LevelManager.Thrash.ChildCount);
        Assert.False(game.Home.Owner.ActiveSelf);
        Assert.Equal(label, game.Hud.levelCountText.Text);
        Assert.Equal(0, game.Prefs.GetInt(PrefsManager.LevelIndexKey));
    }

    /// <summary>Notes, when its screen is shown, which camera the manager had selected and whether its rig was on.</summary>
    private sealed class ShowProbe : Behaviour
    {
        public CameraManager.CameraType? CameraWhenShown { get; private set; }

        public bool FailureRigEnabledWhenShown { get; private set; }

        protected override void OnEnable()
        {
            // With no camera selected, the type is recorded as null and the type test below yields
            // false, so the probe itself does not throw.
            VirtualCamera? current = CameraManager.Instance.CurrentCamera;
            CameraWhenShown = current?.CameraType;
            FailureRigEnabledWhenShown = current is FailureCam && current.Rig.Enabled;
        }
    }
}
