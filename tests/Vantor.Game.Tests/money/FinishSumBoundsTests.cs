using System.Globalization;

namespace Vantor.Game.Tests.Money;

/// <summary>
/// The finish bet and its reward on stacks worth more than an int holds: the sum never wraps to a
/// debt, never turns a multiplier into a loss, and a NaN multiplier adds nothing.
/// </summary>
public class FinishSumBoundsTests
{
    private const int Max = int.MaxValue;

    [Theory]
    // Laid out alone, three notes of a billion pass the int range: the bet is held at the bound.
    [InlineData(3, 1_000_000_000, 1f, 0, Max, 0)]
    // The bet must be kept whole while it is over the bound: half of three notes takes one off,
    // leaving two billion. A bet held at the bound before the wheel would leave 1,147,483,647.
    [InlineData(3, 1_000_000_000, 0.5f, 0, 2_000_000_000, 0)]
    [InlineData(2, 1_000_000_000, 100f, 0, Max, 198)]
    [InlineData(1, Max, 2f, 0, Max, 1)]
    [InlineData(4, 600_000_000, 1f, 1_000, Max, 0)]
    // No level file holds a negative multiplier, but the controller's GiveReward takes any float:
    // the finish banks nothing rather than take money away.
    [InlineData(5, 10, -1f, 0, 0, 0)]
    [InlineData(5, 10, float.NaN, 0, 50, 0)]
    public void AddRewards_HugeOrOddBet_BanksWithinZeroAndTheIntBound(int notes, int noteValue, float multiplier, int currency, int bet, int rewardNotes)
    {
        using GameHarness scene = GameHarness.AtFinish(notes, currency: currency);
        scene.Hand.singleMoneyValue = noteValue;
        scene.RunToPrompt();

        scene.Hand.AddRewards(multiplier);

        Assert.Equal(bet, scene.Hand.TotalFinishBet);
        int expectedCurrency = (int)Math.Min((long)currency + bet, int.MaxValue);
        Assert.Equal(expectedCurrency, scene.Currency);
        scene.StepUntilCompleted();
        Assert.Equal(notes + rewardNotes, PlacedNotes(scene));
        scene.StepSeconds(1.1f);
        Assert.Equal(expectedCurrency.ToString(CultureInfo.InvariantCulture), scene.Hud.coinCountText.Text);
    }

    [Theory]
    // Exact in single precision: powers of two and a multiplier of 1.
    [InlineData(1L << 31, 1, 1f, 1L << 31, 0)]
    [InlineData(1L << 31, 1, 0.5f, 1L << 30, -(1 << 30))]
    [InlineData((long)Max * Max, Max, 1f, (long)Max * Max, 0)]
    // More notes than an int counts are counted as int.MaxValue, whose float is 2^31: the extra
    // notes are held at int.MaxValue rather than wrap to int.MinValue.
    [InlineData((long)Max * Max, Max, 2f, (long)Max * Max + (long)Max * Max, Max)]
    [InlineData(1L << 40, 1, 100f, (1L << 40) + Max, Max)]
    [InlineData(1_000L, 10, float.PositiveInfinity, 1_000L + 10L * Max, Max)]
    // An infinite multiplier on no notes is NaN: nothing to add.
    [InlineData(0L, 10, float.PositiveInfinity, 0L, 0)]
    [InlineData(1_000L, 10, float.NegativeInfinity, 0L, int.MinValue)]
    [InlineData(long.MaxValue, 1, 2f, long.MaxValue, Max)]
    public void RewardedBet_HugeValues_HoldsAtTheBoundsInsteadOfWrapping(long bet, int noteValue, float multiplier, long rewarded, int extra)
    {
        long result = Hand.RewardedBet(bet, noteValue, multiplier, out int extraNotes);

        Assert.Equal(rewarded, result);
        Assert.Equal(extra, extraNotes);
    }

    [Theory]
    [InlineData(Max, 100f)]
    [InlineData(Max, 0.01f)]
    [InlineData(Max, 1.3f)]
    [InlineData(123_456_789, 99.99f)]
    [InlineData(16_777_217, 1.5f)]
    public void RewardedBet_AnyLevelMultiplierOnAHugeStack_NeverLosesTheBetOrWraps(int notes, float multiplier)
    {
        long bet = (long)notes * 10;

        long result = Hand.RewardedBet(bet, 10, multiplier, out int extra);

        // A multiplier of 1 or more never takes from the bet, one below never adds to it, and the
        // notes a multiplier takes are never more than the bet holds.
        if (multiplier >= 1f)
        {
            Assert.True(result >= bet && extra >= 0, $"{multiplier} on {notes} notes gave {result} ({extra} extra)");
        }
        else
        {
            Assert.True(result <= bet && extra <= 0, $"{multiplier} on {notes} notes gave {result} ({extra} extra)");
        }
        Assert.True(result >= 0, $"{multiplier} on {notes} notes gave {result}");
        Assert.Equal(bet + (long)extra * 10, result);
    }

    private static int PlacedNotes(GameHarness scene)
    {
        int n = 0;
        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            n += stand.totalMoneyAmount;
        }
        return n;
    }
}
