/*
 * Reads the logger's text lines while a level goes from home through run, finish and failure to
 * the next load. A frame is stepped after each change before the lines are read. The tests pick
 * lines by position, so the key order (level, stack, speed, phase) is part of what they check.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The game scene's debug lines: what the game publishes to its logger through a level.</summary>
public class GameDebugLinesTests
{
    /// <summary>The logger's lines in the order of their keys, as an overlay lists them.</summary>
    private static string[] Lines()
    {
        Logger logger = Logger.Instance;
        var lines = new string[logger.Keys.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = logger.DebugTexts[logger.Keys[i]];
        }
        return lines;
    }

    [Fact]
    public void GameScene_HasALogger_WhoseLinesReachTheOverlay_InKeyOrder_ThroughTheLevel()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));
        game.Step();

        Assert.NotNull(Logger.Instance);
        Assert.Equal(
            new[] { "level: 1 - T1", "stack: $20 (2 notes)", "speed: 7.5", "phase: home" },
            Lines());
        // Three percent of the 1920-pixel screen.
        Assert.Equal(57, Logger.Instance.FontSize);

        LevelManager.StartLevel();
        game.Step();
        Assert.Equal("phase: run", Lines()[3]);

        // Play also goes off at the finish, so the phase line has to tell that state from home.
        Assert.True(game.Host.StepUntil(() => !GameManager.IsPlaying, 1200), "the run never reached the finish");
        game.Step();
        Assert.Equal("phase: finish", Lines()[3]);

        LevelManager.StopLevel(false);
        game.Step();
        Assert.Equal("phase: failed", Lines()[3]);

        LevelManager.Instance.LoadLevel(true);
        game.Step();
        Assert.Equal(new[] { "level: 2 - T2", "stack: $20 (2 notes)", "speed: 7.5", "phase: home" }, Lines());
    }

    [Fact]
    public void Speed_ReadsWithAPoint_OnACommaDecimalMachine()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // German formatting would write this speed as 2,25, so the line must be built without the
        // current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
            game.Step();
            LevelManager.Instance.playerController.playerMovement.moveSpeed = 2.25f;
            game.Step();

            Assert.Equal("speed: 2.25", Lines()[2]);
        }
        finally
        {
            // Put back even when an assertion throws, since later tests may run on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
