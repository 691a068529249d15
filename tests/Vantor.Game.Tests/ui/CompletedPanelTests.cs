/*
 * Plays levels to the finish in a headless game and checks what the player is told there. The
 * order under test is: play ends, the wheel comes to rest and its beat lights the result, the
 * completed screen becomes active, and only later does its card enter. Bot runs cover the bundled
 * levels and compare the panel with the stored currency, while short plain levels driven by taps
 * cover the empty finish, the winning segment and the fading labels. Waits are counted in frames,
 * so a stage that never comes fails the test instead of hanging it.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>
/// The completed panel tells what the level earned: the amount it shows is the change of the
/// stored currency over the finish, it enters only after the wheel's beat and the HUD's count-up,
/// and a finish reached with nothing says so while the level still succeeds.
/// </summary>
public class CompletedPanelTests
{
    /// <summary>
    /// The limit for a single wait, not for the whole level: Check uses it afresh for the start,
    /// the finish and the completed screen.
    /// </summary>
    private const int FramesPerLevel = 60 * 60;

    // The bot's finishes in two classes of half the levels each: test classes run side by side, a
    // class's cases one after another.
    public sealed class BotFinishFirstHalf : BotFinish
    {
        /// <summary>
        /// The arguments 0, 2 here and 1, 2 in the other class select the two shares of the levels.
        /// They must be changed together, or levels would be left out or run twice.
        /// </summary>
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 0, 2, MemberType = typeof(TestLevels))]
        public void BotFinish_PanelShowsTheCurrencyGainedOverTheFinish_AfterTheCountUp(int level) => Check(level);
    }

    public sealed class BotFinishSecondHalf : BotFinish
    {
        [Theory]
        [MemberData(nameof(TestLevels.BundledIndices), 1, 2, MemberType = typeof(TestLevels))]
        public void BotFinish_PanelShowsTheCurrencyGainedOverTheFinish_AfterTheCountUp(int level) => Check(level);
    }

    /// <summary>
    /// Abstract, so the test runner creates only the two subclasses, which share the check through
    /// Check.
    /// </summary>
    [LongRunning(3.0)]
    public abstract class BotFinish
    {
        protected static void Check(int level)
        {
            GameContent content = TestLevels.BundledLevel(level);
            using GameHarness run = GameHarness.Start(content, firstFrame: false);
            run.AttachBot(seed: 3);
            // The start has to be seen first, because play is also off before the run begins and
            // the next wait would otherwise be met at once.
            run.RunUntil(() => GameManager.IsPlaying && run.Player.playerMovement.distTravaled > 1f, FramesPerLevel, "the run started");
            run.RunUntil(() => !GameManager.IsPlaying, FramesPerLevel, "the finish reached");
            Assert.False(run.Parts.Failed.Owner.ActiveSelf);
            // Read as play ends, before the finish pays out, so the difference taken later is what
            // the finish itself added and not the whole balance.
            int before = run.Currency;

            PanelEntrance entrance = run.Parts.Completed.Owner.GetComponent<PanelEntrance>()!;
            run.RunUntil(() => run.Parts.Completed.Owner.ActiveSelf, FramesPerLevel, "the completed screen");
            // The screen being active and its card having entered are two separate moments; at the
            // first the card must still be out.
            Assert.False(entrance.Entered);
            run.RunUntil(() => entrance.Entered, 600, "the completed panel's entry");

            int gained = run.Currency - before;
            Assert.True(gained > 0, $"the bot's finish banked {gained}");
            EarningsReadout readout = run.Parts.Completed.Owner.GetComponentInChildren<EarningsReadout>()!;
            // The readout shows the gain alone, whereas the counter and the panel's total below
            // show the full balance.
            Assert.Equal(gained, readout.Shown);
            Assert.Equal(EarningsReadout.Text(gained, run.Hand.RewardMultiplier), readout.label.Text);
            // The panel's total appears with the counter already on it.
            Assert.False(run.Parts.Hud.IsCountingUp);
            string total = run.Currency.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(total, run.Parts.Hud.coinCountText.Text);
            Assert.Equal(total, run.Parts.Completed.Owner.GetComponentInChildren<CurrencyReadout>()!.label.Text);
        }
    }

    [Fact]
    public void EmptyFinish_SaysNoCashThisTime_AndTheLevelStillSucceeds()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, length: 20f), startMoney: 0f);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 600), "the finish prompt");
        // This tap answers the finish prompt and sets the wheel going, so it must wait until the
        // prompt is showing.
        game.Tap(new Vec2(540f, 900f));
        Assert.True(game.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 600), "the completed screen");
        game.WaitForPanel(game.Parts.Completed);

        Assert.Equal(EarningsReadout.EmptyFinishText, game.Parts.Completed.Owner.GetComponentInChildren<EarningsReadout>()!.label.Text);
        WheelWinBeat beat = LevelManager.CurrentLevel.levelFinish.Owner.GetComponent<WheelWinBeat>()!;
        Assert.True(beat.Started);
        Assert.Equal(EarningsReadout.EmptyFinishText, beat.earningsLabel.Text);
        // Nothing was banked, yet the last analytics event still reports the level as complete and
        // not as failed.
        Assert.Equal(0, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal((ProgressionStatus.Complete, "Level-1"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void WinBeat_LightsTheSegmentThatGaveTheMultiplier_AndPopsIt()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, length: 20f));
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 600), "the finish prompt");
        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        WheelWinBeat beat = finish.Owner.GetComponent<WheelWinBeat>()!;
        // Label and glows are checked dark before the spin, so finding them lit afterwards is the
        // beat's doing.
        Assert.False(beat.multiplierLabel.Owner.ActiveSelf);
        Assert.All(beat.glows, glow => Assert.False(glow.ActiveSelf));

        game.Tap(new Vec2(540f, 900f));
        // WinningSegment is negative until the wheel has stopped. The extra step after it gives
        // the beat a frame to react to the result.
        Assert.True(game.StepUntil(() => finish.WinningSegment >= 0, 600), "the wheel at rest");
        game.Step();

        int winner = finish.WinningSegment;
        float multiplier = finish.SpinPropsList[winner].multiplier;
        Assert.Equal(multiplier, LevelManager.Instance.playerController.hand.RewardMultiplier);
        // Exactly one glow may be lit; the loop checks the losing segments as well as the winner.
        for (int i = 0; i < beat.glows.Count; i++)
        {
            Assert.Equal(i == winner, beat.glows[i].ActiveSelf);
        }
        Assert.True(beat.multiplierLabel.Owner.ActiveSelf);
        // The format drops trailing zeros: 2 is shown as ×2 and 1.5 as ×1.5.
        Assert.Equal("\u00D7" + multiplier.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), beat.multiplierLabel.Text);
        Assert.StartsWith("+$", beat.earningsLabel.Text);
    }

    [Fact]
    public void WinLabels_StayThroughTheBeat_AndFadeOutAsTheCardEnters()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, length: 20f));
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 600), "the finish prompt");
        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        WheelWinBeat beat = finish.Owner.GetComponent<WheelWinBeat>()!;
        PanelEntrance card = game.Parts.Completed.Owner.GetComponent<PanelEntrance>()!;
        game.Tap(new Vec2(540f, 900f));
        Assert.True(game.StepUntil(() => finish.WinningSegment >= 0, 600), "the wheel at rest");

        // Through the beat the labels are fully inked; the card is not in yet.
        Assert.True(game.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 600), "the completed screen");
        Assert.False(card.Entered);
        Assert.True(beat.multiplierLabel.Owner.ActiveSelf);
        Assert.True(beat.earningsLabel.Owner.ActiveSelf);
        Assert.Equal(1f, beat.earningsLabel.Color.A, 3);

        Assert.True(game.StepUntil(() => card.Entered, 600), "the card entering");
        // Half the entry time falls in the middle of the fade. The wide range asks only that the
        // labels are partly transparent, whatever curve the fade follows, and the outline's alpha
        // is checked because it has to fade too.
        game.StepSeconds(RunFeedback.Current.PanelEntry * 0.5f);
        Assert.InRange(beat.multiplierLabel.Color.A, 0.05f, 0.95f);
        Assert.InRange(beat.earningsLabel.OutlineColor.A, 0.05f, 0.95f);
        // One and a half entry times have now passed, so the fade is over and the labels are
        // switched off, not just transparent.
        game.StepSeconds(RunFeedback.Current.PanelEntry);
        Assert.False(beat.multiplierLabel.Owner.ActiveSelf);
        Assert.False(beat.earningsLabel.Owner.ActiveSelf);
        // The glow stays: it sits on the wheel, clear of the card's text.
        Assert.True(beat.glows[finish.WinningSegment].ActiveSelf);
    }
}
