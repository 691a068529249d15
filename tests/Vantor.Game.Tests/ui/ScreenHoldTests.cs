using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// A player who taps to hurry, 50, 150 or 300 ms apart, from the moment the wheel is stopped:
/// the completed card takes NEXT only once it has been whole on screen for half a second, the
/// home screen it brings up takes no tap for half a second either, and no tap of the run lands
/// the player in a run before that. The pause card and the finish prompt wait in the same way.
/// </summary>
public class ScreenHoldTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(18)]
    public void TapsEveryFewFrames_FromTheWheelStop_NextWaitsForTheCardsHalfSecond_AndHomeForItsOwn(int framesApart)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2, 30f), startMoney: 2f);
        game.StartRun();
        game.RunToPrompt();
        Assert.True(game.StepUntil(() => !game.Brain.IsBlending, 300));
        PanelEntrance card = game.Completed.Owner.GetComponent<PanelEntrance>()!;
        float enteredAt = float.NaN;
        float nextAt = float.NaN;
        float homeAt = float.NaN;
        float startedAt = float.NaN;
        for (int frame = 0; frame < 60 * 12 && float.IsNaN(startedAt); frame++)
        {
            if (frame % framesApart == 0)
            {
                // Where NEXT is now: the card takes its place for the window once it shows.
                game.Tap(game.ScreenPoint(game.Parts.NextButton));
            }
            else
            {
                game.Step();
            }
            float now = game.Engine.Time.UnscaledTime;
            if (float.IsNaN(enteredAt) && card.Entered)
            {
                enteredAt = now;
            }
            if (float.IsNaN(nextAt) && LevelManager.CurrentLevel != null && game.LevelIndex == 1)
            {
                nextAt = now;
            }
            if (float.IsNaN(homeAt) && !float.IsNaN(nextAt) && game.Home.Owner.ActiveSelf)
            {
                homeAt = now;
            }
            if (GameManager.IsPlaying)
            {
                startedAt = now;
            }
        }

        Assert.False(float.IsNaN(nextAt), "NEXT never took a tap");
        Assert.False(float.IsNaN(startedAt), "the taps never started the next run");
        float frameTime = 1f / 60f;
        Assert.True(nextAt - enteredAt >= ScreenHold.DefaultSeconds - frameTime, $"NEXT after {nextAt - enteredAt:0.000} s of the card");
        Assert.True(startedAt - homeAt >= ScreenHold.DefaultSeconds - frameTime, $"the run after {startedAt - homeAt:0.000} s of the home screen");
        // Not queued: each screen took the first tap after its moment, not one kept from before.
        Assert.True(nextAt - enteredAt <= ScreenHold.DefaultSeconds + framesApart * frameTime + 2 * frameTime);
        Assert.True(startedAt - homeAt <= ScreenHold.DefaultSeconds + framesApart * frameTime + 2 * frameTime);
    }

    [Fact]
    public void FailedCard_APressBegunInItsMoment_ReleasedAfter_IsDropped()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 60f));
        game.StartRun();
        LevelManager.StopLevel(false);
        PanelEntrance card = game.Failed.Owner.GetComponent<PanelEntrance>()!;
        Assert.True(game.StepUntil(() => card.Entered, 600));
        game.Step(3);

        game.Press(game.ScreenPoint(game.Parts.RetryButton));
        game.StepSeconds(0.8f);
        game.Release();
        game.Step(2);
        Assert.True(game.Failed.Owner.ActiveSelf, "a press begun in the card's moment retried");

        game.Tap(game.Parts.RetryButton);
        Assert.False(game.Failed.Owner.ActiveSelf);
        Assert.True(game.Home.Owner.ActiveSelf);
    }

    [Fact]
    public void PauseCard_ResumeTakesNoTapOrEnterInItsFirstHalfSecond()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int resumed = 0;
        game.Parts.Pause.OnResume += () => resumed++;
        game.Parts.Pause.Show();
        Vec2 resume = game.ScreenPoint(game.Parts.Pause.Owner.GetComponentInChildren<Vantor.Engine.UI.Button>(includeInactive: true)!);

        for (int i = 0; i < 8; i++)
        {
            game.Tap(resume);
            game.Step(2);
        }
        game.TapKey(Key.Enter);
        Assert.Equal(0, resumed);

        game.StepSeconds(ScreenHold.DefaultSeconds);
        game.Tap(resume);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void FinishPrompt_ATapWhileTheCameraMovesToTheWheel_StopsNothing_OneAfterDoes()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 30f));
        game.StartRun();
        game.RunToPrompt();
        LevelFinish finish = game.Finish;
        Assert.Equal(-1, finish.WinningSegment);
        // The move to the wheel, made again: the prompt is up while the camera is on its way.
        Vantor.Engine.Cameras.VirtualCameraRig atWheel = game.Brain.ActiveRig!;
        game.Brain.DefaultBlend = game.Brain.DefaultBlend with { Duration = 2f };
        atWheel.Enabled = false;
        game.Step();
        atWheel.Enabled = true;
        game.Step();
        Assert.True(game.Brain.IsBlending);

        game.TapCentre();
        game.Step();
        Assert.True(game.PromptShown);
        Assert.Equal(-1, finish.WinningSegment);

        Assert.True(game.StepUntil(() => !game.Brain.IsBlending, 600));
        game.TapCentre();
        Assert.False(game.PromptShown);
        Assert.True(game.StepUntil(() => finish.WinningSegment >= 0, 600), "the wheel coming to rest");
    }
}
