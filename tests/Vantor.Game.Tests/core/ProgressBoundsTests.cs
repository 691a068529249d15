/*
 * Starts a whole game on a store filled with chosen integers and checks the level index and
 * currency that come out. The level tests try values outside and inside the accepted range, then
 * load past its upper end; the currency test adds amounts along three routes. The store's contents
 * go into GameHarness.Start, since the values must be in place when the game first reads them.
 * Results are read from the raw store as well as from managers or labels, so a value corrected
 * only in memory would be noticed.
 */
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The progress values stay in range whatever the store held: the level index and the currency.</summary>
public class ProgressBoundsTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(1_000_001)]
    [InlineData(int.MaxValue)]
    public void StoredLevelIndexOutOfRange_ReportedOnce_ReplacedByZero_AndTheFirstLevelPlays(int stored)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), new Dictionary<string, int> { ["com.vantor.levelindex"] = stored, ["Currency"] = 9 });

        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
        // The fallback of -1 tells a stored 0 from a missing key, so this shows that the
        // replacement was written back.
        Assert.Equal(0, game.Prefs.GetInt("com.vantor.levelindex", -1));
        string error = Assert.Single(game.Errors);
        Assert.Contains("outside 0 to 1000000", error);
        Assert.Equal("Level 1", UIManager.GameUI.levelCountText.Text);
        Assert.Equal("Level T1", LevelManager.CurrentLevel.Owner.Name);
        Assert.Equal(9, game.Prefs.GetInt("Currency"));
    }

    /// <summary>
    /// Both ends of the range are valid, and the label shows the index plus one, so 999,999 reads
    /// as Level 1000000. The index may run far past the three levels loaded here.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(999_999, "Level 1000000")]
    [InlineData(1_000_000, "Level 1000001")]
    public void StoredLevelIndexInRange_IsKept(int stored, string label)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), new Dictionary<string, int> { ["com.vantor.levelindex"] = stored });

        Assert.Equal(stored, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal(label, UIManager.GameUI.levelCountText.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void LevelIndex_NeverPassesItsBound_AndNeverGoesBack()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(3), new Dictionary<string, int> { ["com.vantor.levelindex"] = 999_999 });

        // The index starts one below the limit, so it can rise once to 1,000,000 and must then
        // stay there. Two loads share a frame and a third follows a step, which covers repeated
        // and separate calls.
        LevelManager.Instance.LoadLevel(true);
        LevelManager.Instance.LoadLevel(true);
        game.Step();
        LevelManager.Instance.LoadLevel(true);
        game.Step();

        Assert.Equal(PrefsManager.MaxLevelIndex, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal(PrefsManager.MaxLevelIndex, game.Prefs.GetInt("com.vantor.levelindex"));
        Assert.Equal("Level 1000001", UIManager.GameUI.levelCountText.Text);
        Assert.Empty(game.Errors);
    }

    /// <summary>Every way the game adds to the currency: the store's helper, the banked notes and the finish reward.</summary>
    public enum CurrencyAdd
    {
        AddCurrency,
        IncreaseCoinText,
        IncreaseCoinTextAnim,
    }

    /// <summary>
    /// Adding 600 to 2,147,483,600 would pass int.MaxValue, so the result sticks at 2,147,483,647
    /// instead of wrapping to a negative. Operands of opposite sign cannot overflow: int.MaxValue
    /// plus int.MinValue gives a plain -1.
    /// </summary>
    [Theory]
    [InlineData(CurrencyAdd.AddCurrency, 2_147_483_600, 600, int.MaxValue)]
    [InlineData(CurrencyAdd.IncreaseCoinText, 2_147_483_600, 600, int.MaxValue)]
    [InlineData(CurrencyAdd.IncreaseCoinTextAnim, 2_147_483_600, 600, int.MaxValue)]
    [InlineData(CurrencyAdd.AddCurrency, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(CurrencyAdd.IncreaseCoinTextAnim, int.MaxValue, 1, int.MaxValue)]
    [InlineData(CurrencyAdd.AddCurrency, int.MinValue + 5, -10, int.MinValue)]
    [InlineData(CurrencyAdd.IncreaseCoinText, int.MinValue, -1, int.MinValue)]
    [InlineData(CurrencyAdd.IncreaseCoinTextAnim, int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(CurrencyAdd.AddCurrency, int.MaxValue, int.MinValue, -1)]
    [InlineData(CurrencyAdd.IncreaseCoinText, 10, -3, 7)]
    public void CurrencyAdditions_SaturateAtTheIntegerBounds(CurrencyAdd how, int stored, int amount, int expected)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { ["Currency"] = stored });

        switch (how)
        {
            case CurrencyAdd.AddCurrency:
                PrefsManager.Instance.AddCurrency(amount);
                break;
            case CurrencyAdd.IncreaseCoinText:
                UIManager.GameUI.IncreaseCoinText(amount);
                Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.GameUI.coinCountText.Text);
                break;
            default:
                UIManager.GameUI.IncreaseCoinTextAnim(amount);
                // This route's label is compared after 90 frames, whereas the route above must
                // show the sum as soon as the call returns.
                game.Step(90);
                Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.GameUI.coinCountText.Text);
                break;
        }

        Assert.Equal(expected, game.Prefs.GetInt("Currency"));
    }
}
