/*
 * Checks in which frame a routine resumes for each kind of wait, on a scene that advances 0.125 s
 * per Step. Every test starts a body on a Probe, mostly one from RoutineBodies, steps frames and
 * compares the frame numbers its callbacks captured. A captured value of -1 means the callback has
 * not run. Frame numbers count from 0 before the first Step, so expected values can be worked out
 * by dividing the wait by the frame time.
 */
using System.Collections;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Routines;

/// <summary>The waits a routine can yield: frames, seconds, conditions and other routines.</summary>
public sealed class RoutineWaitTests
{
    // Binary-exact frame time, so sums of frames compare exactly with seconds.
    private const float Frame = 0.125f;

    /// <summary>
    /// Even a wait of 0 must cost one frame. Its wake time is already reached when the starting
    /// frame gets to its routine pass, so the time comparison by itself would not hold it back.
    /// </summary>
    [Theory]
    [InlineData(0.0001f)]
    [InlineData(0f)]
    [InlineData(0.000001f)]
    public void WaitForSeconds_Tiny_ResumesNextFrameNotTheSame(float seconds)
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var wait = new WaitForSeconds(seconds);
        int startedAt = -1;
        int resumedAt = -1;
        t.Step();
        // Set after a first Step and limited to one Updates value, so that the start happens once
        // and in the middle of a frame.
        host.OnUpdate = p =>
        {
            if (p.Updates == 2)
            {
                startedAt = t.Time.FrameCount;
                p.StartRoutine(RoutineBodies.ResumeFrame(wait, t.Time, f => resumedAt = f));
            }
        };

        t.Step(3);

        // Started in an Update; the routine pass of that same frame must not resume it.
        Assert.Equal(startedAt + 1, resumedAt);
    }

    /// <summary>
    /// Time scale changes how much game time a frame adds: at 0.5 a frame adds 0.0625 s, so 0.5 s
    /// needs 8 frames; at 2 it adds 0.25 s and needs 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 4)]
    [InlineData(0.5f, 0.5f, 8)]
    [InlineData(2f, 0.5f, 2)]
    [InlineData(1f, 1f, 8)]
    public void WaitForSeconds_ScaledTime_ResumesAfterThatMuchGameTime(float timeScale, float seconds, int frames)
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        t.Time.TimeScale = timeScale;
        int resumedAt = -1;
        int startFrame = t.Time.FrameCount;

        host.StartRoutine(RoutineBodies.ResumeFrame(new WaitForSeconds(seconds), t.Time, f => resumedAt = f));
        t.Step(frames - 1);
        // Still waiting one frame before the due frame, so together with the final check the
        // resume is pinned to exactly one frame.
        Assert.Equal(-1, resumedAt);
        t.Step();

        Assert.Equal(startFrame + frames, resumedAt);
    }

    /// <summary>
    /// Both waits ask for 0.25 s. With game time frozen only the real one can finish, in frame 2,
    /// and 50 frames give the scaled one ample chance to fail.
    /// </summary>
    [Fact]
    public void WaitForSeconds_TimeScaleZero_NeverResumesButRealSecondsDo()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        t.Time.TimeScale = 0f;
        int scaled = -1;
        int real = -1;

        host.StartRoutine(RoutineBodies.ResumeFrame(new WaitForSeconds(0.25f), t.Time, f => scaled = f));
        host.StartRoutine(RoutineBodies.ResumeFrame(Wait.RealSeconds(0.25f), t.Time, f => real = f));
        t.Step(50);

        Assert.Equal(-1, scaled);
        Assert.Equal(2, real);
    }

    /// <summary>
    /// Loops of 3 and 2 share one wait object but start a frame apart. If the object held the wake
    /// time they would disturb each other; kept apart, they record 0, 2, 4 and 1, 3.
    /// </summary>
    [Fact]
    public void WaitForSeconds_OneCachedInstance_ServesEveryLoopWithItsOwnWakeTime()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var wait = new WaitForSeconds(0.25f);
        var frames = new List<int>();

        host.StartRoutine(RoutineBodies.Loop(wait, t.Time, frames, 3));
        t.Step();
        host.StartRoutine(RoutineBodies.Loop(wait, t.Time, frames, 2));
        t.Step(10);

        // Each loop records its frame and then waits 0.25 s (two frames) on the shared instance.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, frames);
    }

    /// <summary>
    /// Waiting on a handle must add no frame: the inner routine ends in frame 3 and the outer body
    /// runs on in that frame, already seeing IsDone as true.
    /// </summary>
    [Fact]
    public void YieldRoutine_ResumesInTheFrameTheOtherEnds()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int innerEnded = -1;
        int outerResumed = -1;

        host.StartRoutine(Outer());
        t.Step(6);

        Assert.Equal(3, innerEnded);
        Assert.Equal(3, outerResumed);

        IEnumerator Outer()
        {
            Routine inner = host.StartRoutine(RoutineBodies.Frames(3, () => innerEnded = t.Time.FrameCount));
            yield return inner;
            Assert.True(inner.IsDone);
            outerResumed = t.Time.FrameCount;
        }
    }

    /// <summary>
    /// The handle is yielded by a second routine after its first step has run, so the waiter joins
    /// a routine in progress and resumes with its end in frame 4.
    /// </summary>
    [Fact]
    public void YieldRoutine_StartedEarlierAndStillRunning_WaitsUntilItEnds()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int innerEnded = -1;
        int outerResumed = -1;
        Routine inner = host.StartRoutine(RoutineBodies.Frames(4, () => innerEnded = t.Time.FrameCount));

        host.StartRoutine(RoutineBodies.WaitFor(inner, () => outerResumed = t.Time.FrameCount));
        t.Step(8);

        Assert.Equal(4, innerEnded);
        Assert.Equal(4, outerResumed);
    }

    /// <summary>
    /// The awaited body has 1000 yields, so within these few frames only Stop can end it. The
    /// waiter holds through frame 5 and resumes in frame 6, the first one stepped after the stop.
    /// </summary>
    [Fact]
    public void YieldRoutine_OtherIsStopped_WaiterResumesAndNotBefore()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int outerResumed = -1;
        Routine forever = host.StartRoutine(RoutineBodies.Frames(1000, () => { }));
        host.StartRoutine(RoutineBodies.WaitFor(forever, () => outerResumed = t.Time.FrameCount));
        t.Step(5);
        Assert.Equal(-1, outerResumed);

        forever.Stop();
        t.Step();

        Assert.Equal(6, outerResumed);
    }

    /// <summary>
    /// The flag changes between Steps, after three frames that saw it false, so the resume belongs
    /// to frame 4.
    /// </summary>
    [Fact]
    public void WaitUntil_ResumesOnFirstFrameTheConditionHolds()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        bool open = false;
        int resumedAt = -1;

        host.StartRoutine(RoutineBodies.ResumeFrame(Wait.Until(() => open), t.Time, f => resumedAt = f));
        t.Step(3);
        open = true;
        t.Step(2);

        Assert.Equal(4, resumedAt);
    }
}
