/*
 * Drives the pause card's Quit button with and without a run going, counting OnQuit calls to tell
 * a real quit from a mere question. While the question is open, Asking is true and answers count
 * only once a short hold has passed, so the tests wait it out before pressing Yes, No or Enter.
 * Declining returns to the pause card, which stays shown.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>Quit on the pause card during a run asks once ("Quit? This run's cash is lost.", Yes / No); with no run going it quits at once.</summary>
public class QuitConfirmTests
{
    /// <summary>
    /// Inactive buttons are searched too, so a button is found whether or not its card is showing;
    /// a missing name throws with that name instead of returning null.
    /// </summary>
    private static Button ButtonNamed(GameHarness game, string name)
    {
        foreach (Button b in game.Parts.Pause.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.Owner.Name == name)
            {
                return b;
            }
        }
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void QuitMidRun_AsksFirst_NoGoesBack_YesQuits_AndADoubleTapOnQuitDoesNotAnswer()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 80f));
        game.StartRun();
        int quits = 0;
        game.Parts.Pause.OnQuit += () => quits++;
        game.ShowPause();
        Button quit = ButtonNamed(game, "QuitButton");

        // A quick double tap on Quit: the second lands where Yes now is, and must not answer.
        game.Tap(quit);
        // Four frames keep the second tap well inside the hold, so the question must still be open
        // and unanswered afterwards.
        game.Step(4);
        game.Tap(quit);
        Assert.True(game.Parts.Pause.Asking);
        Assert.Equal(0, quits);
        TextLabel line = game.Parts.Pause.confirm!.Node.Find("Card/Line")!.Owner.GetComponent<TextLabel>()!;
        Assert.Equal("This run's cash is lost.", line.Text);
        Assert.Equal("Quit?", game.Parts.Pause.confirm.Node.Find("Card/Title")!.Owner.GetComponent<TextLabel>()!.Text);

        // The extra 0.05 s carries the tap just past the hold, so No is accepted.
        game.StepSeconds(ScreenHold.DefaultSeconds + 0.05f);
        game.Tap(ButtonNamed(game, "NoButton"));
        Assert.False(game.Parts.Pause.Asking);
        Assert.True(game.Parts.Pause.IsShown);
        Assert.Equal(0, quits);

        game.Tap(quit);
        Assert.True(game.Parts.Pause.Asking);
        // Quit has opened the question afresh, so the hold is waited out again before Yes.
        game.StepSeconds(ScreenHold.DefaultSeconds + 0.05f);
        game.Tap(ButtonNamed(game, "YesButton"));
        Assert.Equal(1, quits);
    }

    [Fact]
    public void QuitWithNoRunGoing_QuitsAtOnce()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        int quits = 0;
        game.Parts.Pause.OnQuit += () => quits++;
        game.ShowPause();

        game.Tap(ButtonNamed(game, "QuitButton"));

        Assert.Equal(1, quits);
        Assert.False(game.Parts.Pause.Asking);
    }

    [Fact]
    public void EnterOnTheQuestion_IsNo()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 80f));
        game.StartRun();
        int quits = 0;
        game.Parts.Pause.OnQuit += () => quits++;
        game.ShowPause();
        game.Tap(ButtonNamed(game, "QuitButton"));
        game.StepSeconds(ScreenHold.DefaultSeconds + 0.05f);

        // Pressed after the hold, so the key really answers: the question closes, the pause card
        // stays and nothing quits.
        game.TapKey(Key.Enter);
        game.Step();

        Assert.False(game.Parts.Pause.Asking);
        Assert.True(game.Parts.Pause.IsShown);
        Assert.Equal(0, quits);
    }
}
