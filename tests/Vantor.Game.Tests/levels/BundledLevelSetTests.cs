using Vantor.Autoplay;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// The bundled levels as a set (the designed ten and a sample of the ninety generated, see
/// <see cref="TestLevels.BundledIndices"/>): each one passes the validator, is completed by the bot under
/// three seeds in 20 to 45 game seconds, and from the third on is failed by a hand that never
/// steers (its notes lie off the middle, or an obstacle there takes them, and the gate's price is
/// out of reach).
/// </summary>
[LongRunning(3.6)]
public class BundledLevelSetTests
{
    [Fact]
    public void BundledFolder_HoldsAHundredLevels_InFileNameOrder_EachWithinTheLimits()
    {
        string folder = Path.Combine(Vantor.SceneAssembly.GameContent.FindAssetsDirectory(), "levels");
        IReadOnlyList<LevelFile> levels = LevelLoader.LoadFolder(folder);

        Assert.Equal(100, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            Assert.Equal($"level-{i + 1:000}.json", Path.GetFileName(levels[i].Source));
            Assert.InRange(levels[i].NoteCount, 1, LevelFile.MaxNotes);
            Assert.InRange(levels[i].Name.Length, 1, LevelFile.MaxNameLength);
            Assert.NotEmpty(levels[i].Gates);
        }
        Assert.Contains(levels, l => l.Gates.Count == 3);
        Assert.Contains(levels, l => HasMotion(l, ObstacleEntry.Slide) && !HasMotion(l, ObstacleEntry.Turn));
        Assert.Contains(levels, l => HasMotion(l, ObstacleEntry.Swing));
        Assert.Contains(levels, l => HasMotion(l, ObstacleEntry.Turn));
    }

    // The bot's runs, one class a seed: test classes run side by side, a class's cases one after another.
    public sealed class BotUnderSeed7 : BotRuns
    {
        protected override int Seed => 7;
    }

    public sealed class BotUnderSeed11 : BotRuns
    {
        protected override int Seed => 11;
    }

    public sealed class BotUnderSeed23 : BotRuns
    {
        protected override int Seed => 23;
    }

    [LongRunning(5.4)]
    public abstract class BotRuns
    {
        protected abstract int Seed { get; }

        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), MemberType = typeof(TestLevels))]
        public void Bot_CompletesTheLevel_In20To45GameSeconds(int index)
        {
            int seed = Seed;
            AutoplayReport report = AutoplaySession.Play(TestLevels.Bundled, levels: 1, seed, firstIndex: index);

            Assert.True(report.Succeeded, $"level {index + 1}, seed {seed}: {Describe(report)}");
            AutoplayAttempt done = report.Attempts[^1];
            Assert.Equal(AutoplayAttempt.Success, done.Outcome);
            Assert.Equal(index + 1, done.LevelNumber);
            Assert.InRange(done.GameSeconds, 20.0, 45.0);
            Assert.Equal(TestLevels.Bundled.Levels[index].Gates.Count, done.Gates.Count);
            Assert.True(done.CurrencyAfter > done.CurrencyBefore, $"level {index + 1}, seed {seed}: nothing earned");
        }
    }

    [Theory]
    [MemberData(nameof(TestLevels.BundledIndices), MemberType = typeof(TestLevels))]
    public void HandThatNeverSteers_FailsEveryLevelFromTheThirdOn(int index)
    {
        AutoplayReport report = AutoplaySession.Play(TestLevels.Bundled, levels: 1, seed: 7, firstIndex: index, steers: false);

        AutoplayAttempt first = report.Attempts[0];
        // Indices 0 and 1 are levels 1 and 2.
        if (index < 2)
        {
            // The first two teach: the middle of the track is enough there.
            Assert.Equal(AutoplayAttempt.Success, first.Outcome);
            return;
        }
        Assert.Equal(AutoplayAttempt.Failure, first.Outcome);
        Assert.False(report.Succeeded);
        // A failed level is tried again until the attempts run out, so the count must equal the
        // limit and not one.
        Assert.Equal(AutoplaySession.AttemptsPerLevel, report.Attempts.Count);
        Assert.All(report.Attempts, a => Assert.Equal(AutoplayAttempt.Failure, a.Outcome));
        Assert.All(report.Attempts, a => Assert.Null(a.Multiplier));
    }

    private static bool HasMotion(LevelFile level, string motion)
    {
        foreach (ObstacleEntry o in level.Obstacles)
        {
            // Blades do not count: a level whose only turning obstacle is a blade has no turn for
            // this check.
            if (o.Motion == motion && o.Kind != "blade")
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Puts every attempt into the failure message, so a failing level and seed can be judged
    /// without replaying it.
    /// </summary>
    private static string Describe(AutoplayReport report)
    {
        var parts = new List<string>();
        foreach (AutoplayAttempt a in report.Attempts)
        {
            parts.Add($"{a.Outcome} after {a.GameSeconds:0.0} s, {a.NotesCollected} notes, {a.NotesLost} lost");
        }
        return string.Join("; ", parts);
    }
}
