/*
 * Drives the real game scene through simulated pointer input and checks which element answers a
 * press. Each test starts its own harness, brings the wanted screen up, turns a control into a
 * screen point, then feeds pointer states to the engine and steps frames so the game can react.
 * Results are read back from the harness's parts and from the game's static managers. Screen
 * points come from the current layout, so a screen has to be up and settled before its points are
 * taken.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// Presses on the screens of the real scene, headless: a tap whose press and release land in one
/// frame reaches every control the flow needs, and a press that begins on a screen control (the
/// settings drawer and its switches, the pause card) is that control's alone: it never starts the
/// level, stops the wheel or steers the hand.
/// </summary>
public class ScreenInputTests
{
    /// <summary>The press and the release both arrive before the frame runs.</summary>
    private static void OneFrameTap(GameHarness game, Vector2 screenPoint)
    {
        // Both states are set before the single step, so no frame ever samples the pointer as
        // held. The order matters: the last call leaves the pointer up for whatever the test does
        // next.
        game.Engine.Input.SetPointer(screenPoint, true);
        game.Engine.Input.SetPointer(screenPoint, false);
        game.Step();
    }

    private static Vector2 At(GameHarness game, Component control) => game.ScreenPoint(control.Owner.GetComponent<RectTransform>()!);

    /// <summary>
    /// Plays from the home screen to the finish prompt with the wheel still turning, the state both
    /// wheel checks start from. The caller owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness AtFinishPrompt()
    {
        GameHarness game = GameHarness.Start(TestLevels.Plain(2, 20f));
        OneFrameTap(game, game.ScreenPoint(game.Parts.HomeTapArea));
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 1200), "the finish prompt never showed");
        // Without this, a later check that the wheel stopped, or kept spinning, could pass or fail
        // for the wrong reason.
        Assert.True(LevelManager.CurrentLevel.levelFinish.IsSpinning);
        return game;
    }

    [Theory]
    [InlineData("home")]
    [InlineData("prompt")]
    [InlineData("next")]
    [InlineData("retry")]
    [InlineData("resume")]
    public void OneFrameTap_ReachesTheControl(string control)
    {
        using GameHarness game = control is "prompt" or "next" ? AtFinishPrompt() : GameHarness.Start(TestLevels.Plain(2, 20f));
        // Each case checks the control's effect on game state, not just that a click was raised.
        switch (control)
        {
            case "home":
                OneFrameTap(game, game.ScreenPoint(game.Parts.HomeTapArea));
                Assert.True(GameManager.IsPlaying);
                Assert.False(game.Parts.Home.Owner.ActiveSelf);
                break;
            case "prompt":
                OneFrameTap(game, game.ScreenPoint(game.Parts.InputManager.Owner.GetComponent<RectTransform>()!));
                Assert.False(game.Parts.Hud.finishText.ActiveSelf);
                // The prompt goes at once, but the wheel needs time to come to rest, so this is
                // polled for up to 600 steps.
                Assert.True(game.StepUntil(() => !LevelManager.CurrentLevel.levelFinish.IsSpinning, 600), "the wheel never stopped");
                break;
            case "next":
                OneFrameTap(game, game.ScreenPoint(game.Parts.InputManager.Owner.GetComponent<RectTransform>()!));
                Assert.True(game.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 900), "the level never completed");
                // A completed card ignores taps until it has been fully on screen for a moment, so
                // an earlier tap would be dropped.
                game.WaitForPanel(game.Parts.Completed);
                OneFrameTap(game, At(game, game.Parts.NextButton));
                // The stored index starts at 0 and NEXT moves it to 1; the retry case expects it
                // to remain 0.
                Assert.Equal(1, PrefsManager.Instance.GetLevelIndex());
                Assert.True(game.Parts.Home.Owner.ActiveSelf);
                Assert.False(game.Parts.Completed.Owner.ActiveSelf);
                break;
            case "retry":
                // The run is started first so that there is a level in play for the failing stop
                // to end.
                OneFrameTap(game, game.ScreenPoint(game.Parts.HomeTapArea));
                LevelManager.StopLevel(false);
                game.WaitForPanel(game.Parts.Failed);
                OneFrameTap(game, At(game, game.Parts.RetryButton));
                Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
                Assert.True(game.Parts.Home.Owner.ActiveSelf);
                Assert.False(game.Parts.Failed.Owner.ActiveSelf);
                break;
            case "resume":
                int resumed = 0;
                game.Parts.Pause.OnResume += () => resumed++;
                game.ShowPause();
                OneFrameTap(game, At(game, ResumeButton(game)));
                // An exact count catches a tap handled twice as well as one that is lost.
                Assert.Equal(1, resumed);
                Assert.False(game.Parts.Pause.IsShown);
                break;
        }
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("menu", "home")]
    [InlineData("menu", "finish")]
    [InlineData("menu", "run")]
    [InlineData("sfx", "home")]
    [InlineData("sfx", "finish")]
    [InlineData("sfx", "run")]
    [InlineData("vib", "home")]
    [InlineData("vib", "finish")]
    [InlineData("vib", "run")]
    [InlineData("drawer", "home")]
    [InlineData("drawer", "finish")]
    [InlineData("drawer", "run")]
    [InlineData("card", "home")]
    [InlineData("card", "finish")]
    [InlineData("card", "run")]
    [InlineData("dim", "home")]
    [InlineData("dim", "finish")]
    [InlineData("dim", "run")]
    [InlineData("resume", "home")]
    [InlineData("resume", "finish")]
    [InlineData("resume", "run")]
    public void PressOnAScreenControl_NeverStartsTheLevel_StopsTheWheel_OrSteers(string control, string moment)
    {
        using GameHarness game = moment == "finish" ? AtFinishPrompt() : GameHarness.Start(TestLevels.Plain(2, 60f));
        if (moment == "run")
        {
            // The run is under way before the press, so an unmoved hand means the press was
            // ignored, not that steering had yet to begin.
            OneFrameTap(game, game.ScreenPoint(game.Parts.HomeTapArea));
            game.Step(10);
            Assert.True(GameManager.IsPlaying);
        }
        // These three points lie on the pause card or its backing, so the card has to be up before
        // they are looked up.
        if (control is "card" or "dim" or "resume")
        {
            game.Parts.Pause.Show();
            game.Step();
        }
        if (control is "sfx" or "vib" && game.Parts.Hud.SettingsClosed)
        {
            // The drawer folds itself at each load and start; its rows are pressed open.
            game.Parts.Hud.ToggleSettingsButtonClick();
            // Gives the drawer time to unfold, since the switch's position is read only once, just
            // below.
            game.Step(20);
        }
        Node hand = LevelManager.Instance.playerController.playerMovement.hand;
        // Taken before any press, as the reference for the exact comparison at the end of the run
        // cases.
        float handX = hand.LocalPosition.X;
        Vector2 point = PointOn(game, control);

        // A press that drags across the screen from the control, then a quick tap on it (last,
        // since a tap on Resume takes the card away).
        InputState input = game.Engine.Input;
        input.SetPointer(point, true);
        game.Step();
        // Twelve moves of (30, -10) end at (360, -120) from the control, which is where the
        // release below happens.
        for (int i = 1; i <= 12; i++)
        {
            input.SetPointerPosition(point + new Vector2(30f * i, -10f * i));
            game.Step();
        }
        input.SetPointer(point + new Vector2(360f, -120f), false);
        game.Step();
        OneFrameTap(game, point);
        game.Step(5);

        switch (moment)
        {
            case "home":
                Assert.False(GameManager.IsPlaying, "the level started");
                // For Resume only the level start is checked; the home screen may be up or not.
                Assert.True(game.Parts.Home.Owner.ActiveSelf || control == "resume");
                break;
            case "finish":
                Assert.True(LevelManager.CurrentLevel.levelFinish.IsSpinning, "the wheel stopped");
                Assert.True(game.Parts.Hud.finishText.ActiveSelf, "the prompt went away");
                break;
            case "run":
                Assert.Equal(handX, hand.LocalPosition.X);
                break;
        }
        // The steering input must not be left holding a press after the pointer is up.
        Assert.False(game.Parts.InputManager.IsPressing);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("retry")]
    [InlineData("resume")]
    public void HeldButton_ShrinksAndDarkens_AndActsOnlyOnRelease(string which)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2, 20f));
        Button button;
        switch (which)
        {
            case "next":
                // The end cards are shown directly, without playing a level, since only the
                // button's behaviour is under test.
                UIManager.LevelCompletedUI.Show();
                game.WaitForPanel(game.Parts.Completed);
                button = game.Parts.NextButton;
                break;
            case "retry":
                UIManager.LevelFailedUI.Show();
                game.WaitForPanel(game.Parts.Failed);
                button = game.Parts.RetryButton;
                break;
            default:
                game.ShowPause();
                button = ResumeButton(game);
                break;
        }
        game.Step();
        int clicks = 0;
        button.OnClick += () => clicks++;
        Image face = button.Owner.GetComponentInChildren<Vantor.UI.PressedShade>()!.face;
        // Read before the press, so it is the undarkened colour that the release must restore
        // exactly.
        Color rest = face.Color;

        Vector2 point = At(game, button);
        game.Press(point);
        game.Step(10);
        Assert.Equal(0, clicks);
        Assert.True(button.VisualScale < 0.95f, $"held at scale {button.VisualScale}");
        // Green stands in for brightness: a resting value of 0.8 has to fall below 0.72.
        Assert.True(face.Color.G < rest.G * 0.9f, "the held face is not darker");

        game.Release(point);
        game.Step(10);
        Assert.Equal(1, clicks);
        Assert.Equal(rest, face.Color);
        // Exact equality, so the scale has to finish its return within the ten frames, not merely
        // come close.
        Assert.Equal(1f, button.VisualScale);
    }

    /// <summary>
    /// Searches inactive objects too, so it also works while the card is hidden. It relies on
    /// Resume being the button that search returns.
    /// </summary>
    private static Button ResumeButton(GameHarness game) => game.Parts.Pause.Owner.GetComponentInChildren<Button>(includeInactive: true)!;

    private static Vector2 PointOn(GameHarness game, string control)
    {
        RectTransform drawer = game.Parts.Hud.settingsHolder;
        Rect menu = game.Parts.SettingsButton.Owner.GetComponent<RectTransform>()!.GetWorldRect();
        Canvas canvas = game.Parts.Canvas;
        // Lookups use the layout as it is now, so the drawer or card must already be open. The dim
        // point sits at mid-width and 5 % of the height, (270, 48) in a 540 × 960 window, to hit
        // the backing and not the card.
        return control switch
        {
            "menu" => At(game, game.Parts.SettingsButton),
            "sfx" => game.ScreenPoint(Child(Child(drawer, "SettingsCard"), "SoundToggle")),
            "vib" => game.ScreenPoint(Child(Child(drawer, "SettingsCard"), "HapticsToggle")),
            // Between the menu button and the first switch: the drawer's own backing.
            "drawer" => canvas.CanvasToScreen(new Vector2(menu.Center.X, menu.Y - 6f)),
            "card" => game.ScreenPoint(Child(Child(game.Parts.Pause.Owner.GetComponent<RectTransform>()!, "Card"), "Title")),
            "dim" => new Vector2(game.Engine.Screen.Width * 0.5f, game.Engine.Screen.Height * 0.05f),
            "resume" => At(game, ResumeButton(game)),
            _ => throw new ArgumentOutOfRangeException(nameof(control)),
        };
    }

    /// <summary>
    /// Looks at direct children only, which is why deeper elements are reached by nesting calls. A
    /// missing name throws, so a changed hierarchy fails by name and not as a press in the wrong
    /// place.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name)
    {
        for (int i = 0; i < parent.Node.ChildCount; i++)
        {
            SceneObject child = parent.Node.GetChild(i).Owner;
            if (child.Name == name)
            {
                return child.GetComponent<RectTransform>()!;
            }
        }
        throw new InvalidOperationException(name + " not found under " + parent.Owner.Name);
    }
}
