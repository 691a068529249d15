using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// Going on to the next level, or retrying, shows the new level at once: from the first frame in
/// which the home screen is up, the main camera looks at the new level's start with the player in
/// view, never at an empty field while it travels back from where the last level ended.
/// </summary>
public class LevelChangeViewTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstHomeFrameAfterALevel_ShowsTheNewLevelsStart(bool success)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2, 60f), width: 540, height: 960);
        game.Tap(game.Parts.HomeTapArea);
        if (success)
        {
            Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 1500), "the finish prompt never showed");
            game.Tap(game.Parts.InputManager);
            Assert.True(game.StepUntil(() => game.Parts.Completed.Owner.ActiveSelf, 900), "the level never completed");
            game.WaitForPanel(game.Parts.Completed);
            game.Tap(game.Parts.NextButton);
        }
        else
        {
            game.Step(90);
            LevelManager.StopLevel(false);
            game.WaitForPanel(game.Parts.Failed);
            game.Tap(game.Parts.RetryButton);
        }
        Assert.True(game.Parts.Home.Owner.ActiveSelf);

        // Every frame from the first the home screen shows: the player stands in the view.
        for (int frame = 0; frame < 45; frame++)
        {
            Vector3 player = LevelManager.Instance.playerController.Node.Position;
            Vector3 v = game.Parts.MainCamera.WorldToViewportPoint(player);
            Assert.True(v.Z > 0f && v.X > 0.1f && v.X < 0.9f && v.Y > 0f && v.Y < 0.8f,
                $"frame {frame} after the load: the player is at viewport ({v.X:0.00}, {v.Y:0.00}) depth {v.Z:0.0}");
            game.Step();
        }
    }
}
