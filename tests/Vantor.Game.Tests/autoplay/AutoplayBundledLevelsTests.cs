using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>The bot on the bundled levels, as they ship: the first two played in a row, and the same game again for the same seed.</summary>
[LongRunning]
public class AutoplayBundledLevelsTests
{
    // A level is 25 to 35 seconds of run plus the finish; this leaves room for a slow one.
    private const int FramesPerLevel = 60 * 60;

    [Fact]
    public void Bot_FirstTwoBundledLevelsInARow_CompletesEachWithEveryTicketScratchedAndNoNoteKnockedOff()
    {
        using GameHarness run = GameHarness.Start(firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 7);
        Assert.Equal(100, TestLevels.Bundled.Levels.Count);
        const int levels = 2;
        for (int level = 0; level < levels; level++)
        {
            run.RunUntil(() => run.Completed.Owner.ActiveSelf, FramesPerLevel, $"level {level + 1} completed");

            Assert.Equal(0, GameHarness.KnockedOffNotes());
            List<int> scratched = GameHarness.ScratchedTicketsPerGate();
            Assert.Equal(TestLevels.Bundled.Levels[level].Gates.Count, scratched.Count);
            Assert.All(scratched, count => Assert.Equal(3, count));

            run.RunUntil(() => run.Home.Owner.ActiveSelf, 300, $"the next level after level {level + 1}");
            Assert.Equal(level + 1, run.LevelIndex);
        }

        Assert.Equal(
            new[]
            {
                (ProgressionStatus.Start, "Level-1"), (ProgressionStatus.Complete, "Level-1"),
                (ProgressionStatus.Start, "Level-2"), (ProgressionStatus.Complete, "Level-2"),
            },
            run.Analytics.Events);
        Assert.Empty(run.Errors);
        Assert.Equal(2, bot.LevelsCompleted);
        Assert.Equal(0, bot.LevelsFailed);
        Assert.True(run.Currency > 0);
        // Past the last level the first comes again, and the bot is still there to play it.
        Assert.Equal("Level 3", run.Hud.levelCountText.Text);
        Assert.True(SceneObject.IsAlive(bot.Owner));
        Assert.Null(bot.Node.Parent);
    }

    [Fact]
    public void Bot_SameSeed_PlaysTheSameGameFrameByFrame_AnotherSeedDoesNot()
    {
        (List<(Vector2, bool)> first, int currency) = PlayFirstLevel(seed: 11);
        (List<(Vector2, bool)> again, int currencyAgain) = PlayFirstLevel(seed: 11);
        (List<(Vector2, bool)> other, _) = PlayFirstLevel(seed: 12);

        Assert.Equal(first.Count, again.Count);
        Assert.Equal(first, again);
        Assert.Equal(currency, currencyAgain);
        Assert.NotEqual(first, other);
    }

    /// <summary>The pointer the game saw on every frame of the first level, up to its completed screen; and the currency then.</summary>
    private static (List<(Vector2, bool)> Trace, int Currency) PlayFirstLevel(int seed)
    {
        using GameHarness run = GameHarness.Start(firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed);
        var trace = new List<(Vector2, bool)>();
        InputState input = run.Input;
        for (int frame = 0; frame < FramesPerLevel && !run.Completed.Owner.ActiveSelf; frame++)
        {
            run.Step();
            trace.Add((input.PointerPosition, input.PointerHeld));
        }
        Assert.True(run.Completed.Owner.ActiveSelf, $"seed {seed}: the first level did not complete");
        return (trace, run.Currency);
    }
}
