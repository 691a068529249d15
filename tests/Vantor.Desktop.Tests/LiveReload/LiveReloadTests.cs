using Vantor.Engine;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--watch</c> on a running game scene: an edited level file is built into the scene at the
/// same level index, an edited settings file likewise, and an edit that fails validation leaves
/// the running level alone and shows the file's one-line message until it is fixed.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private const string LevelText =
        """
        { "name": "NAME", "track": { "segments": [ { "length": LENGTH } ] },
          "notes": [ { "distance": 6, "rows": 3 } ],
          "finish": { "multipliers": [1, 2] } }
        """;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-watch-" + Guid.NewGuid().ToString("N"));
    private readonly string _levels;
    private readonly string _settings;
    private readonly HeadlessHost _host;
    private readonly LiveReload _reload;

    public LiveReloadTests()
    {
        Log.WriteToStandardError = false;
        _levels = Path.Combine(_dir, "levels");
        _settings = Path.Combine(_dir, "settings");
        Directory.CreateDirectory(_levels);
        Directory.CreateDirectory(_settings);
        WriteLevel("level-01.json", "One", 40);
        WriteLevel("level-02.json", "Two", 50);
        foreach (string file in Directory.GetFiles(Path.Combine(GameContent.FindAssetsDirectory(), "settings"), "*.json"))
        {
            File.Copy(file, Path.Combine(_settings, Path.GetFileName(file)));
        }

        var options = new DesktopOptions { LevelsDir = _levels, Level = 1, Seed = 3 };
        _host = new HeadlessHost(new EngineServices { Preferences = new MemoryPreferences(), Analytics = new MemoryAnalytics() });
        _host.Engine.RethrowCallbackErrors = false;
        DesktopApp.Prepare(_host.Engine, options);
        GameScene.WithContent(GameContent.Load(_levels, _settings))(_host.Engine, options);
        _host.Step(5);
        _reload = new LiveReload(_host.Engine, options, _settings) { PollInterval = TimeSpan.Zero };
    }

    private static float PlayedLength => LevelManager.CurrentLevel.splinePath.Length;

    [Fact]
    public void EditedLevelFile_IsBuiltIntoTheRunningSceneAtTheSameIndex()
    {
        Assert.Equal(50f, PlayedLength, 1f);
        Assert.False(_reload.Poll());

        WriteLevel("level-02.json", "Two, longer", 120);
        Assert.True(_reload.Poll());
        _host.Step(2);

        Assert.Equal(120f, PlayedLength, 1f);
        Assert.Equal(1, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal("Level 2", UIManager.GameUI.levelCountText.Text);
        Assert.Null(_reload.Banner);
        Assert.True(_reload.TakeRebuilt());
        // One game scene, not two: the old one's objects are gone.
        Assert.Equal(1, CountRoots("LevelManager"));
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    [Fact]
    public void BrokenEdit_KeepsTheOldLevelAndShowsItsMessageUntilFixed()
    {
        Level before = LevelManager.CurrentLevel;

        File.WriteAllText(Path.Combine(_levels, "level-02.json"), LevelText.Replace("NAME", "Two").Replace("LENGTH", "50").Replace("\"rows\"", "\"rowz\""));
        Assert.False(_reload.Poll());
        _host.Step(2);

        Assert.Equal("levels/level-02.json: notes[0].rowz: unknown field", _reload.Banner);
        Assert.Same(before, LevelManager.CurrentLevel);
        Assert.True(SceneObject.IsAlive(before.Owner));

        WriteLevel("level-02.json", "Two, fixed", 70);
        Assert.True(_reload.Poll());
        _host.Step(2);
        Assert.Null(_reload.Banner);
        Assert.Equal(70f, PlayedLength, 1f);
    }

    [Fact]
    public void EditedSettingsFile_IsReloadedToo()
    {
        string player = Path.Combine(_settings, "PlayerSettings.json");
        File.WriteAllText(player, File.ReadAllText(player).Replace("\"defaultSpeed\": 7.5", "\"defaultSpeed\": 9.25", StringComparison.Ordinal));

        Assert.True(_reload.Poll());
        _host.Step(2);

        Assert.Equal(9.25f, GameManager.PlayerSettings.defaultSpeed);
        Assert.Equal(50f, PlayedLength, 1f);
    }

    [Fact]
    public void ReloadedScene_PlaysOn()
    {
        WriteLevel("level-02.json", "Two, again", 60);
        Assert.True(_reload.Poll());
        _host.Step(2);

        Vector2 middle = new(_host.Engine.Screen.Width * 0.5f, _host.Engine.Screen.Height * 0.5f);
        _host.Tap(middle);
        _host.StepSeconds(1f);

        Assert.True(GameManager.IsPlaying);
        Assert.True(LevelManager.Instance.playerController.playerMovement.distTravaled > 1f);
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    private int CountRoots(string name)
    {
        int n = 0;
        for (int i = 0; i < _host.Engine.Scene.RootCount; i++)
        {
            n += _host.Engine.Scene.GetRoot(i).Name == name ? 1 : 0;
        }
        return n;
    }

    private void WriteLevel(string file, string name, int length) =>
        File.WriteAllText(Path.Combine(_levels, file), LevelText.Replace("NAME", name).Replace("LENGTH", length.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void Dispose()
    {
        _reload.Dispose();
        _host.Dispose();
        Log.WriteToStandardError = true;
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no fault of the game.
        }
    }
}
