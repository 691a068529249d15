using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The completed card's line in the real scene: what the level earned shows the exact number
/// whenever the line holds it at a readable size (shrinking to that size if it must), and the
/// short form only when it cannot, in a window tall and narrow enough that the readable size
/// outgrows the card. Either way the text is readable and stays on the line. (The total beside
/// it holds any stored amount exactly; the readability tests check it.)
/// </summary>
public class EndCardAmountTests
{
    [Theory]
    [InlineData(540, 960, int.MaxValue, 99.99f, false)]
    [InlineData(400, 700, int.MaxValue, 99.99f, false)]
    [InlineData(1280, 720, int.MaxValue, 99.99f, false)]
    [InlineData(400, 1000, 12_345, 2f, false)]
    [InlineData(400, 1000, int.MaxValue, 99.99f, true)]
    public void EarningsLine_IsExactWhenItFits_ElseShort_AndAlwaysReadableOnTheCard(int width, int height, int earned, float multiplier, bool compact)
    {
        using GameHarness game = ShowCompleted(width, height, 0);
        EarningsReadout readout = game.Parts.Completed.Owner.GetComponentInChildren<EarningsReadout>()!;

        readout.Show(earned, multiplier);
        game.Step();

        string expected = compact ? EarningsReadout.CompactText(earned, multiplier) : EarningsReadout.Text(earned, multiplier);
        Assert.Equal(expected, readout.label.Text);
        Assert.Equal(earned, readout.Shown);
        AssertReadableOnPlate(game, readout.fit!);
    }

    private static GameHarness ShowCompleted(int width, int height, int currency)
    {
        GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { [PrefsManager.CurrencyKey] = currency }, width: width, height: height);
        LevelManager.StartLevel();
        UIManager.HomeUI.Hide();
        game.Step();
        LevelManager.StopLevel(true);
        game.Step();
        game.WaitForPanel(game.Completed);
        game.Step(30);
        return game;
    }

    private static void AssertReadableOnPlate(GameHarness game, PlateFit fit)
    {
        TextLabel label = fit.label;
        float floor = PlateFit.ReadableShare * game.Parts.Canvas.Size.Y;
        Assert.True(label.FontSize >= floor - 1e-3f, $"'{label.Text}' at {label.FontSize:0.#} units, under {floor:0.#}");
        float needed = fit.padding + fit.TextWidth(label.Text.Length, label.FontSize);
        Assert.True(needed <= fit.plate.SizeDelta.X + 0.5f, $"'{label.Text}' needs {needed:0} of its plate's {fit.plate.SizeDelta.X:0}");
        Assert.True(fit.plate.SizeDelta.X <= fit.maxWidth + 0.5f, $"the plate of '{label.Text}' is {fit.plate.SizeDelta.X:0} wide, past its room {fit.maxWidth:0}");
    }
}
