/*
 * Tests how Step turns the host's frame length into the delta, total and fixed-step times that
 * behaviours read. TestScene takes the frame length, TimeScale is set where a test needs it, and
 * FixedClock records what the static Time shows inside FixedUpdate and Update. Further tests cover
 * which engine those statics refer to: the one stepped most recently, and none once it is
 * disposed.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Hosting;

/// <summary>Frame time, time scale and fixed steps as the frame loop hands them to behaviours.</summary>
public sealed class FrameTimeTests
{
    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.016f, 0.5f, 0.008f)]
    [InlineData(2f, 1f, 1f / 3f)]
    [InlineData(2f, 0.5f, 1f / 6f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void DeltaTime_ClampedToAThirdThenScaled(float frame, float scale, float expected)
    {
        using var t = new TestScene(frame);
        t.Time.TimeScale = scale;

        t.Step();

        // The order of clamp and scale matters: 2 s is first cut to 1/3 s and then halved to 1/6
        // s. Scaling first would give 1 s, which the clamp would cut to 1/3 s.
        AssertMath.Near(expected, t.Time.DeltaTime, 1e-6f);
        AssertMath.Near(MathF.Min(float.IsFinite(frame) ? MathF.Max(frame, 0f) : 0f, 1f / 3f), t.Time.UnscaledDeltaTime, 1e-6f);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(0.1f, 2f)]
    [InlineData(0.02f, 1f)]
    public void FixedUpdate_OverOneSecond_CoversTheGameTimeThatPassed(float frame, float scale)
    {
        using var t = new TestScene(frame);
        t.Time.TimeScale = scale;
        var clock = t.Create("Clock").AddComponent<FixedClock>();
        // The first frame's fixed steps run before Start, so the new behaviour sees none of them.
        t.Step();
        clock.FixedDeltas.Clear();
        float startTime = t.Time.Time;

        // Rounded because a plain cast would lose a whole frame if the float quotient came out
        // just under 60.
        int frames = (int)MathF.Round(1f / frame);
        t.Step(frames);

        // Fixed steps are counted in scaled time and each one is a whole fixed step of game time.
        float gameTime = t.Time.Time - startTime;
        Assert.All(clock.FixedDeltas, d => Assert.Equal(0.02f, d));
        // Fixed steps may lag the game time by up to one step but not run ahead of it. Sixty
        // frames at scale 0.5 pass about 0.5 s, so 24 or 25 steps are accepted.
        Assert.InRange(clock.FixedDeltas.Count * 0.02f, gameTime - 0.02f - 1e-4f, gameTime + 1e-4f);
        AssertMath.Near(frame * scale, clock.LastDelta, 1e-6f);
    }

    [Fact]
    public void FixedStep_FramesOfExactlyTheStep_GiveOneStepEach()
    {
        using var t = new TestScene(0.02f);
        var clock = t.Create("Clock").AddComponent<FixedClock>();
        t.Step();
        int first = clock.FixedDeltas.Count;

        // A remainder that drifted through rounding would add or drop a step somewhere in a run
        // this long.
        t.Step(500);

        Assert.Equal(500, clock.FixedDeltas.Count - first);
    }

    [Fact]
    public void TimeScale_NegativeOrNaN_ReadsAsZero()
    {
        using var t = new TestScene();

        t.Time.TimeScale = -2f;
        Assert.Equal(0f, t.Time.TimeScale);
        t.Time.TimeScale = float.NaN;
        Assert.Equal(0f, t.Time.TimeScale);
    }

    [Fact]
    public void Facades_ReadTheEngineOfTheFrameBeingRun()
    {
        using var a = new TestScene(0.1f);
        using var b = new TestScene(0.2f);
        var seenA = a.Create("A").AddComponent<FixedClock>();
        var seenB = b.Create("B").AddComponent<FixedClock>();

        a.Step();
        b.Step();
        // Stepping the first scene again after the second checks that each frame makes its own
        // engine current, not just the first frame or the constructor.
        a.Step();

        AssertMath.Near(0.1f, seenA.LastDelta, 1e-6f);
        AssertMath.Near(0.2f, seenB.LastDelta, 1e-6f);
        // Frame counts belong to the engine: two steps for one scene and one for the other,
        // despite the shared static Time.
        Assert.Equal(2, seenA.LastFrame);
        Assert.Equal(1, seenB.LastFrame);
        Assert.Same(a.Engine, EngineInstance.Current);
    }

    [Fact]
    public void Dispose_ReleasesTheCurrentEngine()
    {
        // Disposed by hand instead of with a using declaration, since the state after disposal is
        // what is tested.
        var t = new TestScene();
        Assert.Same(t.Engine, EngineInstance.TryCurrent);

        t.Dispose();

        Assert.Null(EngineInstance.TryCurrent);
        Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
    }

    private sealed class FixedClock : Behaviour
    {
        public List<float> FixedDeltas { get; } = new();

        public float LastDelta { get; private set; }

        public int LastFrame { get; private set; }

        /// <summary>
        /// The same property gives the fixed step here and the frame's scaled delta in Update,
        /// which is why both are recorded.
        /// </summary>
        protected internal override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);

        protected internal override void Update()
        {
            LastDelta = Time.DeltaTime;
            LastFrame = Time.FrameCount;
        }
    }
}
