using Vantor.Manager;
using Xunit.Abstractions;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// The real game scene on short levels, handled roughly for thousands of frames: by a restless
/// finger alone, and by the autoplay bot while that finger keeps landing taps, drags and
/// time-scale keys in between. The invariants hold after every frame; afterwards the bot, left
/// alone, still gets a level done.
/// </summary>
[LongRunning(3.1)]
public sealed class WildInputTests
{
    private readonly ITestOutputHelper _output;

    public WildInputTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WildFinger_Alone_KeepsEveryInvariantThroughLoadsWinsAndLosses(int seed)
    {
        using GameHarness game = GameHarness.Start(WildLevels.Content, devKeys: true);
        var checks = new GameInvariants(game);
        var finger = new WildFinger(game.Parts, game.Input, game.Screen, seed);

        int inShop = 0;
        // More frames than before the shop: the finger spends some of them in it.
        for (int frame = 0; frame < 11000; frame++)
        {
            finger.Act();
            game.Step();
            checks.Check($"seed {seed}");
            // The finger mashes the shop too; after half a second there it leaves, as a player
            // would, so the run still goes round the whole flow.
            inShop = game.Parts.Shop.Owner.ActiveSelf ? inShop + 1 : 0;
            if (inShop > 30)
            {
                game.Parts.Shop.back.Click();
            }
        }

        Report(checks);
        // Mashing alone must have carried the game round its whole flow, or the checks saw little.
        Assert.True(checks.Loads >= 5, $"only {checks.Loads} loads");
        Assert.True(checks.Completions + checks.Failures >= 3, $"only {checks.Completions} wins and {checks.Failures} losses");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Bot_WithWildInputLandingMeanwhile_KeepsEveryInvariantAndFinishesALevelWhenLeftAlone(int seed)
    {
        using GameHarness game = GameHarness.Start(WildLevels.Content, firstFrame: false, devKeys: true);
        game.AttachBot(seed);
        game.Step();
        var checks = new GameInvariants(game);
        var finger = new WildFinger(game.Parts, game.Input, game.Screen, seed * 31);

        // More frames than before the shop: the finger opens it now and then, and the bot leaves it.
        for (int frame = 0; frame < 10000; frame++)
        {
            finger.Act();
            game.Step();
            checks.Check($"seed {seed}, together");
        }
        Report(checks);
        Assert.True(checks.Loads >= 8, $"only {checks.Loads} loads");

        // Left alone, the bot plays a level to its end and goes on to the next; the counter shows what was banked.
        finger.LetGo();
        checks.StepUntilNextLevel(3000, $"seed {seed}, bot alone");
        // NEXT may come within the finish's one-second count-up, which goes on over the new level.
        game.Step(61);
        string banked = game.Prefs.GetInt(PrefsManager.CurrencyKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(banked, game.Hud.coinCountText.Text);
    }

    private void Report(GameInvariants checks) =>
        _output.WriteLine($"{checks.Frames} frames: {checks.Loads} loads, {checks.Completions} wins, {checks.Failures} losses, {checks.LastObjectCount} objects");
}
