using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The HUD's finish prompt: it pulses while shown and the first press hides it.</summary>
public class FinishPromptTests
{
    [Fact]
    public void Prompt_StartsHidden_PulsesWhenShown_AndTheFirstPressHidesItWithItsScaleBack()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        // The prompt shows at the end of a run, over the play area, never over the home screen's tap area.
        game.Tap(game.Parts.HomeTapArea);
        SceneObject prompt = UIManager.GameUI.finishText;
        Assert.False(prompt.ActiveSelf);
        Vector3 rest = prompt.Node.LocalScale;

        prompt.SetActive(true);
        game.Step(5);
        Assert.True(prompt.Node.LocalScale.X > rest.X);
        // A press counts once the camera has settled (the run's start moves it too).
        Assert.True(game.StepUntil(() => !game.Brain.IsBlending, 300));

        game.Press(new Vector2(540f, 400f));
        game.Step();

        Assert.False(prompt.ActiveSelf);
        Assert.Equal(rest, prompt.Node.LocalScale);
    }

    [Fact]
    public void Pulse_GrowsToItsPeakAndBack()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        SceneObject prompt = UIManager.GameUI.finishText;
        prompt.SetActive(true);

        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            peak = MathF.Max(peak, prompt.Node.LocalScale.X);
        }

        Assert.Equal(1.5f, peak, 3);
        Assert.True(prompt.Node.LocalScale.X < 1.5f);
    }

    [Fact]
    public void Prompt_WithAPeakEqualToItsRestScale_StaysStill_AndTheFirstPressStillHidesIt()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        game.Tap(game.Parts.HomeTapArea);
        SceneObject prompt = UIManager.GameUI.finishText;
        Vector3 rest = prompt.Node.LocalScale;
        prompt.GetComponent<Vantor.UI.FinishUIText>()!.animScale = rest;

        // Nothing to pulse between: the pulse must wait out the frame rather than spin on the spot.
        prompt.SetActive(true);
        game.Step(3);
        Assert.Equal(rest, prompt.Node.LocalScale);
        Assert.True(game.StepUntil(() => !game.Brain.IsBlending, 300));

        game.Press(new Vector2(540f, 400f));
        game.Step();

        Assert.False(prompt.ActiveSelf);
    }
}
