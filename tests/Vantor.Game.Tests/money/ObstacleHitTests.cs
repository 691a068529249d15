/*
 * Checks what obstacles do to held and loose notes, and how a stack closes up after a loss. Each
 * test lays a level, starts the run, advances it by distance or by seconds, and then reads the
 * hand's list and the state of the notes. Knocked notes are looked for under the static
 * LevelManager.Thrash, and the last test counts scene objects over repeated retries to see that
 * nothing piles up.
 */
using Vantor.Engine;
using Vantor.Game.Tests.Player;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.Money;

public class ObstacleHitTests
{
    [Fact]
    public void ObstacleHit_NoteInTheMiddle_LeavesAndTheNotesAboveGlideDownRenumbered()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 4f);
        Hand hand = run.Hand;
        // Copied before the hit because the hand's list shrinks; the copy lets the asserts follow
        // each note by identity, so before[2] must turn up at index 1.
        Node[] before = hand.Moneys.ToArray();
        // A thin volume at the height of slot 1 only.
        float slot1 = run.SlotHeight(1);
        run.AddVolume("Obstacle", 10f, 0f, slot1 - 0.04f, slot1 + 0.04f, depth: 0.1f, layer: ObstaclesBuilder.ObstacleLayer);
        run.StartRun();

        run.RunTo(11.5f);

        global::Money hit = Note(before[1]);
        Assert.False(hit.isActive);
        Assert.Same(LevelManager.Thrash, hit.Node.Parent);
        Assert.Equal(3, hand.MoneyCount);
        Assert.Same(before[0], hand.Moneys[0]);
        Assert.Same(before[2], hand.Moneys[1]);
        Assert.Same(before[3], hand.Moneys[2]);
        Assert.Equal(1, Note(before[2]).id);
        Assert.Equal(2, Note(before[3]).id);
        Assert.Equal("$30", hand.moneyText.Text);

        // One slot (0.21) at one unit a second, then the knocked note is long gone.
        run.StepSeconds(0.5f);
        // Exact equality: the glide has to end on the slot, not merely near it. The note from slot
        // 2 falls from 0.42 to 0.21, which takes 0.21 of the 0.5 seconds.
        Assert.Equal(new Vec3(0f, 0.21f, 0f), before[2].LocalPosition);
        Assert.Equal(new Vec3(0f, 0.42f, 0f), before[3].LocalPosition);
        Assert.Equal(Vec3.Zero, before[0].LocalPosition);
        Assert.False(hit.Owner.ActiveSelf);
    }

    /// <summary>
    /// With "bar", slots 2 and 3 go, so the note from slot 4 sinks two slots, from 0.84 to 0.42; at
    /// one unit a second that needs 0.42 seconds, inside the 0.8 waited below.
    /// </summary>
    [Theory]
    [InlineData("block", 4, 2)] // the wall catches the two lowest notes
    [InlineData("bar", 5, 3)] // the boom catches slots 2 and 3 of a tall stack
    public void LevelObstacle_Kind_KnocksOffTheNotesAtItsHeight(string kind, int start, int left)
    {
        LevelFile level = TestLevels.Straight(obstacles: new[] { new ObstacleEntry(10f, 0f, kind, 1.4f) });
        using GameHarness run = GameHarness.Run(level, startMoney: start);
        run.StartRun();

        run.RunTo(13f);
        run.StepSeconds(0.8f);

        Hand hand = run.Hand;
        Assert.Equal(left, hand.MoneyCount);
        for (int k = 0; k < left; k++)
        {
            Assert.Equal(k, Note(hand.Moneys[k]).id);
            Assert.Equal(new Vec3(0f, 0.21f * k, 0f), hand.Moneys[k].LocalPosition);
        }
        Assert.Equal("$" + (left * 10), hand.moneyText.Text);
    }

    [Fact]
    public void SweepingBlade_OverLooseNote_LeavesNoteAndStackAlone()
    {
        // The blade sweeps the whole width far ahead of the hand; a loose note lies in its way.
        LevelFile level = TestLevels.Straight(
            notes: new[] { new NoteBlock(40f, 1.2f, 1, 1, 1.2f, 0.8f) },
            obstacles: new[] { new ObstacleEntry(40f, 0f, "blade", 3.6f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 3f);
        global::Money loose = HandStackTests.LooseNotes(run)[0];
        run.StartRun();

        // Two seconds carry the hand about 15 units at the default speed, far short of 40, so only
        // the blade can reach the loose note.
        run.StepSeconds(2f);

        Assert.True(loose.isActive);
        Assert.True(loose.Owner.ActiveSelf);
        Assert.Equal(0, loose.Owner.Layer);
        Assert.Equal(3, run.Hand.MoneyCount);
    }

    [Fact]
    public void HeldNote_VolumeWithAnotherTag_IsUnaffected()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(), startMoney: 3f);
        // Placed on the obstacles' own layer, so the layer cannot be what spares the notes; the
        // tag has to be.
        run.AddVolume("Untagged", 10f, 0f, 0f, 2f, layer: ObstaclesBuilder.ObstacleLayer);
        run.StartRun();

        run.RunTo(12f);

        Assert.Equal(3, run.Hand.MoneyCount);
        for (int k = 0; k < 3; k++)
        {
            Assert.True(Note(run.Hand.Moneys[k]).isActive);
        }
    }

    [Fact]
    public void KnockedOffNotes_NextLoads_ReclaimThemAndTheSceneStaysTheSameSize()
    {
        LevelFile level = TestLevels.Straight(obstacles: new[] { new ObstacleEntry(6f, 0f, "block", 1.4f) });
        using GameHarness run = GameHarness.Run(level, startMoney: 3f);
        int[] sizes = new int[6];
        for (int round = 0; round < sizes.Length; round++)
        {
            run.StartRun();
            run.RunTo(9f);
            run.StepSeconds(0.6f);
            Assert.Equal(1, run.Hand.MoneyCount);
            // Fail and retry, as a player does: the failed screen's button loads the level again.
            LevelManager.StopLevel(false);
            run.WaitForPanel(run.Parts.Failed);
            run.Tap(run.Parts.RetryButton);
            sizes[round] = CountObjects(run.Scene);
            // The block takes two of the three notes each round; if they were never reclaimed, six
            // rounds would leave 12 here.
            Assert.Equal(2, LevelManager.Thrash.ChildCount);
        }
        Assert.All(sizes, size => Assert.Equal(sizes[0], size));
    }

    private static global::Money Note(Node node) => node.Owner.GetComponent<global::Money>()!;

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        for (int i = 0; i < scene.RootCount; i++)
        {
            count += CountTree(scene.GetRoot(i).Node);
        }
        return count;
    }

    private static int CountTree(Node node)
    {
        // Starts at 1 for the node itself, so a node with two leaf children counts 3; active state
        // is not looked at.
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += CountTree(node.GetChild(i));
        }
        return count;
    }
}
