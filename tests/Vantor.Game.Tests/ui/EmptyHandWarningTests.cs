using Vantor.Levels;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// A run that can no longer pay the gate ahead is told so at once (a warning over the hand, the
/// gate's prices beating), counting the notes still lying before the gate; the level still fails
/// only where the gate refuses the hand.
/// </summary>
public class EmptyHandWarningTests
{
    private static GameHarness Run(float startMoney, int notesBefore, int price, float notesOffset = 0f)
    {
        var slots = TestLevels.Gate(0f, 0).Left;
        var gate = new GateEntry(40f, price, price + 20, 12f, slots, slots);
        NoteBlock[] notes = notesBefore > 0 ? new[] { new NoteBlock(10f, notesOffset, notesBefore, 1, 1.2f, 1f) } : Array.Empty<NoteBlock>();
        return GameHarness.Run(TestLevels.Straight(length: 80f, notes: notes, gates: new[] { gate }), startMoney: startMoney);
    }

    [Theory]
    [InlineData(2f, 0, 50, true)]    // $20 and nothing on the way to a $50 gate
    [InlineData(2f, 3, 60, true)]    // $20 and three notes: $50 at most
    [InlineData(2f, 3, 50, false)]   // exactly enough if every note is taken
    [InlineData(0f, 6, 30, false)]
    public void Warning_ShowsAtTheStart_ExactlyWhenTheGateCanNoLongerBePaid(float startMoney, int notesBefore, int price, bool warned)
    {
        using GameHarness game = Run(startMoney, notesBefore, price);
        EmptyHandWarning warning = game.Scene.FindFirst<EmptyHandWarning>()!;
        GateSpeaks gate = game.Scene.FindFirst<GateSpeaks>()!;
        game.StartRun();
        game.Step(2);

        Assert.Equal(warned, warning.Warning);
        Assert.Equal(warned, gate.Doomed);
    }

    [Fact]
    public void Warning_ComesOnAsTheLastNeededNoteGoesBy_AndTheLevelFailsAtTheGateAsBefore()
    {
        // Three notes along the right side, the hand kept in the middle: they go by untaken.
        using GameHarness game = Run(2f, 3, 50, notesOffset: 1.1f);
        EmptyHandWarning warning = game.Scene.FindFirst<EmptyHandWarning>()!;
        game.StartRun();
        game.Step(2);
        Assert.False(warning.Warning);

        game.RunUntil(() => warning.Warning, 600, "the warning");
        Assert.InRange(game.Movement.distTravaled, 10f, 12f);
        Assert.True(GameManager.IsPlaying);

        game.RunUntil(() => !GameManager.IsPlaying, 1200, "the gate refusing the hand");
        Assert.InRange(game.Movement.distTravaled, 38f, 42f);
        Assert.False(warning.Warning);
        Assert.True(game.Failed.Owner.ActiveSelf || game.StepUntil(() => game.Failed.Owner.ActiveSelf, 300));
    }
}
