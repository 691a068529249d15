/*
 * Feeds pointer presses, moves and releases into a headless game and counts what the input
 * manager's static events report. A pointer call only takes effect through the frames stepped
 * after it, so each test alternates the two. Drags need both a held press and a running level,
 * while press and release need only that the press began on the surface. Tests therefore choose
 * whether to call StartLevel, and they subscribe before the frames they want to observe.
 */
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The input manager on the real scene's full-screen surface, driven by real pointer frames.</summary>
public class InputManagerTests
{
    /// <summary>A game whose home screen is out of the way, so presses reach the surface beneath it.</summary>
    private static GameHarness Ready(int width = 1080, int height = 1920)
    {
        // The long track keeps the level from ending while a test steps its few frames.
        GameHarness game = GameHarness.Start(TestLevels.Plain(1, length: 400f), width: width, height: height);
        // Hiding the home screen does not start the level; a test that wants drags calls
        // StartLevel itself.
        UIManager.HomeUI.Hide();
        return game;
    }

    /// <summary>
    /// A sweep across the full width is worth 1 at 1080 pixels and 1080 / 720 = 1.5 at 720.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 1.5f)]
    public void FullWidthSweep_AddsUpToTheReferenceRatio(int width, int height, float expected)
    {
        using GameHarness game = Ready(width, height);
        LevelManager.StartLevel();
        var total = Vector2.Zero;
        InputManager.OnDrag += d => total += d;
        float y = height * 0.5f;

        game.Press(new Vector2(0f, y));
        game.Step();
        // Ten equal moves cover the whole width and a tenth of the height, so the sum shows that
        // no part of the path is lost or counted twice between frames.
        for (int i = 1; i <= 10; i++)
        {
            game.MoveTo(new Vector2(width * i / 10f, y + height * 0.1f * i / 10f));
            game.Step();
        }

        Assert.Equal(expected, total.X, 3);
        Assert.Equal(0.1f * expected, total.Y, 3);
    }

    [Fact]
    public void FingerHeldStill_DragsZeroEveryFrame()
    {
        using GameHarness game = Ready();
        LevelManager.StartLevel();
        var drags = new List<Vector2>();
        InputManager.OnDrag += d => drags.Add(d);

        game.Press(new Vector2(500f, 900f));
        // The press frame counts too: five frames give five drags, so listeners are called even
        // when nothing moved.
        game.Step(5);

        Assert.Equal(5, drags.Count);
        Assert.All(drags, d => Assert.Equal(Vector2.Zero, d));
    }

    [Fact]
    public void PressBeforeTheStart_FirstDragIsMeasuredFromWhereTheFingerWentDown()
    {
        using GameHarness game = Ready(720, 1280);
        var drags = new List<Vector2>();
        InputManager.OnDrag += d => drags.Add(d);
        game.Press(new Vector2(100f, 600f));
        game.Step();
        game.MoveTo(new Vector2(100f + 0.2f * 720f, 600f));
        game.Step(3);
        // The finger has moved 144 pixels by now, but without a running level nothing is reported.
        Assert.Empty(drags);

        LevelManager.StartLevel();
        game.Step();

        // The movement made while waiting is not dropped: 144 of 720 pixels is 0.2, times 1.5
        // gives 0.3 in the first drag.
        Assert.Equal(0.2f * 1.5f, drags[0].X, 4);
        Assert.Equal(0f, drags[0].Y, 4);
    }

    [Fact]
    public void DragWhileNoLevelRuns_RaisesPressAndReleaseButNoDrag()
    {
        using GameHarness game = Ready();
        // StartLevel is left out on purpose, so the level is still waiting when the finger moves.
        int presses = 0;
        int releases = 0;
        int drags = 0;
        InputManager.OnPress += () => presses++;
        InputManager.OnRelease += () => releases++;
        InputManager.OnDrag += _ => drags++;

        game.Press(new Vector2(300f, 900f));
        game.Step();
        game.MoveTo(new Vector2(700f, 900f));
        game.Step();
        game.Release(new Vector2(700f, 900f));
        game.Step();

        Assert.Equal(1, presses);
        Assert.Equal(1, releases);
        Assert.Equal(0, drags);
    }

    [Fact]
    public void ReleaseAnywhere_EndsTheDrags()
    {
        using GameHarness game = Ready();
        LevelManager.StartLevel();
        int drags = 0;
        InputManager.OnDrag += _ => drags++;
        game.Press(new Vector2(300f, 900f));
        game.Step(2);

        // Released over the settings button: the surface that took the press still gets the release.
        game.Release(game.ScreenPoint(game.Parts.SettingsButton.Owner.GetComponent<Engine.UI.RectTransform>()!));
        game.Step(3);

        // Both drags come from the two frames before the release; neither the release frame nor
        // the two after it add one.
        Assert.Equal(2, drags);
        Assert.False(game.Parts.InputManager.IsPressing);
    }

    [Fact]
    public void PressThatStartsOnAScreenButton_RaisesNothing()
    {
        using GameHarness game = Ready();
        LevelManager.StartLevel();
        // One counter serves all three events, since any of them would be wrong here.
        int events = 0;
        InputManager.OnPress += () => events++;
        InputManager.OnRelease += () => events++;
        InputManager.OnDrag += _ => events++;

        Vector2 button = game.ScreenPoint(game.Parts.SettingsButton.Owner.GetComponent<Engine.UI.RectTransform>()!);
        game.Press(button);
        game.Step();
        // The finger leaves the button while held; where the press began decides who owns it, not
        // where it is now.
        game.MoveTo(button + new Vector2(200f, -300f));
        game.Step(2);
        game.Release(button + new Vector2(200f, -300f));
        game.Step();

        Assert.Equal(0, events);
        Assert.False(game.Parts.InputManager.IsPressing);
    }

    [Fact]
    public void TheHomeScreen_KeepsItsTapFromTheInputManager()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        // Ready is not used here because the home screen has to be showing to take the tap.
        int presses = 0;
        InputManager.OnPress += () => presses++;

        game.Tap(game.Parts.HomeTapArea);

        Assert.Equal(0, presses);
        Assert.True(GameManager.IsPlaying);
    }
}
