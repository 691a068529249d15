/*
 * Checks how an animator turns named booleans into blend weights that ease towards 0 or 1 as
 * frames pass, and how poses read them. Create supplies a host with 0.05 s frames; SetBool picks
 * the target and Step moves the weight towards it. LinearWeight is the steady ramp, PoseWeight the
 * eased value derived from it. The last test calls Advance directly to measure allocation without
 * the host's frame work.
 */
using Vantor.Engine.Rendering;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Being a component as well as a pose, it can be discovered on the animator's object. It
    /// stores the weight it sees at the moment it is applied.
    /// </summary>
    private sealed class RecordingPose : Component, IAnimatorPose
    {
        public List<float> Weights { get; } = new();

        public void ApplyPose(Animator animator, float deltaTime) => Weights.Add(animator.PoseWeight("Scratch"));
    }

    /// <summary>
    /// The caller must dispose the host. With a blend time of 0.2 s, a 0.05 s frame moves the
    /// linear weight by 0.25.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator) Create(float blendTime)
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        var animator = host.Scene.CreateObject("hand").AddComponent<Animator>();
        animator.BlendTime = blendTime;
        return (host, animator);
    }

    [Fact]
    public void SetBool_ThenGetBool_ReadsBackAndUnknownIsFalse()
    {
        (HeadlessHost host, Animator animator) = Create(0.2f);
        using HeadlessHost _ = host;

        animator.SetBool("Scratch", true);

        Assert.True(animator.GetBool("Scratch"));
        // Unknown names read as false and weight 0 instead of throwing.
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal(0f, animator.PoseWeight("Missing"));
        animator.SetBool("Scratch", false);
        Assert.False(animator.GetBool("Scratch"));
    }

    /// <summary>
    /// The values follow 3t² - 2t³ for the linear weight t: one frame gives t = 0.25 and 0.1875 -
    /// 0.03125 = 0.15625. From frame 4 on, t stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.15625f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.84375f)]
    [InlineData(4, 1f)]
    [InlineData(10, 1f)]
    public void PoseWeight_AfterSettingTrue_EasesInOutOverTheBlendTime(int frames, float expected)
    {
        (HeadlessHost host, Animator animator) = Create(0.2f);
        using HeadlessHost _ = host;
        animator.SetBool("Scratch", true);

        host.Step(frames);

        Assert.Equal(expected, animator.PoseWeight("Scratch"), 4);
    }

    [Fact]
    public void PoseWeight_SwitchedBackHalfway_ReturnsFromWhereItWas()
    {
        (HeadlessHost host, Animator animator) = Create(0.2f);
        using HeadlessHost _ = host;
        animator.SetBool("Scratch", true);
        host.Step(2);

        animator.SetBool("Scratch", false);
        host.Step(1);
        // Two frames up reached 0.5 and one frame down leaves 0.25. The way back starts at the
        // current weight and keeps the same rate, so it needs two frames, not four.
        Assert.Equal(0.25f, animator.LinearWeight("Scratch"), 4);
        host.Step(1);

        Assert.Equal(0f, animator.PoseWeight("Scratch"));
    }

    [Fact]
    public void BlendTimeZero_SwitchesAtTheNextFrame()
    {
        (HeadlessHost host, Animator animator) = Create(0f);
        using HeadlessHost _ = host;

        animator.SetBool("Scratch", true);
        // With no blend time, a single frame takes the weight all the way to 1.
        host.Step();

        Assert.Equal(1f, animator.PoseWeight("Scratch"));
    }

    [Fact]
    public void AddBool_True_StartsSettled()
    {
        (HeadlessHost host, Animator animator) = Create(1f);
        using HeadlessHost _ = host;

        animator.AddBool("Open", true);

        // No frame has run, so the initial value is taken as already reached despite the blend
        // time of 1 s.
        Assert.Equal(1f, animator.PoseWeight("Open"));
    }

    [Fact]
    public void Poses_OnTheSameObject_AreFoundAndRunEveryFrameAfterTheWeightsMoved()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        SceneObject hand = host.Scene.CreateObject("hand");
        var pose = new RecordingPose();
        // The pose is added before the animator and never passed to AddPose, so the animator has
        // to find it on the object.
        hand.AddComponent(pose);
        var animator = hand.AddComponent<Animator>();
        animator.BlendTime = 0.2f;
        int raised = 0;
        animator.PoseUpdated += _ => raised++;

        animator.SetBool("Scratch", true);
        host.Step(2);

        // The first recorded value is already 0.15625 and not 0, which shows that weights move
        // before poses are applied in the same frame.
        Assert.Equal(new[] { 0.15625f, 0.5f }, pose.Weights.Select(w => MathF.Round(w, 5)).ToArray());
        Assert.Equal(2, raised);
    }

    [Fact]
    public void SteadyFrame_WithParametersAndPoses_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        SceneObject hand = host.Scene.CreateObject("hand");
        var animator = hand.AddComponent<Animator>();
        animator.AddPose(new CountingPose());
        animator.PoseUpdated += static _ => { };
        animator.SetBool("Scratch", true);
        animator.SetBool("Wave", false);
        // Runs the parameters, the pose and the event once, so that first-use allocations fall
        // outside the measurement.
        animator.Advance(0.01f);

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Flips the target every 16 advances, about 0.27 s, so the weight keeps changing
                // direction during the measurement.
                animator.SetBool("Scratch", (i & 16) == 0);
                animator.Advance(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
    }

    private sealed class CountingPose : IAnimatorPose
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Reads a weight on each call, which makes the lookup by name part of the measured work.
        /// </summary>
        public void ApplyPose(Animator animator, float deltaTime) => Calls += animator.PoseWeight("Scratch") >= 0f ? 1 : 0;
    }
}
