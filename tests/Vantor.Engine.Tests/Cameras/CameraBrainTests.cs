/*
 * Drives a CameraBrain through CameraRigFixture and checks which rig it picks and what it writes
 * to the camera node. The winner is the live rig with the highest priority, and the most recently
 * enabled one among equals. A change of winner starts a 0.6 s eased blend, unless it is the first
 * view, the default blend is Cut or Cut() was called. Tests change flags or priorities first and
 * then step, because they read the brain's choice after a frame.
 */
using Vantor.Engine.Cameras;

namespace Vantor.Engine.Tests.Cameras;

/// <summary>Which rig the brain follows, and how it passes from one to the next.</summary>
public sealed class CameraBrainTests
{
    private static readonly Vector3 PosA = new(0f, 0f, 0f);
    private static readonly Vector3 PosB = new(10f, 0f, 0f);

    [Fact]
    public void Brain_HighestPriorityWins_AndTheFirstViewIsACut()
    {
        using var f = new CameraRigFixture();
        f.StaticRig("Low", PosA, priority: 10);
        VirtualCameraRig high = f.StaticRig("High", PosB, priority: 20);

        f.Step();

        Assert.Same(high, f.Brain.ActiveRig);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(PosB, f.CameraNode.Position);
    }

    [Fact]
    public void Brain_EqualPriorities_TheMostRecentlyEnabledWins()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA);
        VirtualCameraRig b = f.StaticRig("B", PosB);
        f.Step();
        Assert.Same(b, f.Brain.ActiveRig);

        // Both rigs have the default priority of 10, so going off and on again makes A the newest
        // and hands it the win.
        a.Enabled = false;
        a.Enabled = true;
        f.Step();
        Assert.Same(a, f.Brain.ActiveRig);

        a.Owner.SetActive(false);
        f.Step();
        Assert.Same(b, f.Brain.ActiveRig);

        // A raised priority beats recency.
        a.Owner.SetActive(true);
        // Reactivating A makes it the newest again, so only 11 against 10 can explain B staying
        // active.
        b.Priority = 11;
        f.Step();
        Assert.Same(b, f.Brain.ActiveRig);
    }

    [Fact]
    public void Brain_SwitchByEnableFlags_BlendsEasedInAndOutOverDefaultTime()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA);
        a.Lens.FieldOfView = 40f;
        VirtualCameraRig b = f.StaticRig("B", PosB, enabled: false);
        b.Lens.FieldOfView = 80f;
        f.Step();
        Assert.Equal(PosA, f.CameraNode.Position);

        // Both flags change before the next step, so the brain sees a single switch from A to B.
        b.Enabled = true;
        a.Enabled = false;
        var progress = new List<float>();
        // The loop runs 37 frames because the first one shows the blend at time zero. Frame 36 is
        // at 36 / 60 = 0.6 s, where the blend is over, so IsBlending is only required up to frame
        // 35.
        for (int i = 0; i <= 36; i++)
        {
            f.Step();
            Assert.Same(b, f.Brain.ActiveRig);
            progress.Add(f.CameraNode.Position.X / PosB.X);
            if (i < 36)
            {
                Assert.True(f.Brain.IsBlending, $"still blending at frame {i}");
            }
        }

        // Frame i shows i / 60 s of the 0.6 s blend.
        Assert.Equal(0f, progress[0], 4);
        // A linear blend would give 0.25 here and 0.75 at frame 27. The ranges lie below the first
        // and above the second, which demands easing at both ends.
        Assert.InRange(progress[9], 0.05f, 0.2f);
        Assert.Equal(0.5f, progress[18], 3);
        Assert.InRange(progress[27], 0.8f, 0.95f);
        for (int i = 1; i < progress.Count; i++)
        {
            Assert.True(progress[i] >= progress[i - 1], "a blend never goes back");
        }
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(PosB, f.CameraNode.Position);
        Assert.Equal(80f, f.Camera.FieldOfView, 4);
    }

    [Fact]
    public void Brain_BlendMidway_CarriesTheLensAlong()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA);
        a.Lens.FieldOfView = 40f;
        VirtualCameraRig b = f.StaticRig("B", PosB, enabled: false);
        b.Lens.FieldOfView = 80f;
        f.Step();
        Assert.Equal(40f, f.Camera.FieldOfView, 4);

        b.Enabled = true;
        // The first of these frames shows zero elapsed time, so the nineteenth stands at 18 / 60 =
        // 0.3 s, half of the blend. Halfway from 40 to 80 degrees is 60.
        f.Step(19);

        Assert.Equal(60f, f.Camera.FieldOfView, 1);
    }

    [Fact]
    public void Brain_SwitchDuringABlend_StartsFromTheViewOnScreen()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA);
        VirtualCameraRig b = f.StaticRig("B", PosB, enabled: false);
        VirtualCameraRig c = f.StaticRig("C", new Vector3(0f, 10f, 0f), enabled: false);
        f.Step();
        b.Enabled = true;
        f.Step(19);
        Vector3 before = f.CameraNode.Position;

        // C has the same priority as B but is enabled later, so it takes over while the camera is
        // halfway between A and B. The first frame of the new blend shows its start, which must be
        // the position saved in before.
        c.Enabled = true;
        f.Step();

        Assert.Same(c, f.Brain.ActiveRig);
        Assert.True(Vector3.Distance(before, f.CameraNode.Position) < 1e-4f, "no jump when the blend is interrupted");
        // The frame above used none of the blend time, so a full 0.6 s is needed to arrive at C.
        f.Scene.Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0f, 10f, 0f), f.CameraNode.Position);
    }

    [Fact]
    public void Brain_RigOnInactiveObject_TakesNoPartUntilActivated()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA, priority: 10);
        VirtualCameraRig hidden = f.StaticRig("Hidden", PosB, priority: 50);
        // With priority 50 this rig would beat A at once if inactive objects were counted.
        hidden.Owner.SetActive(false);
        f.Step(3);
        Assert.Same(a, f.Brain.ActiveRig);

        hidden.Owner.SetActive(true);
        f.Step();
        Assert.Same(hidden, f.Brain.ActiveRig);
        Assert.True(f.Brain.IsBlending);
    }

    [Fact]
    public void Brain_CutBlend_SwitchesAtOnce()
    {
        using var f = new CameraRigFixture();
        f.Brain.DefaultBlend = CameraBlendDefinition.Cut;
        f.StaticRig("A", PosA);
        f.Step();

        // Equal priority and a later enable make B the winner, so this step does contain a switch.
        f.StaticRig("B", PosB);
        f.Step();

        Assert.False(f.Brain.IsBlending);
        Assert.Equal(PosB, f.CameraNode.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Brain_Cut_MakesTheNextSwitchACut_EvenMidBlend_ThenBlendsAgain(bool midBlend)
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosA);
        VirtualCameraRig b = f.StaticRig("B", PosB, enabled: false);
        f.Step();
        if (midBlend)
        {
            b.Enabled = true;
            a.Enabled = false;
            f.Step(10);
            Assert.True(f.Brain.IsBlending);
            // The blend from A to B is still running when the cut is requested. The next step must
            // both drop that blend and go straight to A, instead of easing back.
            f.Brain.Cut();
            a.Enabled = true;
            b.Enabled = false;
            f.Step();
            Assert.False(f.Brain.IsBlending);
            Assert.Equal(PosA, f.CameraNode.Position);
            // The mid-blend case ends here; the code below covers a cut requested while the camera
            // rests on A.
            return;
        }
        f.Brain.Cut();
        b.Enabled = true;
        a.Enabled = false;
        f.Step();
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(PosB, f.CameraNode.Position);

        // One switch only: the next one blends as usual.
        a.Enabled = true;
        b.Enabled = false;
        f.Step();
        Assert.True(f.Brain.IsBlending);
    }

    [Fact]
    public void Brain_NoLiveRig_LeavesTheCameraWhereItIs()
    {
        using var f = new CameraRigFixture();
        VirtualCameraRig a = f.StaticRig("A", PosB);
        f.Step();
        a.Enabled = false;
        // The brain had placed the camera at PosB. Moving it by hand shows that, with no live rig,
        // the brain writes nothing over the new position.
        f.CameraNode.Position = new Vector3(3f, 3f, 3f);

        f.Step(2);

        Assert.Null(f.Brain.ActiveRig);
        Assert.Equal(new Vector3(3f, 3f, 3f), f.CameraNode.Position);
    }
}
