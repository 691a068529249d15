/*
 * Checks what DebugOverlayLines.Gather takes from a Logger: its lines, their order, the text size
 * and the colour. One test uses the logger of a fully built game scene, the other a missing logger
 * and then a disabled one.
 */
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Utility;

namespace Vantor.Desktop.Tests;

/// <summary>The F1 overlay's list of the game's lines, gathered from the game scene's logger.</summary>
public sealed class DebugOverlayLinesTests
{
    [Fact]
    public void GameScene_LoggerLinesReachTheOverlaysList_InKeyOrder_AtTheLoggersSizeAndColour()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        GameScene.Build(host.Engine, new DesktopOptions());
        host.Step(2);
        Logger logger = Logger.Instance;
        Assert.NotNull(logger);
        // The "zz" key sorts after the scene's own keys, so this line must come out last.
        logger.SetDebugText("zz extra", 2.5f, true);

        var overlay = new DebugOverlayLines();
        overlay.Gather(logger, 20f);

        Assert.Equal(logger.Keys.Count, overlay.Count);
        Assert.True(overlay.Count >= 5);
        Assert.StartsWith("level: ", overlay[0]);
        Assert.StartsWith("stack: $", overlay[1]);
        Assert.StartsWith("speed: ", overlay[2]);
        Assert.StartsWith("phase: ", overlay[3]);
        Assert.Equal("zz extra: 2.5", overlay[overlay.Count - 1]);
        // Three percent of the 960-pixel window, in the colour the scene gave its logger.
        Assert.Equal(28f, overlay.Size);
        Assert.Equal(logger.textColor, overlay.Color);
    }

    [Fact]
    public void NoLogger_OrAnOffOne_GathersNothing()
    {
        var overlay = new DebugOverlayLines();
        overlay.Gather(null, 20f);
        Assert.Equal(0, overlay.Count);

        using var host = new HeadlessHost();
        Logger logger = host.Scene.CreateObject("Logger").AddComponent(new Logger());
        logger.SetDebugText("a", 1, true);
        host.Step();
        // The logger already has a line, so an empty list must come from its being off.
        logger.Enabled = false;
        overlay.Gather(logger, 20f);
        Assert.Equal(0, overlay.Count);
    }
}
