/*
 * Checks the Logger component's two jobs: storing formatted debug lines by key, and deriving a
 * font size from the screen height. Each test adds a fresh Logger to its own harness scene through
 * Create and reads the results from its public state. The text tests need no frame, while the font
 * test depends on values being set before the first step.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>Keyed debug lines and the overlay's text size worked out from the screen.</summary>
public class LoggerTests
{
    private static Logger Create(GameHarness s) => s.Scene.CreateObject("Logger").AddComponent(new Logger());

    [Theory]
    [InlineData("fps", 60, true, "fps: 60")]
    [InlineData("fps", 60, false, "60")]
    [InlineData("target", null, true, "target: ")]
    [InlineData("target", null, false, "")]
    [InlineData("speed", 2.5, true, "speed: 2.5")]
    public void SetDebugText_StoresTheLineUnderItsKey(string key, object? value, bool showKey, string expected)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Logger logger = Create(s);

        logger.SetDebugText(key, value, showKey);

        Assert.Equal(expected, logger.DebugTexts[key]);
        // Adding the component is enough to make it the shared instance; no frame has run yet.
        Assert.Same(logger, Logger.Instance);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_ReadTheSameOnACommaDecimalMachine(string culture)
    {
        // The current culture outlives the test body, so it is saved here and put back in the
        // finally block even when an assertion fails. Both cultures write a decimal comma, which
        // would turn 2.5 into 2,5 if the logger formatted with them.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
            Logger logger = Create(s);

            logger.SetDebugText("speed", 2.5f, true);
            logger.SetDebugText("big", 1234567.25, false);

            Assert.Equal("speed: 2.5", logger.DebugTexts["speed"]);
            Assert.Equal("1234567.25", logger.DebugTexts["big"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SameKeyTwice_KeepsOnlyTheSecondLine_AndKeysStayInFirstPublishedOrder()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Logger logger = Create(s);

        logger.SetDebugText("a", 1, true);
        logger.SetDebugText("b", "x", false);
        // Publishing a again replaces its text but keeps its place ahead of b.
        logger.SetDebugText("a", 2, true);

        Assert.Equal("a: 2", logger.DebugTexts["a"]);
        Assert.Equal(2, logger.DebugTexts.Count);
        Assert.Equal(new[] { "a", "b" }, logger.Keys);
    }

    /// <summary>
    /// The multiplier is a percentage with the fraction dropped: 1920 * 3 / 100 = 57.6 gives 57,
    /// and 33 * 3 / 100 = 0.99 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 3, 57)]
    [InlineData(1000, 3, 30)]
    [InlineData(33, 3, 0)]    // truncated toward zero
    [InlineData(960, 10, 96)]
    public void FontSize_IsThatShareOfTheScreenHeight_TakenOnceBeforeTheFirstFrame(int height, int multiplier, int expected)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        s.Screen.Height = height;
        Logger logger = Create(s);
        logger.fontSizeMultiplier = multiplier;

        s.Step();
        // Changes made after the first frame must have no effect; if they were read, the size
        // would become 4000 * 50 / 100 = 2000 and the width 500.
        s.Screen.Width = 500;
        s.Screen.Height = 4000;
        logger.fontSizeMultiplier = 50;
        s.Step();

        Assert.Equal(expected, logger.FontSize);
        Assert.Equal(height, logger.Height);
        Assert.Equal(1080, logger.Width);
    }
}
