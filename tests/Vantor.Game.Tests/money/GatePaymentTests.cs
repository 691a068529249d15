/*
 * Plays short generated levels with a priced gate and checks what happens to the hand's stack of
 * notes, each worth 10, when it gets there. Each test starts a GameHarness, calls StartRun and
 * steps until MoneyCount falls, which marks the first frame of the payment or of the failure. An
 * affordable price spends notes from the top, banks the rest into "Currency" and turns the hand
 * over for scratching; a price above the stack's value drops all notes and fails the level.
 * References to the notes are taken before the run, because the hand's own list empties.
 */
using Vantor.Engine;
using Vantor.Game.Tests.Player;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.Money;

public class GatePaymentTests
{
    [Fact]
    public void Gate_Price25FromFiveNotes_ShrinksTwoBanksThreeOneAtATimeAndEmptiesStack()
    {
        var prefs = new CurrencyLog();
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, 25) }), startMoney: 5f, preferences: prefs);
        Hand hand = run.Hand;
        // The global prefix is needed because this namespace itself ends in Money, which would
        // hide the class of that name.
        global::Money[] notes = new global::Money[5];
        for (int k = 0; k < 5; k++)
        {
            notes[k] = hand.Moneys[k].Owner.GetComponent<global::Money>()!;
        }
        run.StartRun();
        // Discards anything written while the run was being set up, so the list holds only what
        // the gate banks.
        prefs.Writes.Clear();

        Assert.True(run.StepUntil(() => hand.MoneyCount < 5, 600), "the gate was never reached");
        // The top note goes first, shrinking; the others wait their turn.
        Assert.Equal(4, hand.MoneyCount);
        // The first note to leave is spent on the price, so nothing may have been banked yet.
        Assert.Empty(prefs.Writes);
        Assert.True(run.StepUntil(() => hand.MoneyCount == 0, 10));

        // Each banked note writes a new total of its own. The price of 25 uses up two notes of 10,
        // and the other three bring in 30.
        Assert.Equal(new[] { 10, 20, 30 }, prefs.Writes);
        Assert.Equal(30, prefs.GetInt("Currency"));
        for (int k = 0; k < 3; k++)
        {
            // Banked: switched off at once, at full size.
            Assert.False(notes[k].Owner.ActiveSelf);
            Assert.Equal(Vec3.One, notes[k].Node.LocalScale);
        }
        // Banked notes are checked at once, but spent ones need this moment to finish shrinking.
        run.StepSeconds(0.2f);
        for (int k = 3; k < 5; k++)
        {
            // Spent: shrunk to nothing, then switched off.
            Assert.Equal(Vec3.Zero, notes[k].Node.LocalScale);
            Assert.False(notes[k].Owner.ActiveSelf);
        }
    }

    [Fact]
    public void Gate_PaymentDone_HandTurnsOverLowersAndSlowsWithLabelAndCollectorOff()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, 20) }), startMoney: 3f);
        Hand hand = run.Hand;
        run.StartRun();
        Assert.True(run.StepUntil(() => hand.MoneyCount < 3, 600));
        // Collecting stops and the label goes as soon as the first note is paid, before the hand
        // has turned over.
        Assert.False(run.Player.playerCollisionDetector.isActive);
        Assert.False(hand.moneyText.Node.Parent!.Owner.ActiveSelf);

        run.StepSeconds(0.5f);

        Assert.True(hand.handAnimator.GetBool("Scratch"));
        Assert.True(hand.scratchParticle.ActiveSelf);
        Assert.True(hand.coin.ActiveSelf, "the closing hand takes its coin");
        Assert.Equal(RunTuning.SlowSpeed, run.Movement.moveSpeed);
        Assert.Equal(0.1f, hand.Node.LocalPosition.Y, 4);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared: close to 1 means the same orientation.
        Assert.True(MathF.Abs(Quat.Dot(hand.Node.Rotation, VectorMath.FromEuler(0f, 0f, 180f))) > 0.9999f);
    }

    [Fact]
    public void Gate_OnACurve_HandTurnsOverAlongTheTrackHeading()
    {
        // The gate sits after a 70-degree bend: turned over in world space the hand would face sideways.
        LevelFile level = TestLevels.Straight(gates: new[] { TestLevels.Gate(30f, 20) }) with
        {
            Track = new TrackLayout(3.6f, new[] { new TrackSegment(25f, 70f, 0f), new TrackSegment(60f, 0f, 0f) }),
        };
        using GameHarness run = GameHarness.Run(level, startMoney: 3f);
        Hand hand = run.Hand;
        run.StartRun();
        Assert.True(run.StepUntil(() => hand.MoneyCount < 3, 900));

        run.StepSeconds(0.5f);

        Quat root = run.Player.Node.Rotation;
        // Guards the test itself: had the player barely turned, a hand turned over in world space
        // would pass as well.
        Assert.True(VectorMath.Angle(root, Quat.Identity) > 45f, "the player has turned with the track");
        // Takes the player's heading out of the hand's world rotation, so what is left must be the
        // plain half turn about Z, as on a straight track.
        Quat relative = Quat.Inverse(root) * hand.Node.Rotation;
        Assert.True(MathF.Abs(Quat.Dot(relative, VectorMath.FromEuler(0f, 0f, 180f))) > 0.9999f);
    }

    [Fact]
    public void Gate_ObstacleTakesNotesWhilePaying_PaysWithWhatIsLeftAndTheMiniGameGoesOn()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, 50) }), startMoney: 5f);
        Hand hand = run.Hand;
        // A copy, since the hand's list loses its entries as the notes go.
        Node[] notes = hand.Moneys.ToArray();
        run.StartRun();
        Assert.True(run.StepUntil(() => hand.MoneyCount < 5, 600), "the gate was never reached");

        // An obstacle where the hand is, at the height of the two lowest notes: they are knocked
        // off before the payment reaches them, so the stack runs out before the price is paid.
        run.AddVolume("Obstacle", run.Movement.distTravaled, 0f, run.SlotHeight(0) - 0.05f, run.SlotHeight(1) + 0.05f,
            layer: ObstaclesBuilder.ObstacleLayer);
        run.StepSeconds(0.6f);

        Assert.Empty(run.Errors);
        Assert.False(Note(notes[0]).isActive);
        Assert.False(Note(notes[1]).isActive);
        Assert.Equal(0, hand.MoneyCount);
        Assert.Equal(0, run.Currency);
        // The stack covered the price of 50 on arrival, so running out midway does not fail the
        // level; the hand still turns to scratching and slows down.
        Assert.True(GameManager.IsPlaying);
        Assert.True(hand.handAnimator.GetBool("Scratch"));
        Assert.Equal(RunTuning.SlowSpeed, run.Movement.moveSpeed);
    }

    private static global::Money Note(Node node) => node.Owner.GetComponent<global::Money>()!;

    [Theory]
    [InlineData(50, true)] // exactly the stack's value: paid
    [InlineData(51, false)] // one unit more: the level fails
    public void Gate_PriceAgainstStackValue_PaysOrFails(int price, bool pays)
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, price) }), startMoney: 5f);
        run.StartRun();

        // Holds in both cases, because a failing gate takes notes off the stack too.
        Assert.True(run.StepUntil(() => run.Hand.MoneyCount < 5, 600));

        Assert.Equal(pays, GameManager.IsPlaying);
        Assert.Equal(!pays, run.Failed.Owner.ActiveSelf);
        // The detector is switched off only by a payment; after a failure it is still active.
        Assert.Equal(pays, !run.Player.playerCollisionDetector.isActive);
    }

    [Fact]
    public void Gate_OneUnitTooExpensive_DropsEveryNoteTopFirstAndFailsTheLevel()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, 51) }), startMoney: 5f);
        Hand hand = run.Hand;
        Node[] notes = hand.Moneys.ToArray();
        run.StartRun();
        var dropped = new List<int>();
        var labels = new List<string>();

        // The frame limit ends the loop if the gate is never reached, and the comparison of
        // dropped notes then fails instead of the test hanging.
        for (int frame = 0; frame < 700 && dropped.Count < 5; frame++)
        {
            run.Step();
            // Looks from the top down and stores the label at the moment each drop is noticed. Two
            // notes lost in one frame would store the same amount twice and break the expected
            // countdown.
            for (int k = 4; k >= 0; k--)
            {
                if (!notes[k].Owner.GetComponent<global::Money>()!.isActive && !dropped.Contains(k))
                {
                    dropped.Add(k);
                    labels.Add(hand.moneyText.Text);
                }
            }
        }

        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, dropped);
        // 0.01 s apart: one note a frame at 60 frames a second.
        Assert.Equal(new[] { "$40", "$30", "$20", "$10", "$0" }, labels);
        Assert.False(GameManager.IsPlaying);
        Assert.True(run.Failed.Owner.ActiveSelf);
        // Dropped notes are lost, not banked.
        Assert.Equal(0, run.Prefs.GetInt("Currency"));
        // A dropped note's isActive goes false at once, but its object is only required to be
        // switched off after this wait.
        run.StepSeconds(0.5f);
        Assert.All(notes, n => Assert.False(n.Owner.ActiveSelf));
    }
}
