using System.Globalization;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The game scene's debug lines: published by the game, gathered by the desktop's F1 overlay.</summary>
public class GameDebugLinesTests
{
    private static string[] OverlayLines(out DebugOverlayLines overlay)
    {
        overlay = new DebugOverlayLines();
        overlay.Gather(Logger.Instance, 20f);
        var lines = new string[overlay.Count];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = overlay[i];
        }
        return lines;
    }

    [Fact]
    public void GameScene_HasALogger_WhoseLinesReachTheOverlay_InKeyOrder_ThroughTheLevel()
    {
        using TestGame game = TestGame.Start(TestContent.Levels(2));
        game.Step();

        Assert.NotNull(Logger.Instance);
        Assert.Equal(
            new[] { "level: 1 \u00b7 T1", "stack: $20 (2 notes)", "speed: 7.5", "phase: home" },
            OverlayLines(out DebugOverlayLines overlay));
        // The logger's own size: three percent of the 1920-pixel screen.
        Assert.Equal(57f, overlay.Size);

        LevelManager.StartLevel();
        game.Step();
        Assert.Equal("phase: run", OverlayLines(out _)[3]);

        Assert.True(game.Host.StepUntil(() => !GameManager.IsPlaying, 1200), "the run never reached the finish");
        game.Step();
        Assert.Equal("phase: finish", OverlayLines(out _)[3]);

        LevelManager.StopLevel(false);
        game.Step();
        Assert.Equal("phase: failed", OverlayLines(out _)[3]);

        LevelManager.Instance.LoadLevel(true);
        game.Step();
        Assert.Equal(new[] { "level: 2 \u00b7 T2", "stack: $20 (2 notes)", "speed: 7.5", "phase: home" }, OverlayLines(out _));
    }

    [Fact]
    public void Speed_ReadsWithAPoint_OnACommaDecimalMachine()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using TestGame game = TestGame.Start(TestContent.Levels(1));
            game.Step();
            LevelManager.Instance.playerController.playerMovement.moveSpeed = 2.25f;
            game.Step();

            Assert.Equal("speed: 2.25", OverlayLines(out _)[2]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void NoLogger_GathersNothing()
    {
        var overlay = new DebugOverlayLines();

        overlay.Gather(null, 20f);

        Assert.Equal(0, overlay.Count);
    }
}
