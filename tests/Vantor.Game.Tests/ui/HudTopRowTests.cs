using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The HUD's top row in the real scene: the level pill stays beside the counter while both fit
/// at a readable size, steps down a row only when they do not, and comes back when they fit
/// again (a wider window, a shorter count); in a wide window mid-run both stand in the lower
/// corners, and come back up to the top row when the run stops.
/// </summary>
public class HudTopRowTests
{
    private static HudTopRow Row(GameHarness game) => game.Hud.Owner.GetComponent<HudTopRow>()!;

    private static Rect Pill(GameHarness game) => Row(game).levelPill.GetWorldRect();

    private static Rect Counter(GameHarness game) => Row(game).counter.GetWorldRect();

    /// <summary>
    /// The cases bracket the switch: at 540×960 with level index 99, a count of 123,456 still fits
    /// beside the pill and 12,345,678 does not. At 1280×720 even the longest count and a six-digit
    /// level share the row.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 1_234, false)]
    [InlineData(540, 960, 99, 123_456, false)]
    [InlineData(540, 960, 99, 12_345_678, true)]
    [InlineData(540, 960, 0, int.MaxValue, true)]
    [InlineData(400, 700, 9, 1_234_567, false)]
    [InlineData(400, 700, 999_999, int.MaxValue, true)]
    [InlineData(1280, 720, 999_999, int.MaxValue, false)]
    public void Pill_StandsBesideTheCounter_UnlessTheyCannotBothStayReadable(int width, int height, int levelIndex, int currency, bool twoRows)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), Stored(levelIndex, currency), width: width, height: height);
        game.Step(2);

        Assert.Equal(twoRows, Row(game).TwoRows);
        Rect pill = Pill(game);
        Rect counter = Counter(game);
        if (twoRows)
        {
            // With y upwards, the pill's top edge below the counter's bottom edge means a full row
            // lower, not a partial overlap.
            Assert.True(pill.YMax < counter.Y, $"the pill {pill} is not under the counter's row {counter}");
        }
        else
        {
            // One row means level top edges, and the pill may touch the counter but not run into
            // it.
            Assert.Equal(counter.YMax, pill.YMax, 2);
            Assert.True(pill.XMax <= counter.X, $"the pill {pill} runs into the counter {counter}");
        }
        // The smallest readable font is a share of the canvas height, so it follows the window's
        // shape. The 0.001 taken off allows for float rounding.
        float floor = PlateFit.ReadableShare * game.Parts.Canvas.Size.Y - 1e-3f;
        Assert.True(game.Hud.levelCountText.FontSize >= floor, $"level text {game.Hud.levelCountText.FontSize}");
        Assert.True(game.Hud.coinCountText.FontSize >= floor, $"counter text {game.Hud.coinCountText.FontSize}");
    }

    [Fact]
    public void AWiderWindowMidRun_PutsThePillOverTheBarAtTheLowerLeft_AndTheCounterAtTheLowerRight_UntilTheFinish()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), Stored(99, int.MaxValue), width: 540, height: 960);
        game.Tap(game.Parts.HomeTapArea);
        game.Step(10);
        Assert.True(Row(game).TwoRows);
        Rect narrowBar = Row(game).progress.GetWorldRect();
        Assert.True(narrowBar.X >= Pill(game).XMax, $"the bar {narrowBar} is not beside the pill {Pill(game)}");

        game.Screen.Width = 1280;
        game.Screen.Height = 720;
        game.Step(3);

        // Wide and running: the pieces stand in the lower corners, where the road ahead never runs.
        Vector2 size = game.Parts.Canvas.Size;
        Assert.True(Row(game).InCorners);
        Assert.False(Row(game).TwoRows);
        Rect bar = Row(game).progress.GetWorldRect();
        Rect pill = Pill(game);
        Rect counter = Counter(game);
        Assert.Equal(pill.X, bar.X, 1);
        Assert.True(bar.YMax < pill.Y, $"the bar {bar} is not under the pill {pill}");
        Assert.True(pill.YMax < size.Y * 0.3f && counter.YMax < size.Y * 0.3f, $"the pill {pill} or the counter {counter} is not low in the {size} canvas");
        foreach (Rect r in new[] { bar, pill })
        {
            Assert.True(r.XMax < size.X * 0.25f, $"{r} reaches into the middle of the {size} canvas");
        }
        Assert.True(counter.X > size.X * 0.75f, $"the counter {counter} reaches into the middle of the {size} canvas");
        float floor = PlateFit.ReadableShare * size.Y - 1e-3f;
        Assert.True(game.Hud.coinCountText.FontSize >= floor, $"counter text {game.Hud.coinCountText.FontSize}");
        List<string> problems = ScreenLayoutTests.LayoutProblems(game.Parts.Canvas);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Out of the run, the top row as a fresh start in the shape lays it.
        UIManager.LevelFailedUI.Show();
        game.Step(2);
        Assert.False(Row(game).InCorners);
        Assert.Equal(Counter(game).YMax, Pill(game).YMax, 2);
        Assert.True(Counter(game).YMax > size.Y * 0.8f);
    }

    [Fact]
    public void ACountThatShrinks_BringsThePillBackUp()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), Stored(99, 12_345_678), width: 540, height: 960);
        game.Tap(game.Parts.HomeTapArea);
        game.Step(2);
        Assert.True(Row(game).TwoRows);

        // A negative amount counts the label down (and stores the lower value).
        game.Hud.IncreaseCoinTextAnim(-12_300_000);
        // The count takes a second, so 1.2 seconds reaches its end: 12,345,678 - 12,300,000 =
        // 45,678, five digits that fit beside the pill again.
        game.StepSeconds(1.2f);

        Assert.Equal(45_678.ToString(CultureInfo.InvariantCulture), game.Hud.coinCountText.Text);
        Assert.False(Row(game).TwoRows);
        Assert.Equal(Counter(game).YMax, Pill(game).YMax, 2);
        List<string> problems = ScreenLayoutTests.LayoutProblems(game.Parts.Canvas);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Preferences put in place before the start, so the first layout already has to deal with
    /// these lengths.
    /// </summary>
    private static Dictionary<string, int> Stored(int levelIndex, int currency) => new()
    {
        [PrefsManager.LevelIndexKey] = levelIndex,
        [PrefsManager.CurrencyKey] = currency,
    };
}
