/*
 * Checks the stack of notes in the player's hand: what it holds at level start, how loose notes
 * join it, and what removing a note does to its worth and label. Each test starts a GameHarness on
 * a straight track, then either runs the player past notes or calls CollectMoney and RemoveMoney
 * directly. The rule tested throughout is that the index in Moneys, the note's id and its height
 * of 0.21 per slot agree. LooseNotes supplies the uncollected notes in track order, and tests in
 * other classes of this project call it too.
 */
using Vantor.Engine;
using Vantor.Game.Tests.Player;
using Vantor.Levels;

namespace Vantor.Game.Tests.Money;

public class HandStackTests
{
    /// <summary>
    /// An amount of 2.5 has to give three notes, not two. With zero the loop over the slots has
    /// nothing to check, so only the count and the "$0" label are tested.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "$0")]
    [InlineData(3f, 3, "$30")]
    [InlineData(2.5f, 3, "$30")]
    public void LevelStart_StartMoneyAmount_StacksWholeNotesAtTheirSlots(float amount, int count, string label)
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: amount);
        Hand hand = run.Hand;

        Assert.Equal(count, hand.MoneyCount);
        for (int k = 0; k < count; k++)
        {
            Node note = hand.Moneys[k];
            Assert.Same(hand.moneyParent, note.Parent);
            // The global:: prefix is needed because inside this namespace the plain name Money
            // means the namespace Vantor.Game.Tests.Money, not the component.
            Assert.Equal(k, note.Owner.GetComponent<global::Money>()!.id);
            Assert.Equal(new Vec3(0f, 0.21f * k, 0f), note.LocalPosition);
            Assert.Equal(Hand.HeldMoneyLayer, note.Owner.Layer);
        }
        Assert.Equal(label, hand.moneyText.Text);
    }

    [Fact]
    public void Run_ThroughRowOfNotes_CollectsEachAtTheNextSlotWithItsId()
    {
        LevelFile level = TestLevels.Straight(notes: new[] { new NoteBlock(10f, 0f, 3, 1, 2f, 0.8f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 2f);
        // Take this list before the run starts. Collecting moves a note to the hand's moneyParent,
        // and LooseNotes searches only below the level.
        List<global::Money> loose = LooseNotes(run);
        run.StartRun();

        run.RunTo(18f);
        // Gives the last note time to finish its pulse, since the scale is compared with exactly
        // one below.
        run.StepSeconds(0.3f);

        Hand hand = run.Hand;
        Assert.Equal(5, hand.MoneyCount);
        for (int k = 2; k < 5; k++)
        {
            // Met in the order they lie along the track, each on top of the one before.
            global::Money note = loose[k - 2];
            // Slots 0 and 1 hold the starting notes, so loose note 0 belongs in slot 2 and loose
            // note 2 in slot 4.
            Assert.Same(note.Node, hand.Moneys[k]);
            Assert.Equal(k, note.id);
            Assert.Same(hand.moneyParent, note.Node.Parent);
            Assert.True(VectorMath.Approximately(new Vec3(0f, 0.21f * k, 0f), note.Node.LocalPosition));
            Assert.Equal(Quat.Identity, note.Node.LocalRotation);
            Assert.Equal(Hand.HeldMoneyLayer, note.Owner.Layer);
            Assert.Equal(Vec3.One, note.Node.LocalScale);
        }
        Assert.Equal("$50", hand.moneyText.Text);
    }

    [Fact]
    public void Run_NoteBesideThePath_IsCollectedOnlyWhenSteeredOnto()
    {
        LevelFile level = TestLevels.Straight(notes: new[]
        {
            new NoteBlock(10f, 1.5f, 1, 1, 1.2f, 0.8f),
            new NoteBlock(20f, 1.5f, 1, 1, 1.2f, 0.8f),
        });
        using GameHarness run = GameHarness.Run(level);
        List<global::Money> loose = LooseNotes(run);
        run.StartRun();

        run.RunTo(13f);
        Assert.Equal(0, run.Hand.MoneyCount);
        Assert.NotSame(run.Hand.moneyParent, loose[0].Node.Parent);

        // Sensitivity doubles the drag of 1 to 2, and the border stops the hand at 1. That is near
        // enough to reach the second note at 1.5, which the centred hand passed by the first time.
        run.Movement.MoveHand(new Vec2(1f, 0f));
        run.RunTo(23f);
        Assert.Equal(1, run.Hand.MoneyCount);
        Assert.Same(loose[1].Node, run.Hand.Moneys[0]);
        Assert.Equal("$10", run.Hand.moneyText.Text);
    }

    [Fact]
    public void CollectMoney_AtSlotThree_SnapsToSlotAndPulsesBackToExactlyOne()
    {
        LevelFile level = TestLevels.Straight(notes: new[] { new NoteBlock(30f, 1.2f, 1, 1, 1.2f, 0.8f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 3f);
        global::Money note = LooseNotes(run)[0];

        run.Hand.CollectMoney(note);

        // Read before any frame is stepped, so the note must be in its slot (3 × 0.21 = 0.63) as
        // soon as CollectMoney returns, with no glide towards it.
        Assert.Equal(new Vec3(0f, 0.63f, 0f), note.Node.LocalPosition);
        Assert.Equal(Quat.Identity, note.Node.LocalRotation);
        Assert.Equal(Hand.HeldMoneyLayer, note.Owner.Layer);
        Assert.Equal(3, note.id);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            run.Step();
            // The scale is sampled once per frame, so the peak matches only if a frame shows the
            // full 1.2 instead of skipping past it.
            peak = MathF.Max(peak, note.Node.LocalScale.X);
        }
        Assert.Equal(1.2f, peak, 4);
        Assert.Equal(Vec3.One, note.Node.LocalScale);
    }

    [Fact]
    public void RemoveMoney_IdPastTheTop_ChangesNothing()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 3f);

        // A note that already left the stack can still meet an obstacle with its old id.
        run.Hand.RemoveMoney(3);

        // Three held notes have the ids 0 to 2, which makes 3 the first id without a note.
        Assert.Equal(3, run.Hand.MoneyCount);
        Assert.Equal("$30", run.Hand.moneyText.Text);
    }

    [Theory]
    [InlineData(3, 10, 20, true, "$20")]
    [InlineData(3, 10, 25, false, "$20")]
    // Notes times value past the int range: the stack still pays and its label shows no debt.
    [InlineData(4, 1_000_000_000, int.MaxValue, true, "$3000000000")]
    [InlineData(2, int.MaxValue, int.MaxValue, true, "$2147483647")]
    [InlineData(3, int.MaxValue, int.MaxValue, true, "$4294967294")]
    public void StackWorth_AfterANoteIsKnockedOff_PaysAndShowsTheWholeValue(int notes, int noteValue, int price, bool pays, string label)
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: notes);
        // Set before the removal so that the label for the smaller stack uses this value. No frame
        // follows, so the worth and the label must both be right when RemoveMoney returns: four
        // notes at 1,000,000,000 leave three, worth 3,000,000,000, above the int limit of
        // 2,147,483,647.
        run.Hand.singleMoneyValue = noteValue;

        run.Hand.RemoveMoney(0);

        Assert.Equal(pays, run.Hand.MoneyCheck(price));
        Assert.Equal(label, run.Hand.moneyText.Text);
    }

    /// <summary>
    /// Returns the notes below the level, nearest the start first. Held notes are not among them,
    /// so index 0 is a loose note even when the run starts with money. Notes at equal depth come in
    /// no particular order, because List.Sort is not stable.
    /// </summary>
    internal static List<global::Money> LooseNotes(GameHarness run)
    {
        var notes = new List<global::Money>();
        run.Level.Owner.GetComponentsInChildren(notes);
        // Test tracks run straight along +Z, so depth orders them along the track.
        notes.Sort((a, b) => a.Node.Position.Z.CompareTo(b.Node.Position.Z));
        return notes;
    }
}
