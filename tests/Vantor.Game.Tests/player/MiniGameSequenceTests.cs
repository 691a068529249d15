/*
 * Checks the order of events around a ticket gate: paying at the gate, scratching in its zone, and
 * the return to running at the finish volume. While the mini game lasts, the hand must not collect
 * notes; afterwards collecting works again and the scratched rewards arrive as notes. The last
 * test enters a finish volume with no mini game before it, to show that the stack is then left
 * alone.
 */
using Vantor.Engine;
using Vantor.Game.Tests.Money;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Player;

public class MiniGameSequenceTests
{
    [Fact]
    public void MiniGame_NoteTouchedWhilePayingOrScratching_IsNotCollected_OneAfterwardsIs()
    {
        // The gate at 10 charges the whole stack, five frames of paying; its zone ends at 22.
        LevelFile level = TestLevels.Straight(
            notes: new[]
            {
                new NoteBlock(10.4f, 0f, 1, 1, 1.2f, 0.8f),
                new NoteBlock(16f, 0f, 1, 1, 1.2f, 0.8f),
                new NoteBlock(30f, 0f, 1, 1, 1.2f, 0.8f),
            },
            gates: new[] { TestLevels.Gate(10f, 50) });
        using GameHarness run = GameHarness.Run(level, startMoney: 5f);
        List<global::Money> loose = HandStackTests.LooseNotes(run);
        run.StartRun();

        // The collector's front reaches the first note while notes are still being paid.
        run.RunTo(10.4f - 0.23f - (PlayerTemplate.CollectorCenter.Z + PlayerTemplate.CollectorSize.Z * 0.5f) + 0.05f);
        // Between one and four of the five notes proves that paying has begun and is not over, so
        // the first note really is touched during payment.
        Assert.InRange(run.Hand.MoneyCount, 1, 4);
        run.RunTo(18f);
        Assert.Equal(0, run.Hand.MoneyCount);
        run.RunTo(32f);

        Assert.NotSame(run.Hand.moneyParent, loose[0].Node.Parent);
        Assert.NotSame(run.Hand.moneyParent, loose[1].Node.Parent);
        Assert.Equal(0, loose[0].Owner.Layer);
        Assert.Equal(0, loose[1].Owner.Layer);
        // The third note lies beyond the zone's end at 22, so it is the only one collected and the
        // stack ends with one note.
        Assert.Same(run.Hand.moneyParent, loose[2].Node.Parent);
        Assert.Equal(1, run.Hand.MoneyCount);
    }

    [Fact]
    public void MiniGameFinishVolume_AfterScratching_RestoresHandAndPaysTheTotalAsNotes()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(gates: new[] { TestLevels.Gate(10f, 10) }), startMoney: 1f);
        Hand hand = run.Hand;
        Vec3 restPosition = hand.Node.LocalPosition;
        run.StartRun();
        // Stops inside the zone, which runs from 10 to 22. The gate has taken the single starting
        // note, so a note held at the end can only come from the reward.
        run.RunTo(14f);
        // Two tickets scratched open for 5 and 10.
        run.Player.MiniGameReward(5);
        run.Player.MiniGameReward(10);
        Assert.Equal(15, run.Player.totalReward);

        run.RunTo(22.5f);
        // The total is cleared as soon as the volume is passed; the wait that follows is for the
        // hand's return and the paid notes.
        Assert.Equal(0, run.Player.totalReward);
        run.StepSeconds(1.2f);

        Assert.False(hand.handAnimator.GetBool("Scratch"));
        Assert.False(hand.coin.ActiveSelf);
        Assert.False(hand.scratchParticle.ActiveSelf);
        Assert.True(VectorMath.Approximately(restPosition, hand.Node.LocalPosition));
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quat.Dot(Quat.Identity, hand.Node.LocalRotation)) > 0.99999f);
        Assert.True(hand.moneyText.Node.Parent!.Owner.ActiveSelf);
        Assert.True(run.Player.playerCollisionDetector.isActive);
        Assert.Equal(RunTuning.Speed, run.Movement.moveSpeed);
        // 15 pays one note of 10; the rest is not paid out.
        Assert.Equal(1, hand.MoneyCount);
        Assert.Equal("$10", hand.moneyText.Text);
    }

    [Fact]
    public void MiniGameFinishVolume_WithoutMiniGame_ResetsLookAndSpeedOnly()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 2f);
        run.AddVolume(GatesBuilder.MiniGameFinishTag, 10f, 0f, 0f, 2f);
        run.StartRun();
        // Slowed by hand, as there is no gate here to do it; otherwise the check for normal speed
        // would prove nothing.
        run.Movement.moveSpeed = RunTuning.SlowSpeed;

        run.RunTo(11f);
        run.StepSeconds(0.6f);

        Assert.Equal(RunTuning.Speed, run.Movement.moveSpeed);
        Assert.False(run.Hand.coin.ActiveSelf);
        Assert.False(run.Hand.handAnimator.GetBool("Scratch"));
        Assert.Equal(2, run.Hand.MoneyCount);
        Assert.True(run.Player.playerCollisionDetector.isActive);
    }
}
