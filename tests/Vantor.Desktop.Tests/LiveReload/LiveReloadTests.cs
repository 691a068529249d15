/*
 * Drives a headless game scene and its live reload by hand: a test rewrites a file in the
 * temporary content folder, calls Poll, then steps the host so that the result runs before it is
 * checked. The constructor starts at level index 1, which is level-02.json, so that is the level
 * file the tests edit. The tests read the outcome through the game's static state, such as
 * LevelManager.CurrentLevel, which a reload replaces. xUnit makes a new instance for each test, so
 * each gets its own folder and game.
 */
using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--watch</c> on a running game scene: an edited level file is built into the scene at the
/// same level index, an edited settings file likewise, and an edit that fails validation leaves
/// the running level alone and shows the file's one-line message until it is fixed.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly WatchedFolder _folder = new();
    private readonly WatchedGame _game;
    private readonly HeadlessHost _host;
    private readonly LiveReload _reload;

    public LiveReloadTests()
    {
        _folder.WriteLevel("level-01.json", "One", 40);
        _folder.WriteLevel("level-02.json", "Two", 50);

        _game = new WatchedGame(_folder, new DesktopOptions { LevelsDir = _folder.Levels, Level = 1, Seed = 3 }, framesBeforeWatching: 5);
        _host = _game.Host;
        _reload = _game.Reload;
    }

    /// <summary>
    /// Looks up the current level on each read, because a Level kept from before a reload would
    /// still give the old length.
    /// </summary>
    private static float PlayedLength => LevelManager.CurrentLevel.splinePath.Length;

    [Fact]
    public void EditedLevelFile_IsBuiltIntoTheRunningSceneAtTheSameIndex()
    {
        Assert.Equal(50f, PlayedLength, 1f);
        // Nothing was written since the reload took its first look, so a poll reports no reload.
        Assert.False(_reload.Poll());

        _folder.WriteLevel("level-02.json", "Two, longer", 120);
        Assert.True(_reload.Poll());
        _host.Step(2);

        Assert.Equal(120f, PlayedLength, 1f);
        Assert.Equal(1, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal("Level 2", UIManager.GameUI.levelCountText.Text);
        Assert.Null(_reload.Banner);
        Assert.True(_reload.TakeRebuilt());
        // One game scene, not two: the old one's objects are gone.
        Assert.Equal(1, _game.CountRoots("LevelManager"));
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    [Fact]
    public void BrokenEdit_KeepsTheOldLevelAndShowsItsMessageUntilFixed()
    {
        Level before = LevelManager.CurrentLevel;

        // Still well-formed JSON, so it is the field check that refuses it. The 2:31 expected
        // below is the opening quote of "rowz" on the second line of the level text.
        File.WriteAllText(Path.Combine(_folder.Levels, "level-02.json"), WatchedFolder.LevelJson("Two", 50).Replace("\"rows\"", "\"rowz\""));
        Assert.False(_reload.Poll());
        _host.Step(2);

        Assert.Equal("levels/level-02.json:2:31: notes[0].rowz: unknown field; did you mean rows?", _reload.Banner);
        Assert.Same(before, LevelManager.CurrentLevel);
        Assert.True(SceneObject.IsAlive(before.Owner));

        _folder.WriteLevel("level-02.json", "Two, fixed", 70);
        Assert.True(_reload.Poll());
        _host.Step(2);
        Assert.Null(_reload.Banner);
        Assert.Equal(70f, PlayedLength, 1f);
    }

    [Fact]
    public void EditedSettingsFile_IsReloadedToo()
    {
        string player = Path.Combine(_folder.Settings, "PlayerSettings.json");
        // The replacement needs this exact spelling in the bundled file. If the value or spacing
        // there changes, nothing is replaced and the speed check below fails.
        File.WriteAllText(player, File.ReadAllText(player).Replace("\"defaultSpeed\": 7.5", "\"defaultSpeed\": 9.25", StringComparison.Ordinal));

        Assert.True(_reload.Poll());
        _host.Step(2);

        Assert.Equal(9.25f, GameManager.PlayerSettings.defaultSpeed);
        Assert.Equal(50f, PlayedLength, 1f);
    }

    [Fact]
    public void ReloadedScene_PlaysOn()
    {
        _folder.WriteLevel("level-02.json", "Two, again", 60);
        Assert.True(_reload.Poll());
        _host.Step(2);

        Vector2 middle = new(_host.Engine.Screen.Width * 0.5f, _host.Engine.Screen.Height * 0.5f);
        _host.Tap(middle);
        _host.StepSeconds(1f);

        Assert.True(GameManager.IsPlaying);
        Assert.True(LevelManager.Instance.playerController.playerMovement.distTravaled > 1f);
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    public void Dispose() => _game.Dispose();
}
