/*
 * Checks what a single note does when it is paid, told to change slot, or dropped. The tests take
 * a note from the level or from the hand's stack, call its method directly without starting the
 * run, and step frames to watch the animation. Paying and crashing both have to end with the
 * note's object switched off.
 */
using Vantor.Engine;
using Vantor.Game.Tests.Player;
using Vantor.Levels;

namespace Vantor.Game.Tests.Money;

public class MoneyNoteTests
{
    [Fact]
    public void PayForTicket_MidPulse_StopsPulseAndShrinksAtTwiceTheSpeedThenSwitchesOff()
    {
        LevelFile level = TestLevels.Straight(notes: new[] { new NoteBlock(30f, 1.2f, 1, 1, 1.2f, 0.8f) });
        using GameHarness run = GameHarness.Run(level);
        global::Money note = HandStackTests.LooseNotes(run)[0];
        run.Hand.CollectMoney(note);
        // Two frames leave the pulse unfinished, which the range check below confirms; otherwise
        // there would be no pulse for PayForTicket to stop.
        run.Step(2);
        Vec3 mid = note.Node.LocalScale;
        Assert.True(mid.X > 1f && mid.X < 1.2f, $"mid-pulse at {mid}");

        note.PayForTicket();
        // Read before the next frame: the first slice of shrinking, 10 × dt, must already have
        // happened inside the call.
        Vec3 first = note.Node.LocalScale;
        run.Step();

        // 2 × 5 scale units a second, measured along the scale vector, never growing again.
        float dt = run.FrameTime;
        Assert.Equal(10f * dt, Vector3.Distance(mid, first), 3);
        Assert.Equal(10f * dt, Vector3.Distance(first, note.Node.LocalScale), 3);
        // The scale vector is at most 1.2 × √3 ≈ 2.08 long, so at 10 units a second it is gone
        // within 0.21 seconds.
        run.StepSeconds(0.25f);
        Assert.Equal(Vec3.Zero, note.Node.LocalScale);
        Assert.False(note.Owner.ActiveSelf);
    }

    [Fact]
    public void ChangeHandPosition_NoteNoLongerActive_KeepsIdAndPlace()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 3f);
        global::Money note = run.Hand.Moneys[2].Owner.GetComponent<global::Money>()!;
        note.isActive = false;
        Vec3 place = note.Node.LocalPosition;

        // Asks for slot 0 at the origin. The ten frames that follow would reveal a glide that
        // started in spite of the inactive flag.
        note.ChangeHandPosition(Vec3.Zero, 0);
        run.Step(10);

        Assert.Equal(2, note.id);
        Assert.Equal(place, note.Node.LocalPosition);
    }

    [Fact]
    public void Crash_StillPlayer_FliesExactlyTwoUnitsToItsSideThenSwitchesOff()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 2f);
        global::Money note = run.Hand.Moneys[1].Owner.GetComponent<global::Money>()!;
        Vec3 start = note.Node.Position;
        Vec3 right = note.Node.Right;

        note.Crash();
        Assert.False(note.isActive);
        // 2 units at 5 a second.
        run.StepSeconds(0.45f);

        Vec3 end = note.Node.Position;
        // Either side is accepted, but the distance must be two units along the note's own right
        // axis as it was before the crash.
        bool onASide = VectorMath.Approximately(end, start + 2f * right) || VectorMath.Approximately(end, start - 2f * right);
        Assert.True(onASide, $"ended at {end}, started at {start}");
        Assert.False(note.Owner.ActiveSelf);
        // A drop keeps the note under the stack's parent, unlike a knock by an obstacle.
        Assert.Same(run.Hand.moneyParent, note.Node.Parent);
    }
}
