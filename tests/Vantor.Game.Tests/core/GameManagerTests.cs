/*
 * Starts whole games through GameHarness and checks what GameManager governs: time-scale keys that
 * act only in development mode, one registered instance, access to the settings, and static state
 * that a new scene clears. The managers are reached through statics, so a harness is disposed
 * before the next game starts. The last test runs two games in succession to show that nothing
 * carries over.
 */
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void WithoutDevelopmentKeys_SpaceAndSLeaveTimeAlone()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        UIManager.HomeUI.Hide();

        game.Engine.Input.PressKey(Key.Space);
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Half speed makes an unwanted resume visible, since S would set the scale to 1.
        game.Engine.Time.TimeScale = 0.5f;
        game.Engine.Input.PressKey(Key.S);
        game.Step();
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void SecondGameManager_IsSwitchedOff_AndTheFirstStaysRegistered()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        GameManager first = GameManager.Instance;
        // Set to -1 so that the 60 read at the end proves that adding the second manager applied
        // the frame rate again, although it is a duplicate.
        game.Engine.Time.TargetFrameRate = -1;

        SceneObject other = game.Scene.CreateObject("Second");
        GameManager second = other.AddComponent(new GameManager());

        Assert.Same(first, GameManager.Instance);
        Assert.Same(first, GameManager.instance);
        Assert.True(second.IsDuplicate);
        Assert.False(second.Enabled);
        Assert.True(SceneObject.IsAlive(other));
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void DevelopmentKeys_SpaceFreezesAndSResumes_BothTogetherEndRunning()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), devKeys: true);

        game.PressKey(Key.Space);
        game.Step();
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.PressKey(Key.S);
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.PressKey(Key.Space);
        game.PressKey(Key.S);
        // Both keys arrive in the same step of a running game, and the scale of 1 afterwards shows
        // that S wins over Space.
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void SettingsProperties_ReadTheRegisteredManagersAssets()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));

        Assert.Same(game.Parts.Content.Player, GameManager.PlayerSettings);
        Assert.Same(game.Parts.Content.Game, GameManager.GameSettings);
        Assert.True(GameManager.PlayerSettings.DefaultSpeed > GameManager.PlayerSettings.SlowSpeed);
    }

    [Fact]
    public void NewScene_ClearsTheStaticStateOfTheLastOne()
    {
        int staleStarts = 0;
        using (GameHarness first = GameHarness.Start(TestLevels.Plain(1)))
        {
            // Nothing unsubscribes this handler, so only clearing the static event can keep the
            // second game's start from raising the count to 2.
            LevelManager.OnLevelStarted += () => staleStarts++;
            LevelManager.StartLevel();
        }
        Assert.Equal(1, staleStarts);

        using GameHarness second = GameHarness.Start(TestLevels.Plain(1), firstFrame: false);
        // Read before the second game's first frame, so the old state must already be gone once
        // Start returns.
        Assert.False(GameManager.IsPlaying);
        Assert.NotNull(LevelManager.Instance);
        second.Step();
        LevelManager.StartLevel();

        Assert.Equal(1, staleStarts);
        Assert.Same(second.Scene, LevelManager.Instance.Owner.Scene);
    }
}
