using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// The settings drawer opened by its button, as a player does: during a run it holds the run
/// still until it closes, and on every screen a press outside it only closes it.
/// </summary>
public class DrawerPauseTests
{
    [Fact]
    public void DrawerOpenedMidRun_HoldsTheRunStill_UntilAPressOutsideClosesIt_AndThatPressSteersNothing()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, length: 80f), startMoney: 2f);
        game.StartRun();
        game.StepSeconds(1f);
        float handX = game.Hand.Node.LocalPosition.X;

        game.Tap(game.Parts.SettingsButton);
        game.Step(2);
        float heldAt = game.Movement.distTravaled;
        game.StepSeconds(2f);

        Assert.False(game.Hud.SettingsClosed);
        Assert.Equal(heldAt, game.Movement.distTravaled);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Opened all the same, its rows there to be pressed, while the run's time stands still.
        Assert.True(game.Hud.settingsHolder.Node.Find("SettingsCard")!.Owner.ActiveInHierarchy);

        // A press and drag on the road below the drawer's card: it folds the drawer and nothing else.
        game.Press(game.Viewport(0.5f, 0.15f));
        game.Drag(0.3f, 0f, frames: 10);
        game.Release();
        game.Step(2);

        Assert.True(game.Hud.SettingsClosed);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(handX, game.Hand.Node.LocalPosition.X, 3);
        game.StepSeconds(0.5f);
        Assert.True(game.Movement.distTravaled > heldAt + 2f);
        Assert.Equal(2, game.Hand.MoneyCount);
    }

    [Fact]
    public void DrawerOpenOnHome_ATapOnTheRoadClosesIt_AndTheRunDoesNotStart()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.StepSeconds(1f);

        game.Tap(game.Parts.SettingsButton);
        game.StepSeconds(0.5f);
        game.Tap(game.Viewport(0.5f, 0.15f));
        game.StepSeconds(0.5f);

        Assert.True(game.Hud.SettingsClosed);
        Assert.False(GameManager.IsPlaying);
        Assert.True(game.Home.Owner.ActiveInHierarchy);
        game.Tap(game.Viewport(0.5f, 0.15f));
        game.Step(2);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void DrawerOpenOnTheCompletedCard_ATapOutsideItClosesIt_AndTheCardStays()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2, length: 20f));
        game.StartRun();
        game.RunToPrompt();
        game.TapCentre();
        game.StepUntilCompleted();
        game.WaitForPanel(game.Completed);
        game.StepSeconds(1f);
        int level = game.LevelIndex;

        game.Tap(game.Parts.SettingsButton);
        game.StepSeconds(0.5f);
        // Below the drawer's card, where the completed screen would take a press.
        game.Tap(game.Viewport(0.5f, 0.15f));
        game.StepSeconds(0.5f);

        Assert.True(game.Hud.SettingsClosed);
        Assert.True(game.Completed.Owner.ActiveInHierarchy);
        Assert.Equal(level, game.LevelIndex);
    }
}
