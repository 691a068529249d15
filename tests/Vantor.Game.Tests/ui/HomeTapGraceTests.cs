using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// One tap, one action: the rest of a quick double or triple tap on NEXT or RETRY (or a second
/// Enter) lands on the home screen that the first tap brought up, and must not start the next
/// run; a tap once the home screen has been up a moment still does. Taps here are a press and a
/// release in one frame, a few frames apart, as a quick finger makes them at 60 frames a second.
/// </summary>
public class HomeTapGraceTests
{
    /// <summary>A level on its end screen (completed or failed), its panel entered, the home screen behind it hidden.</summary>
    private static GameHarness AtEndScreen(bool success)
    {
        GameHarness game = GameHarness.Start(TestLevels.Plain(2, 60f));
        game.StartRun();
        LevelManager.StopLevel(success);
        game.WaitForPanel(success ? game.Completed : game.Failed);
        return game;
    }

    private static int Starts(GameHarness game)
    {
        int starts = 0;
        foreach ((ProgressionStatus status, _) in game.Analytics.Events)
        {
            if (status == ProgressionStatus.Start)
            {
                starts++;
            }
        }
        return starts;
    }

    [Theory]
    // NEXT twice, 60 ms apart (the play-tester's double tap), and closer and wider.
    [InlineData(true, 2, 1)]
    [InlineData(true, 4, 1)]
    [InlineData(true, 12, 1)]
    // RETRY three times, 4 frames between taps.
    [InlineData(false, 4, 2)]
    [InlineData(false, 6, 2)]
    public void TapsRightAfterTheEndButton_DoNotStartTheRun_ALaterTapDoes(bool success, int framesApart, int extraTaps)
    {
        using GameHarness game = AtEndScreen(success);
        int startsBefore = Starts(game);
        game.Tap(success ? game.Parts.NextButton : game.Parts.RetryButton);
        Assert.True(game.Home.Owner.ActiveSelf, "the end button did not bring up the home screen");
        Assert.True(game.Parts.Home.Owner.GetComponent<Vantor.UI.TapGrace>()!.Armed);

        for (int i = 0; i < extraTaps; i++)
        {
            game.Step(framesApart - 1);
            game.Tap(game.Parts.HomeTapArea);
        }
        game.Step(2);
        Assert.False(GameManager.IsPlaying, "a tap of the same burst started the run");
        Assert.True(game.Home.Owner.ActiveSelf);
        Assert.Equal(startsBefore, Starts(game));

        game.StepSeconds(Vantor.UI.ScreenHold.DefaultSeconds);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying, "a tap after the grace did not start the run");
        Assert.Equal(startsBefore + 1, Starts(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APressBegunInTheGrace_ReleasedAfterIt_DoesNotStartTheRun()
    {
        using GameHarness game = AtEndScreen(true);
        game.Tap(game.Parts.NextButton);
        game.Step(3);
        game.Press(game.ScreenPoint(game.Parts.HomeTapArea));
        game.Step(30);
        game.Release();
        game.Step(2);

        Assert.False(GameManager.IsPlaying);
        Assert.True(game.Home.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 8)]
    public void ASecondEnterRightAfterTheEndButton_DoesNotStartTheRun_ALaterOneDoes(bool success, int framesApart)
    {
        using GameHarness game = AtEndScreen(success);
        game.TapKey(Key.Enter);
        Assert.True(game.Home.Owner.ActiveSelf, "Enter did not press the end screen's button");
        game.Step(framesApart - 1);
        game.TapKey(Key.Enter);
        game.Step(2);
        Assert.False(GameManager.IsPlaying, "the second Enter started the run");

        game.StepSeconds(Vantor.UI.ScreenHold.DefaultSeconds);
        game.TapKey(Key.Enter);
        Assert.True(GameManager.IsPlaying);
        Assert.False(game.Home.Owner.ActiveSelf);
    }

    [Fact]
    public void TheHomeScreenOfAFreshGame_TakesTheFirstTapAtOnce()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2, 60f));
        Assert.False(game.Parts.Home.Owner.GetComponent<Vantor.UI.TapGrace>()!.Armed);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying);
    }
}
