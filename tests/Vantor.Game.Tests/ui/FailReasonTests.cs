/*
 * Plays a short level to its failure and reads the reason label on the failed card. One test lets
 * a gate refuse the hand; the other stops the level directly, so no gate is involved.
 */
using Vantor.Levels;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>The failed card says why under its line: the refusing gate's price and what the hand held.</summary>
public class FailReasonTests
{
    /// <summary>
    /// Start money shows as ten dollars a unit, so 2 reads as $20, and an empty hand still reads
    /// $0.
    /// </summary>
    [Theory]
    [InlineData(2f, 80, "Gate $80 \u2014 you had $20")]
    [InlineData(0f, 40, "Gate $40 \u2014 you had $0")]
    public void GateRefusingTheHand_TheFailedCardGivesThePriceAndTheStack(float startMoney, int price, string reason)
    {
        var slots = TestLevels.Gate(0f, 0).Left;
        // Both prices are equal, so the expected text holds whichever of them the card quotes.
        var gate = new GateEntry(20f, price, price, 12f, slots, slots);
        using GameHarness game = GameHarness.Run(TestLevels.Straight(length: 60f, gates: new[] { gate }), startMoney: startMoney);
        game.StartRun();
        game.WaitForPanel(game.Failed);

        Assert.Equal(reason, game.Failed.reasonText!.Text);
        Assert.True(game.Failed.reasonText.Owner.ActiveInHierarchy);
        Assert.Equal("Not enough cash!", game.Failed.Owner.Node.Find("Card/Well/Line")!.Owner.GetComponent<Vantor.Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void FailureWithNoGate_LeavesTheReasonEmpty()
    {
        using GameHarness game = GameHarness.Run(TestLevels.Straight(length: 60f), startMoney: 2f);
        game.StartRun();
        // Passing false ends the run as failed on a road without gates.
        LevelManager.StopLevel(false);
        game.WaitForPanel(game.Failed);

        Assert.Equal("", game.Failed.reasonText!.Text);
    }
}
