using System.Collections;
using System.Diagnostics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Hosting;

/// <summary>
/// The frame's stage timings: work done in one callback shows in that callback's stage and in no
/// other. Lower bounds only (a busy machine makes stages slower, never faster).
/// </summary>
public sealed class FrameTimingsTests
{
    private const double SpinMilliseconds = 1.2;

    public static TheoryData<string, FrameStage> Callbacks() => new()
    {
        { nameof(Behaviour.Update), FrameStage.Update },
        { nameof(Behaviour.FixedUpdate), FrameStage.Physics },
        { nameof(Behaviour.LateUpdate), FrameStage.Late },
        { "Routine", FrameStage.RoutinesAndTweens },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void WorkInOneCallback_ShowsInItsStageOnly(string callback, FrameStage stage)
    {
        // One fixed step a frame, so FixedUpdate spins every frame too.
        using var t = new TestScene(0.02f);
        t.Create("Spinner").AddComponent(new Spinner(callback));
        // Enough frames for the mean to forget the first, in which nothing had started yet.
        t.Step(60);
        FrameTimings timings = t.Engine.Timings;

        var fastest = new double[(int)FrameStage.Render + 1];
        Array.Fill(fastest, double.MaxValue);
        for (int frame = 0; frame < 10; frame++)
        {
            t.Step();
            for (int s = 0; s < fastest.Length; s++)
            {
                fastest[s] = Math.Min(fastest[s], timings.LastMilliseconds((FrameStage)s));
            }
        }

        Assert.True(fastest[(int)stage] >= 1.0, $"{stage}: {fastest[(int)stage]:0.000} ms");
        Assert.True(timings.MeanMilliseconds(stage) >= 1.0, $"{stage} mean: {timings.MeanMilliseconds(stage):0.000} ms");
        for (int s = 0; s < (int)FrameStage.Render; s++)
        {
            if (s != (int)stage)
            {
                // The quickest of ten frames: a stage that did the spin would be over 1 ms in every one.
                Assert.True(fastest[s] < 0.3, $"{(FrameStage)s} took {fastest[s]:0.000} ms with the spin in {stage}");
            }
        }
        Assert.Equal(0.0, timings.LastMilliseconds(FrameStage.Render));
    }

    [Fact]
    public void Record_FirstSampleSetsTheMean_LaterOnesMoveItByTheSmoothing()
    {
        var timings = new FrameTimings();
        long ms = Stopwatch.Frequency / 1000;

        timings.Record(FrameStage.Render, 4 * ms);
        Assert.Equal(4.0, timings.MeanMilliseconds(FrameStage.Render), 6);

        timings.Record(FrameStage.Render, 2 * ms);
        Assert.Equal(2.0, timings.LastMilliseconds(FrameStage.Render), 6);
        Assert.Equal(4.0 - 2.0 * FrameTimings.Smoothing, timings.MeanMilliseconds(FrameStage.Render), 6);

        // A clock that went backwards counts as nothing, not as negative time.
        timings.Record(FrameStage.Render, -5 * ms);
        Assert.Equal(0.0, timings.LastMilliseconds(FrameStage.Render));
        Assert.True(timings.MeanMilliseconds(FrameStage.Render) > 0.0);
        Assert.Equal(0.0, timings.MeanMilliseconds(FrameStage.Input));
        Assert.Throws<ArgumentOutOfRangeException>(() => timings.Record((FrameStage)99, ms));
    }

    private sealed class Spinner : Behaviour
    {
        private readonly string _callback;

        public Spinner(string callback)
        {
            _callback = callback;
        }

        protected override void Start()
        {
            if (_callback == "Routine")
            {
                StartRoutine(SpinEveryFrame());
            }
        }

        protected internal override void FixedUpdate() => SpinIf(nameof(FixedUpdate));

        protected internal override void Update() => SpinIf(nameof(Update));

        protected internal override void LateUpdate() => SpinIf(nameof(LateUpdate));

        private void SpinIf(string callback)
        {
            if (callback == _callback)
            {
                Spin();
            }
        }

        private static IEnumerator SpinEveryFrame()
        {
            while (true)
            {
                yield return null;
                Spin();
            }
        }

        private static void Spin()
        {
            long end = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * SpinMilliseconds / 1000.0);
            while (Stopwatch.GetTimestamp() < end)
            {
            }
        }
    }
}
