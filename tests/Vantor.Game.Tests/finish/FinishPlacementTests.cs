/*
 * Plays short runs to the finish and follows the notes from the player's stack onto the stands,
 * then the reward notes that continue the same piles. AtFinish sets the starting number of notes,
 * RunToEnd stops as the deal begins, and RunToPrompt goes on until the prompt shows. The deal, the
 * camera and the notes' glides take many frames, so positions are read only after enough steps.
 * The last test leaves the finish aside and refills the stack through MiniGameRewards.
 */
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests.Finish;

/// <summary>The stack dealt out over the stands at the finish, and where the reward notes go after it.</summary>
public class FinishPlacementTests
{
    /// <summary>
    /// Seven notes go to stands 0, 1, 2, 0, 1, 2, 0, leaving piles of 3, 2 and 2. The next stand is
    /// then 1, and its two notes put the first reward at 2 * 0.05 = 0.1. After six notes the index
    /// stands at 3 and wraps to stand 0 only when it is next used.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 3, 2, 2 }, 1, 1, 0.1f)]
    [InlineData(6, new[] { 2, 2, 2 }, 3, 0, 0.1f)]
    [InlineData(2, new[] { 1, 1, 0 }, 2, 2, 0f)]
    [InlineData(1, new[] { 1, 0, 0 }, 1, 1, 0f)]
    public void Deal_NotesOverThreeStands_TakesTurnsAndRewardNotesContinueAfterTheLastStand(
        int notes, int[] perStand, int holderIndex, int firstRewardStand, float firstRewardHeight)
    {
        using GameHarness scene = GameHarness.AtFinish(notes);
        // The top note is taken before the run, because the deal empties the stack.
        Node topNote = scene.Hand.Moneys[^1];

        scene.RunToPrompt();

        List<FinishMoneyPlaceHolder> stands = scene.Finish.placeHolders;
        Assert.Equal(perStand, new[] { stands[0].totalMoneyAmount, stands[1].totalMoneyAmount, stands[2].totalMoneyAmount });
        Assert.Same(stands[0].Node, topNote.Parent);
        Assert.Equal(holderIndex, scene.Hand.HolderIndex);
        // Each note is worth 10 in the bet, so seven notes make 70.
        Assert.Equal(notes * 10, scene.Hand.TotalFinishBet);
        Assert.Equal(0, scene.Hand.MoneyCount);

        // The multiplier 2 doubles the bet: as many reward notes as were laid out, the first at once.
        scene.Hand.AddRewards(2f);

        FinishMoneyPlaceHolder target = stands[firstRewardStand];
        // A newly placed note becomes the stand's last child, so it is found there without waiting
        // for the rest.
        Node first = target.Node.GetChild(target.Node.ChildCount - 1);
        Assert.NotNull(first.Owner.GetComponent<global::Money>());
        Assert.True(VectorMath.Approximately(new Vec3(0f, firstRewardHeight, 0f), first.LocalPosition), $"first reward note at {first.LocalPosition}");
        Assert.Equal(Quat.Identity, first.LocalRotation);
        Assert.Equal(perStand[firstRewardStand] + 1, target.totalMoneyAmount);
    }

    [Fact]
    public void Deal_SevenNotes_LandFlatUpsideDownInColumnsAndTheCameraComesOnBeforeThePrompt()
    {
        using GameHarness scene = GameHarness.AtFinish(7);
        SceneObject panel = scene.Hand.moneyText.Node.Parent!.Owner;
        scene.RunToEnd();

        // The run's last frame started the deal: the top note is already on its way, the prompt is not up.
        Assert.Equal(6, scene.Hand.MoneyCount);
        Assert.False(scene.PromptShown);
        Assert.False(scene.Parts.SpinCam.VirtualCamera.Enabled);
        Assert.True(panel.ActiveSelf);

        int frames = 0;
        // The limit of 200 frames ends the loop if the camera never comes on; the range check
        // below then fails instead of the test hanging.
        while (!scene.Parts.SpinCam.VirtualCamera.Enabled && frames < 200)
        {
            Assert.False(scene.PromptShown);
            scene.Step();
            frames++;
        }

        // Seven waits of 1/7 s: the deal takes about the placement duration.
        Assert.InRange(frames, 55, 66);
        Assert.False(panel.ActiveSelf);

        // The prompt waits for the blend into the finish view, and comes up the frame after it
        // ends (the camera moves late in a frame, after the routine that shows the prompt).
        int blend = 0;
        int framedWithoutPrompt = 0;
        while (!scene.PromptShown && blend < 200)
        {
            if (!scene.Brain.IsBlending && ReferenceEquals(scene.Brain.ActiveRig, scene.Parts.SpinCam.VirtualCamera))
            {
                framedWithoutPrompt++;
            }
            // A single framed step without the prompt is allowed because of the order within a
            // frame described above; a second would mean the prompt is late.
            Assert.True(framedWithoutPrompt <= 1, $"prompt still hidden {blend} frames after the deal with the finish view framed");
            scene.Step();
            blend++;
        }
        Assert.True(scene.PromptShown);
        Assert.False(scene.Brain.IsBlending);
        Assert.Same(scene.Parts.SpinCam.VirtualCamera, scene.Brain.ActiveRig);
        // The wait is turned into seconds and compared with the blend's own duration, with a
        // little slack for whole frames.
        Assert.InRange(blend * scene.FrameTime, scene.Brain.DefaultBlend.Duration - 0.02f, scene.Brain.DefaultBlend.Duration + 0.05f);

        // The last notes may still be gliding when the prompt appears, so their resting places are
        // read 1.2 seconds later.
        scene.StepSeconds(1.2f);
        Quat upsideDown = VectorMath.FromEuler(-180f, 0f, 0f);
        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            Assert.Equal(stand.totalMoneyAmount, stand.Node.ChildCount - 1);
            for (int k = 0; k < stand.totalMoneyAmount; k++)
            {
                // Child 0 is the pedestal; the notes follow in the order they were put down.
                Node note = stand.Node.GetChild(k + 1);
                Assert.True(VectorMath.Approximately(new Vec3(0f, 0.05f * k, 0f), note.LocalPosition), $"note {k} at {note.LocalPosition}");
                Assert.True(VectorMath.Angle(upsideDown, note.LocalRotation) < 0.01f, $"note {k} turned {note.LocalEulerAngles}");
            }
        }
    }

    [Fact]
    public void Deal_NotesStillGlidingToTheirSlots_StopTheGlideAndStayOnTheStand()
    {
        using GameHarness scene = GameHarness.AtFinish(4);
        scene.StartRun();
        PlayerMovement movement = LevelManager.Instance.playerController.playerMovement;
        // Stops 0.2 units short of the end, so the glide begun by the removal is still running
        // when the deal takes the notes over. An unfinished glide would go on pulling a note
        // towards its old place in the stack.
        Assert.True(scene.StepUntil(() => movement.distTravaled >= TestLevels.FinishTrackLength - 0.2f, 1000));
        // Knocking out the bottom note sends the three above gliding down just as the run ends.
        scene.Hand.RemoveMoney(0);
        Assert.True(scene.StepUntil(() => scene.PromptShown, 600));
        scene.StepSeconds(2f);

        int placed = 0;
        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            for (int k = 0; k < stand.totalMoneyAmount; k++)
            {
                Node note = stand.Node.GetChild(k + 1);
                Assert.True(VectorMath.Approximately(new Vec3(0f, 0.05f * k, 0f), note.LocalPosition), $"note {k} at {note.LocalPosition}");
                placed++;
            }
        }
        // Four notes less the one knocked out; all three must be on stands.
        Assert.Equal(3, placed);
    }

    /// <summary>
    /// With no notes there is no bet, so the saved 50 must come through unchanged, yet the level
    /// still completes with its event, confetti and success pulse.
    /// </summary>
    [Fact]
    public void Finish_EmptyStack_StillShowsThePromptAndSucceedsWithNothingAdded()
    {
        using GameHarness scene = GameHarness.AtFinish(0, currency: 50);
        scene.RunToPrompt();

        Assert.True(scene.Parts.SpinCam.VirtualCamera.Enabled);
        Assert.False(scene.Hand.moneyText.Node.Parent!.Owner.ActiveSelf);
        Assert.Equal(0, scene.Hand.TotalFinishBet);

        scene.TapCentre();
        scene.StepUntilCompleted();
        scene.StepSeconds(1.2f);

        Assert.Equal(50, scene.Currency);
        Assert.Equal("50", scene.Hud.coinCountText.Text);
        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            Assert.Equal(0, stand.totalMoneyAmount);
        }
        Assert.Equal(1, scene.EventCount(ProgressionStatus.Complete));
        Assert.True(scene.Finish.finishParticles.Owner.ActiveSelf);
        Assert.Equal(HapticPreset.Success, scene.Haptics.Pulses[^1].Preset);
    }

    /// <summary>
    /// One note stands for 10 and the remainder is dropped: 25 gives 2 notes and 9 gives none.
    /// </summary>
    [Theory]
    [InlineData(60, 6)]
    [InlineData(25, 2)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    public void MiniGameRewards_Winnings_RefillWholeNotesSpreadOverASecond(int amount, int expected)
    {
        using GameHarness scene = GameHarness.AtFinish(0);
        PlayerController player = LevelManager.Instance.playerController;

        player.StartRoutine(scene.Hand.MiniGameRewards(amount));

        // The first note joins in the call itself.
        Assert.Equal(Math.Min(expected, 1), scene.Hand.MoneyCount);
        scene.StepSeconds(0.5f);
        // About half the notes are in after half a second. For six that means 3 or 4, the extra
        // one being the note that joined at once.
        Assert.InRange(scene.Hand.MoneyCount, expected / 2, expected / 2 + 1);
        scene.StepSeconds(0.6f);
        Assert.Equal(expected, scene.Hand.MoneyCount);
        Assert.Equal("$" + expected * 10, scene.Hand.moneyText.Text);
        for (int i = 0; i < expected; i++)
        {
            global::Money note = scene.Hand.Moneys[i].Owner.GetComponent<global::Money>()!;
            // The ids must match the places in the stack, and the notes must hang under the hand's
            // own parent, just as in a stack built up during a run.
            Assert.Equal(i, note.id);
            Assert.Same(scene.Hand.moneyParent, note.Node.Parent);
        }
    }
}
