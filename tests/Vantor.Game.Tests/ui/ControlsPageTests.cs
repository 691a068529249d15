using Vantor.Manager;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The drawer's Controls page in the real scene, driven by keys alone as the window delivers
/// them (the game's key and the key's own code; while the page waits for a key, the code only):
/// a row takes the next key, a key another action has is refused with the note naming it, Esc
/// keeps the keys, Reset keys restores the defaults, and the choices outlive the scene.
/// </summary>
public class ControlsPageTests
{
    /// <summary>A key as the desktop host passes it on.</summary>
    private static void HostKey(GameHarness game, int code, Key? key = null)
    {
        bool waiting = game.Engine.Keys.Waiting != null;
        if (key.HasValue && !waiting)
        {
            game.Engine.Input.PressKey(key.Value);
        }
        game.Engine.Input.PressRawKey(code);
        game.Step();
        if (key.HasValue)
        {
            game.Engine.Input.SetKeyHeld(key.Value, false);
        }
        game.Step();
    }

    private static ControlsPage Page(GameHarness game) =>
        game.Parts.Hud.settingsHolder.Owner.GetComponentInChildren<ControlsPage>(includeInactive: true)!;

    private static KeyBindingRow Row(GameHarness game, string id) => Page(game).rows.Find(r => r.action.Id == id)!;

    /// <summary>Tab until the focus is on <paramref name="name"/>; fails if it never gets there.</summary>
    private static void TabTo(GameHarness game, string name)
    {
        for (int i = 0; i < 40; i++)
        {
            if (game.Parts.Keys.Focused?.Owner.Name == name)
            {
                return;
            }
            HostKey(game, TestKeys.Tab, Key.Tab);
        }
        Assert.Fail($"the focus never reached {name}");
    }

    /// <summary>From the home screen: Tab to the menu button, Enter, Tab to Controls, Enter.</summary>
    private static void OpenControlsByKeys(GameHarness game)
    {
        game.Step(20);
        TabTo(game, "SettingsButton");
        HostKey(game, TestKeys.Enter, Key.Enter);
        game.Step(20);
        TabTo(game, "ControlsRow");
        HostKey(game, TestKeys.Enter, Key.Enter);
        Assert.True(Page(game).Owner.ActiveInHierarchy, "the Controls page did not open");
    }

    [Fact]
    public void ARowTakesTheNextKey_ARefusedDuplicateNamesItsAction_AndResetRestoresTheDefaults_ByKeysAlone()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        KeyBindings keys = game.Engine.Keys;
        KeyAction left = keys.Find("steerleft")!;
        KeyAction right = keys.Find("steerright")!;
        OpenControlsByKeys(game);

        // The page opened from the keyboard starts on its first row: Steer left.
        Assert.Same(Row(game, "steerleft").Owner.GetComponent<Button>(), game.Parts.Keys.Focused);
        Assert.Equal("Left, A", Row(game, "steerleft").valueLabel.Text);

        HostKey(game, TestKeys.Enter, Key.Enter);
        Assert.Same(left, keys.Waiting);
        Assert.Equal(KeyBindingRow.WaitingText, Row(game, "steerleft").valueLabel.Text);
        HostKey(game, TestKeys.J);
        Assert.Null(keys.Waiting);
        Assert.Equal(new[] { TestKeys.J }, keys.KeysOf(left));
        Assert.Equal("J", Row(game, "steerleft").valueLabel.Text);
        Assert.Equal(TestKeys.J, game.Prefs.GetInt(KeyBindings.StoreKey(left, 0)));
        Assert.False(game.Prefs.HasKey(KeyBindings.StoreKey(left, 1)));

        // Steer right asks for J: refused, the note names Steer left, nothing changes.
        HostKey(game, TestKeys.Down, Key.Down);
        Assert.Same(Row(game, "steerright").Owner.GetComponent<Button>(), game.Parts.Keys.Focused);
        HostKey(game, TestKeys.Enter, Key.Enter);
        HostKey(game, TestKeys.J);
        Assert.Equal("J is already used by Steer left", Page(game).note.Text);
        Assert.Equal(new[] { TestKeys.Right, TestKeys.D }, keys.KeysOf(right));
        Assert.Equal(new[] { TestKeys.J }, keys.KeysOf(left));

        // A focus key is refused too; Esc keeps the keys and does nothing else.
        HostKey(game, TestKeys.Enter, Key.Enter);
        HostKey(game, TestKeys.Tab, Key.Tab);
        Assert.Contains("Tab", Page(game).note.Text);
        Assert.Equal(new[] { TestKeys.Right, TestKeys.D }, keys.KeysOf(right));
        HostKey(game, TestKeys.Enter, Key.Enter);
        HostKey(game, TestKeys.Escape, Key.Escape);
        Assert.Null(keys.Waiting);
        Assert.Equal(new[] { TestKeys.Right, TestKeys.D }, keys.KeysOf(right));

        // Down to Reset keys and press it: every action has its defaults again, the store forgets them.
        TabTo(game, "ResetKeys");
        HostKey(game, TestKeys.Enter, Key.Enter);
        Assert.Equal(new[] { TestKeys.Left, TestKeys.A }, keys.KeysOf(left));
        Assert.False(game.Prefs.HasKey(KeyBindings.StoreKey(left, 0)));
        Assert.Equal("Left, A", Row(game, "steerleft").valueLabel.Text);

        // Back leaves the page, with the focus on the Controls row again.
        TabTo(game, "ControlsBack");
        HostKey(game, TestKeys.Enter, Key.Enter);
        Assert.False(Page(game).Owner.ActiveInHierarchy);
        Assert.Equal("ControlsRow", game.Parts.Keys.Focused?.Owner.Name);
    }

    [Fact]
    public void TheKeyThatStartsTheWait_IsNotTakenForIt_AndFoldingTheDrawerEndsTheWait()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        OpenControlsByKeys(game);
        KeyAction press = game.Engine.Keys.Find("press")!;
        TabTo(game, "Key_press");
        // The Enter that presses the row is the frame's key too: it must not become the key.
        HostKey(game, TestKeys.Enter, Key.Enter);
        Assert.Same(press, game.Engine.Keys.Waiting);

        game.Parts.Hud.ToggleSettingsButtonClick();
        game.Step(20);
        Assert.Null(game.Engine.Keys.Waiting);
        Assert.Equal(new[] { TestKeys.Enter, TestKeys.Space }, game.Engine.Keys.KeysOf(press));
        Assert.False(Page(game).Owner.ActiveSelf);
    }

    [Fact]
    public void ChosenKeys_AreReadBackByTheNextScene_AndAPointerPressOnARowStartsTheWaitToo()
    {
        var stored = new Dictionary<string, int>();
        using (GameHarness game = GameHarness.Start(TestLevels.Plain(1)))
        {
            UIManager.HomeUI.Hide();
            game.OpenSettings();
            game.Tap(game.Parts.Hud.settingsHolder.Node.Find("SettingsCard/ControlsRow")!.Owner.GetComponent<RectTransform>()!);
            game.Step();
            game.Tap(Row(game, "pause"));
            Assert.Equal("pause", game.Engine.Keys.Waiting?.Id);
            HostKey(game, TestKeys.P);
            foreach (string key in game.Engine.Keys.StoreKeys())
            {
                if (game.Prefs.HasKey(key))
                {
                    stored[key] = game.Prefs.GetInt(key);
                }
            }
        }

        using GameHarness next = GameHarness.Start(TestLevels.Plain(1), stored);
        Assert.Equal(new[] { TestKeys.P }, next.Engine.Keys.KeysOf(next.Engine.Keys.Find("pause")!));
    }
}
