using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The game without a pointer, in the real scene: Enter (or Space without the development keys)
/// presses each screen's main action, and Tab and the arrows move a visible focus through the
/// drawer and an end screen.
/// </summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Presses and releases a key over two frames: the first frame sees it go down, the second sees
    /// it up. Without the release the key would stay held into the next call, so a repeated Enter
    /// or Tab might not count as a new press.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Step();
        game.Engine.Input.SetKeyHeld(key, false);
        game.Step();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AWholeLevel_FromTheHomeScreenToNext_WithKeyPressesAlone(Key key)
    {
        using GameHarness game = GameHarness.Start();
        HeadlessHost host = game.Host;
        Assert.True(game.Parts.Home.Owner.ActiveSelf);

        Press(game, key);
        Assert.True(GameManager.IsPlaying, "TAP TO PLAY was not pressed");
        Assert.False(game.Parts.Home.Owner.ActiveSelf);

        // The frame count is an upper limit: a run that never gets to the finish makes the step
        // call return false and fails here instead of looping forever.
        Assert.True(host.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 3600), "the finish prompt never showed");
        Press(game, key);
        Assert.False(game.Parts.Hud.finishText.ActiveSelf);
        Assert.True(host.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 900), "the level never completed");
        game.WaitForPanel(game.Completed);
        // Completing the level does not advance the stored index by itself; it is still 0 here and
        // becomes 1 only when the completed screen's button is pressed.
        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());

        Press(game, key);
        Assert.Equal(1, PrefsManager.Instance.GetLevelIndex());
        Assert.False(game.Parts.Completed.Owner.ActiveSelf);
        Assert.True(game.Parts.Home.Owner.ActiveSelf);
        Assert.Empty(game.Engine.Log.Errors);
    }

    [Fact]
    public void FailedScreen_EnterPressesRetry()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        LevelManager.StartLevel();
        // The level was started by a direct call and not from the home screen, so the home screen
        // is hidden by hand to leave the failed screen as the one that takes the key.
        UIManager.HomeUI.Hide();
        game.Step();
        LevelManager.StopLevel(false);
        game.Step();
        Assert.True(game.Parts.Failed.Owner.ActiveSelf);
        game.WaitForPanel(game.Failed);

        Press(game, Key.Enter);

        Assert.False(game.Parts.Failed.Owner.ActiveSelf);
        Assert.True(game.Parts.Home.Owner.ActiveSelf);
        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
    }

    [Fact]
    public void WithDevelopmentKeys_SpaceFreezesInsteadOfStarting()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), devKeys: true);
        // With the development keys on, Space sets the time scale to zero and the level stays
        // unstarted, so here only Enter can stand for the main action.
        Press(game, Key.Space);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void TabAndArrows_MoveAVisibleFocusThroughTheDrawer_AndEnterPressesTheFocusedControl()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.Step(20);
        KeyboardNavigator keys = game.Parts.Keys;
        Assert.True(game.Parts.Hud.SettingsClosed);

        // On the home screen SHOP comes first, then the drawer's button.
        Press(game, Key.Tab);
        Assert.Same(game.Parts.ShopButton, keys.Focused);
        Press(game, Key.Tab);
        Assert.Same(game.Parts.SettingsButton, keys.Focused);
        Assert.True(keys.Ring!.Owner.ActiveInHierarchy);
        Assert.Same(game.Parts.SettingsButton.Node, keys.Ring.Node.Parent);

        // Enter on the focused menu button opens the drawer instead of starting the level.
        Press(game, Key.Enter);
        game.Step(20);
        Assert.False(game.Parts.Hud.SettingsClosed);
        Assert.False(GameManager.IsPlaying);

        Press(game, Key.Down);
        Button sound = game.Parts.SettingRows[0];
        Assert.Same(sound, keys.Focused);
        Press(game, Key.Enter);
        Assert.False(SettingsPrefs.SoundOn);

        // Up from the first row goes back to the menu button; Up again wraps to the last row.
        Press(game, Key.Up);
        Assert.Same(game.Parts.SettingsButton, keys.Focused);
        // On the home screen SHOP stands before the menu button; Up past it wraps to the last row.
        Press(game, Key.Up);
        Assert.Same(game.Parts.ShopButton, keys.Focused);
        Press(game, Key.Up);
        Assert.Same(game.Parts.SettingRows[^1], keys.Focused);

        // Folding the drawer takes the focus off the hidden rows; a pointer press clears it.
        game.Parts.Hud.ToggleSettingsButtonClick();
        game.Step(20);
        Assert.Null(keys.Focused);
        Assert.False(keys.Ring.Owner.ActiveInHierarchy);
        Press(game, Key.Tab);
        Assert.NotNull(keys.Focused);
        game.Host.Tap(new Vector2(5f, 5f));
        Assert.Null(keys.Focused);
    }

    [Fact]
    public void OnAnEndScreen_TabReachesItsButtonOnly_NotTheDrawerBeneath()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        KeyboardNavigator keys = game.Parts.Keys;
        LevelManager.StartLevel();
        UIManager.HomeUI.Hide();
        game.Step();
        LevelManager.StopLevel(true);
        game.Step();
        game.WaitForPanel(game.Completed);

        Press(game, Key.Tab);
        Assert.Same(game.Parts.NextButton, keys.Focused);
        // With a single reachable button, a second Tab wraps round to the same one. Landing on the
        // menu button would mean the screens beneath still take part in navigation.
        Press(game, Key.Tab);
        Assert.Same(game.Parts.NextButton, keys.Focused);
    }

    [Fact]
    public void OnThePauseCard_EnterPressesResume_AndTabReachesQuit_NothingBeneathMoving()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        KeyboardNavigator keys = game.Parts.Keys;
        int resumed = 0;
        int quit = 0;
        game.Parts.Pause.OnResume += () => resumed++;
        game.Parts.Pause.OnQuit += () => quit++;

        game.ShowPause();
        Press(game, Key.Enter);
        Assert.Equal(1, resumed);
        Assert.False(game.Parts.Pause.IsShown);
        Assert.False(GameManager.IsPlaying, "the Enter that resumed also started the level beneath");

        game.ShowPause();
        Press(game, Key.Tab);
        Press(game, Key.Tab);
        Button quitButton = keys.Focused!;
        Assert.Equal("QuitButton", quitButton.Owner.Name);
        Assert.True(keys.Ring!.Owner.ActiveInHierarchy);
        Press(game, Key.Enter);
        Assert.Equal(1, quit);
        Assert.Equal(1, resumed);
    }
}
