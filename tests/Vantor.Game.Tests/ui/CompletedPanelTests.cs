using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Game.Tests.Autoplay;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The completed panel tells what the level earned: the amount it shows is the change of the
/// stored currency over the finish, it enters only after the wheel's beat and the HUD's count-up,
/// and a finish reached with nothing says so while the level still succeeds.
/// </summary>
public class CompletedPanelTests
{
    private const int FramesPerLevel = 60 * 60;

    public static TheoryData<int> BundledLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < TestContent.Bundled.Levels.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BundledLevels))]
    public void BotFinish_PanelShowsTheCurrencyGainedOverTheFinish_AfterTheCountUp(int level)
    {
        GameContent bundled = TestContent.Bundled;
        var content = new GameContent(new[] { bundled.Levels[level] }, bundled.Player, bundled.Game, bundled.Scene);
        using BotGame run = BotGame.Start(seed: 3, content);
        run.RunUntil(() => GameManager.IsPlaying && run.Player.playerMovement.distTravaled > 1f, FramesPerLevel, "the run started");
        run.RunUntil(() => !GameManager.IsPlaying, FramesPerLevel, "the finish reached");
        Assert.False(run.Game.Parts.Failed.Owner.ActiveSelf);
        int before = run.Currency;

        PanelEntrance entrance = run.Game.Parts.Completed.Owner.GetComponent<PanelEntrance>()!;
        run.RunUntil(() => run.Game.Parts.Completed.Owner.ActiveSelf, FramesPerLevel, "the completed screen");
        Assert.False(entrance.Entered);
        run.RunUntil(() => entrance.Entered, 600, "the completed panel's entry");

        int gained = run.Currency - before;
        Assert.True(gained > 0, $"the bot's finish banked {gained}");
        EarningsReadout readout = run.Game.Parts.Completed.Owner.GetComponentInChildren<EarningsReadout>()!;
        Assert.Equal(gained, readout.Shown);
        Assert.Equal(EarningsReadout.Text(gained, run.Hand.RewardMultiplier), readout.label.Text);
        // The panel's total appears with the counter already on it.
        Assert.False(run.Game.Parts.Hud.IsCountingUp);
        string total = run.Currency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(total, run.Game.Parts.Hud.coinCountText.Text);
        Assert.Equal(total, run.Game.Parts.Completed.Owner.GetComponentInChildren<CurrencyReadout>()!.label.Text);
    }

    [Fact]
    public void EmptyFinish_SaysNoCashThisTime_AndTheLevelStillSucceeds()
    {
        using TestGame game = TestGame.Start(TestContent.Levels(1, length: 20f), beforeFirstFrame: g =>
            LevelManager.Instance.playerTemplate = PlayerTemplate.Create(startMoneyAmount: 0f));
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.Host.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 600), "the finish prompt");
        game.Host.Tap(new Vec2(540f, 900f));
        Assert.True(game.Host.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 600), "the completed screen");
        game.WaitForPanel(game.Parts.Completed);

        Assert.Equal(EarningsReadout.EmptyFinishText, game.Parts.Completed.Owner.GetComponentInChildren<EarningsReadout>()!.label.Text);
        WheelWinBeat beat = LevelManager.CurrentLevel.levelFinish.Owner.GetComponent<WheelWinBeat>()!;
        Assert.True(beat.Started);
        Assert.Equal(EarningsReadout.EmptyFinishText, beat.earningsLabel.Text);
        Assert.Equal(0, game.Prefs.GetInt(PrefsManager.CurrencyKey));
        Assert.Equal((ProgressionStatus.Complete, "Level-1"), game.Analytics.Events[^1]);
    }

    [Fact]
    public void WinBeat_LightsTheSegmentThatGaveTheMultiplier_AndPopsIt()
    {
        using TestGame game = TestGame.Start(TestContent.Levels(1, length: 20f));
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.Host.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 600), "the finish prompt");
        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        WheelWinBeat beat = finish.Owner.GetComponent<WheelWinBeat>()!;
        Assert.False(beat.multiplierLabel.Owner.ActiveSelf);
        Assert.All(beat.glows, glow => Assert.False(glow.ActiveSelf));

        game.Host.Tap(new Vec2(540f, 900f));
        Assert.True(game.Host.StepUntil(() => finish.WinningSegment >= 0, 600), "the wheel at rest");
        game.Step();

        int winner = finish.WinningSegment;
        float multiplier = finish.SpinPropsList[winner].multiplier;
        Assert.Equal(multiplier, LevelManager.Instance.playerController.hand.RewardMultiplier);
        for (int i = 0; i < beat.glows.Count; i++)
        {
            Assert.Equal(i == winner, beat.glows[i].ActiveSelf);
        }
        Assert.True(beat.multiplierLabel.Owner.ActiveSelf);
        Assert.Equal("\u00D7" + multiplier.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), beat.multiplierLabel.Text);
        Assert.StartsWith("+$", beat.earningsLabel.Text);
    }
}
