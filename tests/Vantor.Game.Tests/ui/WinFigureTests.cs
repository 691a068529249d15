using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// What the player is told the finish earned is what the counter gains: the "+$X" over the
/// stands, at its last showing before it fades, and the completed card's line both equal the
/// currency banked, whatever the multiplier (one that adds no notes ends the level at once,
/// and the card then comes in while a slower figure would still be counting).
/// </summary>
public class WinFigureTests
{
    [Theory]
    [InlineData(24f, 1f)]
    [InlineData(24f, 1.5f)]
    [InlineData(7f, 1.3f)]
    [InlineData(15f, 2f)]
    [InlineData(3f, 5f)]
    public void WinFigure_LastShown_EqualsWhatIsBanked(float notes, float multiplier)
    {
        using GameHarness game = GameHarness.AtFinish(notes, new[] { multiplier, multiplier, multiplier, multiplier });
        game.StartRun();
        game.RunUntil(() => game.PromptShown, 1200, "the finish prompt");
        int before = game.Prefs.GetInt(PrefsManager.CurrencyKey, 0);
        WheelWinBeat beat = LevelManager.CurrentLevel.levelFinish.Owner.GetComponent<WheelWinBeat>()!;
        game.TapCentre();

        string lastShown = "";
        for (int frame = 0; frame < 900 && (beat.earningsLabel.Owner.ActiveSelf || !beat.Started); frame++)
        {
            game.Step();
            if (beat.earningsLabel.Owner.ActiveInHierarchy && beat.earningsLabel.Color.A > 0.02f)
            {
                lastShown = beat.earningsLabel.Text;
            }
        }
        int banked = game.Prefs.GetInt(PrefsManager.CurrencyKey, 0) - before;
        Assert.True(banked > 0);
        Assert.Equal("+$" + banked, lastShown);
        Assert.StartsWith("+$" + banked, game.Completed.Owner.GetComponentInChildren<Vantor.UI.EarningsReadout>()!.label.Text);
    }
}
