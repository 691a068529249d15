using Vantor.Engine;
using Vantor.Tests.Shared;

namespace Vantor.Game.Tests.Finish;

/// <summary>The finish wheel: its free spin, the slow-down after the tap, and the choice of the segment at the top.</summary>
public class SpinWheelTests
{
    private static readonly float[] FourSegments = { 1f, 2f, 3f, 5f };

    [Theory]
    [InlineData(0, 0f, 100)]
    [InlineData(1, 30f, 200)]
    [InlineData(2, -40f, 300)]
    [InlineData(3, 44f, 500)]
    public void StopSpin_SegmentAtTheTop_GivesItsMultiplier(int segment, float offsetDegrees, int bet)
    {
        using GameHarness scene = GameHarness.AtFinish(10, FourSegments);
        scene.RunToPrompt();
        // Segment i starts i quarter turns clockwise from the top; turning back by as much brings it up.
        scene.Finish.spinWheel.LocalRotation = Turn(-90f * segment + offsetDegrees);
        scene.Finish.spinSpeed = 0f;

        scene.Finish.StopSpin();

        // A wheel already at rest hands out its multiplier in the call itself.
        Assert.Equal(bet, scene.Hand.TotalFinishBet);
        Assert.False(scene.Finish.spinWheelParticles.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 3, 1f)]
    [InlineData(2, 3, 3f)]
    [InlineData(1, 2, 2f)]
    public void StopSpin_TwoMarkersAtTheSameHeight_TheEarlierWins(int first, int second, float expected)
    {
        using GameHarness scene = GameHarness.AtFinish(10, FourSegments);
        scene.RunToPrompt();
        Node wheel = scene.Finish.spinWheel;
        wheel.LocalRotation = Quat.Identity;
        for (int i = 0; i < FourSegments.Length; i++)
        {
            bool tied = i == first || i == second;
            wheel.GetChild(i).LocalPosition = new Vec3(i * 0.1f, tied ? 1.5f : -1f, 0f);
        }
        Assert.Equal(wheel.GetChild(first).Position.Y, wheel.GetChild(second).Position.Y);
        scene.Finish.spinSpeed = 0f;

        scene.Finish.StopSpin();

        Assert.Equal((int)(100 * expected), scene.Hand.TotalFinishBet);
    }

    [Fact]
    public void Markers_LastChildOfTheWheel_IsNeverACandidate()
    {
        using GameHarness scene = GameHarness.AtFinish(10, FourSegments);
        Node wheel = scene.Finish.spinWheel;
        Node hub = wheel.GetChild(wheel.ChildCount - 1);

        Assert.Equal(wheel.ChildCount - 1, scene.Finish.SpinPropsList.Count);
        Assert.Null(hub.Owner.GetComponent<SpinProps>());

        scene.RunToPrompt();
        wheel.LocalRotation = Turn(-90f);
        hub.LocalPosition = new Vec3(0f, 50f, 0f);
        scene.Finish.spinSpeed = 0f;
        scene.Finish.StopSpin();

        Assert.Equal(200, scene.Hand.TotalFinishBet);
    }

    [Fact]
    public void FreeSpin_FromTheFinish_TurnsClockwiseTenDegreesAFrameWithAnExtraStepOnTheFirstFrame()
    {
        using GameHarness scene = GameHarness.AtFinish(3, FourSegments);
        Node marker = scene.Finish.spinWheel.GetChild(0);
        Assert.InRange(MarkerAngle(scene, marker), 89.9f, 90.1f);
        Assert.False(scene.Finish.spinWheelParticles.Owner.ActiveSelf);

        scene.RunToEnd();

        // Both starts of the finish frame turned the wheel: 20 degrees, clockwise as the player sees it.
        Assert.InRange(MarkerAngle(scene, marker), 69.9f, 70.1f);
        Assert.True(scene.Finish.spinWheelParticles.Owner.ActiveSelf);
        scene.Step(3);
        Assert.InRange(MarkerAngle(scene, marker), 39.9f, 40.1f);
        Assert.True(scene.Finish.IsSpinning);
    }

    [Fact]
    public void Prompt_PressesBeforeDuringAndAfter_OnlyTheFirstPressWhileShownStopsTheWheelOnce()
    {
        // Every segment pays the same, so the outcome does not hang on where the wheel rests.
        using GameHarness scene = GameHarness.AtFinish(7, new[] { 2f, 2f, 2f });
        scene.RunToEnd();

        scene.TapCentre();
        Assert.False(scene.PromptShown);
        Assert.Equal(10f, scene.Finish.spinSpeed);
        Assert.True(scene.Finish.IsSpinning);

        Node prompt = scene.Hud.finishText.Node;
        Vec3 restScale = prompt.LocalScale;
        Assert.True(scene.StepUntil(() => scene.PromptShown, 600));
        scene.Step(5);
        Assert.True(prompt.LocalScale.X > restScale.X, "the prompt does not pulse");
        Assert.Equal(10f, scene.Finish.spinSpeed);

        scene.TapCentre();
        Assert.False(scene.PromptShown);
        Assert.Equal(restScale, prompt.LocalScale);
        Assert.True(scene.Finish.spinSpeed < 10f);

        scene.Step(5);
        scene.TapCentre();
        scene.StepUntilCompleted();
        scene.TapCentre();
        scene.StepSeconds(1.5f);

        Assert.Equal(140, scene.Currency);
        Assert.Equal(1, scene.EventCount(ProgressionStatus.Complete));
        Assert.Equal(140, scene.Hand.TotalFinishBet);
    }

    [Fact]
    public void SlowDown_DefaultTuning_RestsAfterFortyFramesAndAbout195DegreesFurther()
    {
        using GameHarness scene = GameHarness.AtFinish(3, new[] { 1f, 1f });
        scene.RunToPrompt();
        Node marker = scene.Finish.spinWheel.GetChild(0);
        float last = MarkerAngle(scene, marker);

        scene.TapCentre();
        // The tap is two frames: the press frame (the slow-down's first step) and the release frame.
        float turned = 0f;
        int frames = 2;
        while (scene.Finish.spinWheelParticles.Owner.ActiveSelf && frames < 200)
        {
            float now = MarkerAngle(scene, marker);
            turned += Wrap(last - now);
            last = now;
            scene.Step();
            frames++;
        }
        turned += Wrap(last - MarkerAngle(scene, marker));

        // Forty steps of a quarter degree a frame off ten; a rounding may add one.
        Assert.InRange(frames, 40, 43);
        Assert.InRange(turned, 194f, 196.5f);
        Assert.False(scene.Finish.IsSpinning);
    }

    [Fact]
    public void StopSpin_BeforeAnySpin_StillSlowsDownAndEndsTheLevel()
    {
        using GameHarness scene = GameHarness.AtFinish(0, FourSegments);

        scene.Finish.StopSpin();
        scene.StepUntilCompleted(120);

        Assert.Equal(1, scene.EventCount(ProgressionStatus.Complete));
        Assert.Equal(0, scene.Currency);
    }

    [Fact]
    public void FreeSpin_WithThePromptPulsing_SteadyFramesAllocateNothing()
    {
        using GameHarness scene = GameHarness.AtFinish(9, FourSegments);
        scene.RunToPrompt();
        // Warm up past the camera blend and the notes' landing.
        scene.Step(120);

        long allocated = SteadyAllocation.Bytes(() => scene.Step(120));

        Assert.True(scene.Finish.IsSpinning && scene.PromptShown);
        Assert.Equal(0L, allocated);
    }

    private static Quat Turn(float clockwiseDegrees) => Quat.CreateFromAxisAngle(-Vec3.UnitZ, clockwiseDegrees * MathF.PI / 180f);

    /// <summary>A marker's angle about the wheel's axis, in degrees from the wheel's right towards its top, as the player sees it.</summary>
    private static float MarkerAngle(GameHarness scene, Node marker)
    {
        Node wheel = scene.Finish.spinWheel;
        Node frame = wheel.Parent!;
        Vec3 local = frame.InverseTransformPoint(marker.Position) - wheel.LocalPosition;
        return MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
    }

    private static float Wrap(float degrees)
    {
        while (degrees > 180f)
        {
            degrees -= 360f;
        }
        while (degrees <= -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }
}
