using Vantor.Manager;

namespace Vantor.Game.Tests.Finish;

/// <summary>
/// A big win pays out as quickly as a small one: 1,000 notes dealt onto the stands and a ×100
/// wheel reach the completed card within 6 s of the stopping tap, with the deal itself about a
/// second, and the currency banked is the whole multiplied bet.
/// </summary>
[LongRunning(4.0)]
public class PayoutBoundTests
{
    [Theory]
    [InlineData(1000, 100f, 1_000_000)]
    [InlineData(12, 2f, 240)]
    public void Finish_AnyStackAndMultiplier_PaysOutWithinSixSeconds_AndBanksTheWhole(int notes, float multiplier, int banked)
    {
        using GameHarness game = GameHarness.AtFinish(notes, multipliers: new[] { multiplier, multiplier, multiplier, multiplier });
        game.RunToEnd();
        float reached = game.Engine.Time.Time;
        Assert.True(game.StepUntil(() => game.PromptShown, 600), "the finish prompt");
        Assert.InRange(game.Engine.Time.Time - reached, 0.5f, 2f);
        Assert.True(game.StepUntil(() => !game.Brain.IsBlending, 600));

        game.TapCentre();
        float tapped = game.Engine.Time.Time;
        Assert.True(game.StepUntil(() => game.Completed.Owner.ActiveSelf, 60 * 30), "the completed card");

        Assert.InRange(game.Engine.Time.Time - tapped, 0f, 6f);
        Assert.Equal(banked, game.Currency);
        Assert.Empty(game.Errors);
    }
}
