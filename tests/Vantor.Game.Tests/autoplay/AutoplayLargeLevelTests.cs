using Vantor.Autoplay;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>
/// The largest level the limits allow, played headless by the bot: it builds, runs without an
/// error, and the bot's look at the track stays as short as on a small level. Its frame cost is
/// measured by the frame benchmark's <c>--largest</c> run.
/// </summary>
[LongRunning(2.2)]
public class AutoplayLargeLevelTests
{
    /// <summary>The most things one steering frame may look at: the stretch just ahead holds a few dozen at most.</summary>
    private const int MostLookedAt = 120;

    [Fact]
    public void LargestLevel_PlaysHeadless_AndTheBotLooksOnlyAShortWayAhead()
    {
        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        using GameHarness run = GameHarness.Start(TestLevels.Content(null, largest), firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 3);
        int mostLooked = 0;
        int steeringFrames = 0;
        // Forty seconds of run: past three gates, every kind of obstacle and motion.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            run.Step();
            if (GameManager.IsPlaying && bot.FingerDown)
            {
                steeringFrames++;
                mostLooked = Math.Max(mostLooked, bot.LookedAtLastFrame);
            }
        }

        Assert.Empty(run.Errors);
        Assert.True(steeringFrames > 60 * 30, $"{steeringFrames} steering frames");
        Assert.True(run.Movement.distTravaled > 200f, $"travelled {run.Movement.distTravaled}");
        Assert.InRange(mostLooked, 1, MostLookedAt);
        Assert.True(run.Hand.MoneyCount > 0 || run.Currency > 0, "nothing collected or banked");
    }
}
