using Vantor.Manager;
using Vantor.UI;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>
/// The completed card's breakdown tells the run as it was: over the bundled levels played by the
/// bot in a row (the designed ten and the first generated ones), its lines add up to its BANKED line, which is the change in the stored currency over the
/// level, and no note the tickets paid is left in the hand; the level's best is stored, and "NEW BEST!" shows only when it was beaten.
/// </summary>
[LongRunning(3.4)]
public class RunBreakdownTests
{
    private const int FramesPerLevel = 60 * 60;

    [Fact]
    public void EveryBundledLevel_BreakdownLinesAddUpToTheCurrencyBanked_AndTheBestIsKept()
    {
        // The designed ten and the first two generated, in a row as a player meets them.
        int levels = Math.Min(TestLevels.Bundled.Levels.Count, TestLevels.DesignedLevels + 2);
        using GameHarness run = GameHarness.Start(firstFrame: false);
        run.AttachBot(seed: 3);
        run.Step();
        for (int level = 0; level < levels; level++)
        {
            int before = run.Currency;
            run.RunUntil(() => run.Completed.Owner.ActiveSelf, FramesPerLevel, $"level {level + 1} completed");
            RunBreakdown breakdown = run.Completed.Owner.GetComponent<RunBreakdown>()!;
            IReadOnlyList<BreakdownLine> lines = breakdown.Lines;
            long banked = run.Currency - before;

            RunTally dbg = run.Hand.Tally;
            Assert.True(banked == lines.Take(lines.Count - 1).Sum(l => l.Amount), $"level {level}: delta {banked} gates {dbg.BankedAtGates} paid {dbg.PaidAtGates} finish {dbg.FinishBet}->{dbg.FinishBanked} x{dbg.Multiplier} start {dbg.StartCash} coll {dbg.CollectedCash} lost {dbg.LostCash} won {dbg.WonAtTickets} left {run.Hand.MoneyCount}");
            Assert.True(lines[^1].IsTotal);
            Assert.Equal(banked, lines[^1].Amount);
            Assert.Equal(banked, lines.Take(lines.Count - 1).Sum(l => l.Amount));
            RunTally tally = run.Hand.Tally;
            Assert.Equal(tally.StartNotes + tally.NotesCollected - tally.NotesLost, tally.StartNotes + tally.NotesCollected - GameHarness.KnockedOffNotes());
            Assert.Equal(run.Hand.RewardMultiplier, tally.Multiplier);
            // Winnings that reach the stack after the deal began are dealt and banked too.
            Assert.True(tally.NotesLeftInHand == 0, $"level {level + 1}: {tally.NotesLeftInHand} won notes left in the hand");
            // The first completion of a level that banked something is its first best.
            Assert.Equal(banked > 0, breakdown.ShowsNewBest);
            Assert.Equal((int)banked, run.Prefs.GetInt(LevelBests.Key(level)));

            run.RunUntil(() => run.Home.Owner.ActiveSelf, 300, $"the home screen after level {level + 1}");
        }
    }

    [Theory]
    [InlineData(null, 300, true, 300)]
    [InlineData(200, 300, true, 300)]
    [InlineData(300, 300, false, 300)]
    [InlineData(500, 300, false, 500)]
    [InlineData(null, 0, false, 0)]
    public void Record_StoresOnlyABetterRun_AndCallsOnlyABeatenOneNew(int? stored, int banked, bool newBest, int kept)
    {
        var prefs = new Dictionary<string, int>();
        if (stored.HasValue)
        {
            prefs[LevelBests.Key(2)] = stored.Value;
        }
        using GameHarness game = GameHarness.Start(stored: prefs);
        Assert.Equal(newBest, LevelBests.Record(2, banked));
        Assert.Equal(kept, LevelBests.Get(2));
    }

    [Fact]
    public void Lines_CountUpOneAfterAnother_OnceTheCardHasEntered_ThenRestOnTheirFigures()
    {
        using GameHarness game = GameHarness.Start();
        game.Tap(game.Parts.HomeTapArea);
        UIManager.LevelCompletedUI.Show();
        game.Step();
        RunBreakdown breakdown = game.Completed.Owner.GetComponent<RunBreakdown>()!;
        Assert.All(breakdown.amounts, a => Assert.Equal("", a.Text));
        game.StepSeconds(RunFeedback.Current.PanelEntry + 0.25f + RunBreakdown.LineSeconds * 1.5f);
        Assert.Equal("+$" + game.Hand.Tally.StartCash, breakdown.amounts[0].Text);
        Assert.Equal("", breakdown.amounts[breakdown.Lines.Count - 1].Text);
        game.StepSeconds(RunBreakdown.LineSeconds * breakdown.Lines.Count);
        Assert.True(breakdown.Done);
        Assert.Equal(RunBreakdown.Format(game.Hand.Tally.Banked, total: true), breakdown.amounts[breakdown.Lines.Count - 1].Text);
    }

    [Fact]
    public void ReduceMotion_ShowsEveryFigureAtOnce()
    {
        using GameHarness game = GameHarness.Start(stored: new Dictionary<string, int> { [SettingsPrefs.ReduceMotionKey] = 1 });
        game.Tap(game.Parts.HomeTapArea);
        UIManager.LevelCompletedUI.Show();
        game.Step();
        RunBreakdown breakdown = game.Completed.Owner.GetComponent<RunBreakdown>()!;
        Assert.True(breakdown.Done);
        Assert.Equal("+$" + game.Hand.Tally.StartCash, breakdown.amounts[0].Text);
    }
}
