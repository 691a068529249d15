/*
 * Drives the finish of a level in a headless game scene and checks what a multiplier does to the
 * notes already laid out. Each test builds its own scene, steps it until the prompt shows, applies
 * the multiplier through the hand or the player controller, then steps further frames. The prompt
 * must come first, since the bet being multiplied is the laid-out stack. The stored currency
 * changes within the call, while notes, counter and completed screen follow over later frames, so
 * the order of steps and assertions matters.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Finish;

/// <summary>The wheel's multiplier applied to the laid-out bet: extra notes, the currency and the level's success.</summary>
public class FinishRewardTests
{
    /// <summary>
    /// Not zero, so adding to the balance can be told from overwriting it: 40 + 300 must read 340.
    /// </summary>
    private const int StartCurrency = 40;

    /// <summary>
    /// The cut falls on whole notes, not on money: 15 notes at 1.5 give 7.5 extra, cut to 7, so 22
    /// notes bank 220 and not 225. Below 1 it cuts towards zero: -7.5 becomes -7, which leaves 80.
    /// </summary>
    [Theory]
    [InlineData(15, 2f, 15, 300)]
    [InlineData(15, 1.5f, 7, 220)]
    [InlineData(15, 1f, 0, 150)]
    [InlineData(15, 0.5f, -7, 80)]
    [InlineData(10, 1.2f, 2, 120)]
    [InlineData(7, 1.3f, 2, 90)]
    [InlineData(3, 1.1f, 0, 30)]
    // Single precision: 10 × 2.3 rounds to exactly 23 in float, where double arithmetic gives 12.
    [InlineData(10, 2.3f, 13, 230)]
    public void AddRewards_Multiplier_AddsTruncatedExtraNotesAndBanksTheWholeBet(int notes, float multiplier, int extra, int banked)
    {
        using GameHarness scene = GameHarness.AtFinish(notes, currency: StartCurrency);
        scene.RunToPrompt();
        Assert.Equal(notes * 10, scene.Hand.TotalFinishBet);

        scene.Hand.AddRewards(multiplier);

        // The store holds the new total at once; the counter only counts up to it.
        Assert.Equal(banked, scene.Hand.TotalFinishBet);
        Assert.Equal(StartCurrency + banked, scene.Currency);
        scene.StepUntilCompleted();
        // A multiplier below 1 lowers the money but takes no note off the stands: 15 notes at 0.5
        // bank 80 and 15 stay placed.
        Assert.Equal(notes + Math.Max(extra, 0), PlacedNotes(scene));
        Assert.Equal(1, scene.EventCount(ProgressionStatus.Complete));
        Assert.True(scene.Finish.finishParticles.Owner.ActiveSelf);

        scene.StepSeconds(1.1f);
        Assert.Equal((StartCurrency + banked).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Hud.coinCountText.Text);
        Assert.Equal(notes + Math.Max(extra, 0), PlacedNotes(scene));
    }

    [Fact]
    public void AddRewards_RewardNotes_AppearOverThePlacementDurationThenTheLevelSucceeds()
    {
        using GameHarness scene = GameHarness.AtFinish(8);
        scene.RunToPrompt();

        scene.Hand.AddRewards(2f);

        // Eight reward notes, 1/8 s apart: the level succeeds once the last one is down, about a second later.
        Assert.Equal(9, PlacedNotes(scene));
        int frames = 0;
        // The cap of 200 ends the loop if the level never completes; the range check below then
        // fails instead of the test hanging.
        while (!scene.Completed.Owner.ActiveSelf && frames < 200)
        {
            // The confetti belongs to the end of the reward, not to its start.
            Assert.False(scene.Finish.finishParticles.Owner.ActiveSelf);
            scene.Step();
            frames++;
        }
        Assert.InRange(frames, 56, 66);
        Assert.Equal(16, PlacedNotes(scene));
        Assert.True(scene.Finish.finishParticles.Owner.ActiveSelf);
    }

    [Fact]
    public void AddRewards_CountUp_ShowsValuesBetweenTheOldAndNewTotalBeforeLandingOnIt()
    {
        using GameHarness scene = GameHarness.AtFinish(10, currency: 100);
        scene.RunToPrompt();
        Assert.Equal("100", scene.Hud.coinCountText.Text);

        scene.Hand.AddRewards(3f);

        var seen = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            scene.Step();
            seen.Add(int.Parse(scene.Hud.coinCountText.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        // Strictly between the two totals, so a counter that jumps straight from 100 to 400 fails.
        Assert.Contains(seen, v => v > 100 && v < 400);
        for (int i = 1; i < seen.Count; i++)
        {
            // Equal neighbours are allowed, because two frames may show the same whole number.
            Assert.True(seen[i] >= seen[i - 1], $"the counter went back from {seen[i - 1]} to {seen[i]}");
        }
        Assert.Equal(400, seen[^1]);
        Assert.Equal(400, scene.Currency);
    }

    [Fact]
    public void GiveReward_OnTheController_AppliesTheMultiplierLikeTheWheel()
    {
        using GameHarness scene = GameHarness.AtFinish(5);
        scene.RunToPrompt();

        Vantor.Manager.LevelManager.Instance.playerController.GiveReward(2f);

        // Five notes bet 50, and doubling makes 100.
        Assert.Equal(100, scene.Currency);
        scene.StepUntilCompleted();
        Assert.Equal(10, PlacedNotes(scene));
    }

    private static int PlacedNotes(GameHarness scene)
    {
        int n = 0;
        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            // Each stand holds one child that is not a note, so its stated amount is checked
            // against the real nodes before it is summed.
            Assert.Equal(stand.totalMoneyAmount, stand.Node.ChildCount - 1);
            n += stand.totalMoneyAmount;
        }
        return n;
    }
}
