/*
 * Drives routines on a scene whose frames advance only when the test calls Step, and checks in
 * which frame each body resumes. A test creates a Probe as host, starts an iterator body on it,
 * steps a fixed number of frames and compares captured frame numbers or marks. The bodies are the
 * static iterators at the end of the class or local functions inside a test, and they report
 * through callbacks and lists. StartRoutine runs a body up to its first yield before returning,
 * and the frame count is 0 before the first Step, so a body started there with N plain yields ends
 * in frame N.
 */
using System.Collections;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Routines;

/// <summary>Starting, waiting, nesting and stopping frame routines.</summary>
public sealed class RoutineTests
{
    // Binary-exact frame time, so sums of frames compare exactly with seconds.
    private const float Frame = 0.125f;

    /// <summary>
    /// The first mark must exist when StartRoutine returns, with no frame stepped. One Step then
    /// runs the body off its end, which makes the handle done within that frame.
    /// </summary>
    [Fact]
    public void StartRoutine_RunsFirstStepAtOnceUpToFirstWait()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var marks = new List<string>();

        Routine r = host.StartRoutine(Marks(marks));

        Assert.Equal(new[] { "before" }, marks);
        Assert.True(r.IsRunning);
        t.Step();
        Assert.Equal(new[] { "before", "after" }, marks);
        Assert.True(r.IsDone);
    }

    /// <summary>
    /// Each wait is far shorter than a 0.125 s frame, so a check of the wake time alone could let
    /// the routine through in its starting frame. The rule held here is that a wait costs at least
    /// one frame.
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
        // Acting on a single Updates value starts the routine once, and from inside a running
        // frame rather than between two Steps.
        host.OnUpdate = p =>
        {
            if (p.Updates == 2)
            {
                startedAt = t.Time.FrameCount;
                p.StartRoutine(ResumeFrame(wait, t.Time, f => resumedAt = f));
            }
        };

        t.Step(3);

        // Started in an Update; the routine pass of that same frame must not resume it.
        Assert.Equal(startedAt + 1, resumedAt);
    }

    /// <summary>
    /// The frame count is seconds / (0.125 * timeScale): 0.5 s at scale 0.5 advances 0.0625 s a
    /// frame and takes 8 frames, while at scale 2 it takes 2.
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

        host.StartRoutine(ResumeFrame(new WaitForSeconds(seconds), t.Time, f => resumedAt = f));
        // Stopping one frame short catches a wake that comes too early; the next Step catches one
        // that comes too late.
        t.Step(frames - 1);
        Assert.Equal(-1, resumedAt);
        t.Step();

        Assert.Equal(startFrame + frames, resumedAt);
    }

    /// <summary>
    /// At scale 0 game time stands still, so the scaled wait outlasts all 50 frames, while the real
    /// wait of 0.25 s ends after two frames of 0.125 s.
    /// </summary>
    [Fact]
    public void WaitForSeconds_TimeScaleZero_NeverResumesButRealSecondsDo()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        t.Time.TimeScale = 0f;
        int scaled = -1;
        int real = -1;

        host.StartRoutine(ResumeFrame(new WaitForSeconds(0.25f), t.Time, f => scaled = f));
        host.StartRoutine(ResumeFrame(Wait.RealSeconds(0.25f), t.Time, f => real = f));
        t.Step(50);

        Assert.Equal(-1, scaled);
        Assert.Equal(2, real);
    }

    /// <summary>
    /// The wake time must belong to the running routine and not to the wait object, or the second
    /// loop would move the first one's wake time.
    /// </summary>
    [Fact]
    public void WaitForSeconds_OneCachedInstance_ServesEveryLoopWithItsOwnWakeTime()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var wait = new WaitForSeconds(0.25f);
        var frames = new List<int>();

        // The first loop records frames 0, 2 and 4; the second starts one Step later and records 1
        // and 3, so the shared list comes out interleaved.
        host.StartRoutine(Loop(wait, t.Time, frames, 3));
        t.Step();
        host.StartRoutine(Loop(wait, t.Time, frames, 2));
        t.Step(10);

        // Each loop records its frame and then waits 0.25 s (two frames) on the shared instance.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, frames);
    }

    /// <summary>
    /// The inner body yields in frames 0, 1 and 2 and ends in frame 3. The outer one must go on in
    /// frame 3 as well, without losing a frame to the hand-over.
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
            Routine inner = host.StartRoutine(Frames(3, () => innerEnded = t.Time.FrameCount));
            yield return inner;
            Assert.True(inner.IsDone);
            outerResumed = t.Time.FrameCount;
        }
    }

    /// <summary>
    /// Here the awaited routine already ran its first step before the waiter existed, so waiting
    /// must work on a handle in progress and not restart it: four yields still end in frame 4.
    /// </summary>
    [Fact]
    public void YieldRoutine_StartedEarlierAndStillRunning_WaitsUntilItEnds()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int innerEnded = -1;
        int outerResumed = -1;
        Routine inner = host.StartRoutine(Frames(4, () => innerEnded = t.Time.FrameCount));

        host.StartRoutine(WaitFor(inner, () => outerResumed = t.Time.FrameCount));
        t.Step(8);

        Assert.Equal(4, innerEnded);
        Assert.Equal(4, outerResumed);
    }

    /// <summary>
    /// A stopped routine counts as ended for its waiter. Five frames pass with no resume, then the
    /// first frame after Stop, frame 6, releases it.
    /// </summary>
    [Fact]
    public void YieldRoutine_OtherIsStopped_WaiterResumesAndNotBefore()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int outerResumed = -1;
        Routine forever = host.StartRoutine(Frames(1000, () => { }));
        host.StartRoutine(WaitFor(forever, () => outerResumed = t.Time.FrameCount));
        t.Step(5);
        Assert.Equal(-1, outerResumed);

        forever.Stop();
        t.Step();

        Assert.Equal(6, outerResumed);
    }

    /// <summary>
    /// A yielded IEnumerator runs inside the same routine: its first step happens at once, and the
    /// parent continues in the frame where the child ends, so two child yields cost two frames in
    /// total.
    /// </summary>
    [Fact]
    public void YieldEnumerator_RunsNestedLikeACall()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var marks = new List<string>();

        Routine r = host.StartRoutine(Parent());
        Assert.Equal(new[] { "parent", "child 0" }, marks);
        t.Step(2);

        Assert.Equal(new[] { "parent", "child 0", "child 1", "child done", "parent again" }, marks);
        Assert.True(r.IsDone);

        IEnumerator Parent()
        {
            marks.Add("parent");
            yield return Child();
            marks.Add("parent again");
        }

        IEnumerator Child()
        {
            for (int i = 0; i < 2; i++)
            {
                marks.Add($"child {i}");
                yield return null;
            }
            marks.Add("child done");
        }
    }

    /// <summary>
    /// The nested body counts once at the start and once in each of two frames, giving 3. Five more
    /// frames after Stop must add nothing, although only the outer handle was stopped.
    /// </summary>
    [Fact]
    public void Stop_OuterRoutine_StopsNestedEnumeratorToo()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int nestedSteps = 0;

        Routine r = host.StartRoutine(Parent());
        t.Step(2);
        r.Stop();
        t.Step(5);

        Assert.Equal(3, nestedSteps);
        Assert.True(r.IsDone);

        IEnumerator Parent()
        {
            yield return Nested();
        }

        IEnumerator Nested()
        {
            while (true)
            {
                nestedSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void StopRoutine_HandleStoppedFromUpdate_NeverResumes()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        host.RunFrameRoutine = true;
        t.Step(2);
        // The count is taken before stopping, so the check needs no assumption about how many
        // steps two frames give.
        int steps = host.RoutineSteps;

        host.StopRoutine(host.FrameRoutine);
        // Stopping a handle that is already done, or null, must be harmless.
        host.StopRoutine(host.FrameRoutine);
        host.StopRoutine(null);
        t.Step(3);

        Assert.Equal(steps, host.RoutineSteps);
        Assert.True(host.FrameRoutine!.IsDone);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    /// <summary>
    /// Stop is called while the body is executing, so the body still reaches its next yield but
    /// must not be resumed from it: steps stays at 2 though a third frame runs.
    /// </summary>
    [Fact]
    public void Stop_FromInsideItsOwnStep_EndsAtOnce()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int steps = 0;
        Routine? self = null;

        // The first step runs before this assignment takes place, which is why the body touches
        // self only on its second step.
        self = host.StartRoutine(StopsItself());
        t.Step(3);

        Assert.Equal(2, steps);
        Assert.True(self.IsDone);

        IEnumerator StopsItself()
        {
            while (true)
            {
                steps++;
                if (steps == 2)
                {
                    self!.Stop();
                }
                yield return null;
            }
        }
    }

    /// <summary>
    /// Both hosts run the same kind of body in one engine, so a stop that ignored the owner would
    /// end rb too.
    /// </summary>
    [Fact]
    public void StopAllRoutines_StopsOnlyThatHostsRoutines()
    {
        using var t = new TestScene(Frame);
        Probe a = t.CreateProbe("A");
        Probe b = t.CreateProbe("B");
        Routine ra = a.StartRoutine(Frames(100, () => { }));
        Routine rb = b.StartRoutine(Frames(100, () => { }));

        a.StopAllRoutines();
        t.Step();

        Assert.True(ra.IsDone);
        Assert.True(rb.IsRunning);
    }

    [Fact]
    public void StartRoutine_InAwakeThatDeactivatesItsObject_NeverResumes()
    {
        using var t = new TestScene(Frame);
        SceneObject obj = t.Create("A");
        // The object is made inactive before the component is added, so that OnAwake can be
        // assigned before activation triggers it.
        obj.SetActive(false);
        var host = obj.AddComponent(new Probe(t.Calls));
        host.OnAwake = p =>
        {
            p.StartFrameRoutine();
            p.Owner.SetActive(false);
        };

        obj.SetActive(true);
        t.Step(3);

        // The single step is the one run inside StartFrameRoutine; deactivating the object in the
        // same Awake then ends the routine and takes it off the engine's list.
        Assert.Equal(1, host.RoutineSteps);
        Assert.True(host.FrameRoutine!.IsDone);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    /// <summary>
    /// The condition is false in frames 1 to 3 and becomes true between Steps, so frame 4 is the
    /// first that can see it.
    /// </summary>
    [Fact]
    public void WaitUntil_ResumesOnFirstFrameTheConditionHolds()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        bool open = false;
        int resumedAt = -1;

        host.StartRoutine(ResumeFrame(Wait.Until(() => open), t.Time, f => resumedAt = f));
        t.Step(3);
        open = true;
        t.Step(2);

        Assert.Equal(4, resumedAt);
    }

    /// <summary>
    /// The healthy frame routine must step in all three frames, including the one where the other
    /// routine throws; the exception goes to the error log under the host's name.
    /// </summary>
    [Fact]
    public void Routine_Throwing_IsLoggedAndEndedWithoutStoppingTheFrame()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        host.RunFrameRoutine = true;
        t.Step();

        Routine bad = host.StartRoutine(Throws());
        t.Step(2);

        Assert.True(bad.IsDone);
        Assert.Single(t.Engine.Log.Errors, e => e.Contains("Routine on 'A' failed"));
        Assert.Equal(3, host.RoutineSteps);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Routines_ResumeInTheOrderTheyWereStarted()
    {
        using var t = new TestScene(Frame);
        Probe a = t.CreateProbe("A");
        Probe b = t.CreateProbe("B");
        var order = new List<string>();
        b.StartRoutine(Tagged("b1", order));
        a.StartRoutine(Tagged("a1", order));
        b.StartRoutine(Tagged("b2", order));
        // Starting already ran each body once, so those tags are dropped to leave only what the
        // stepped frame adds. The expected order follows the starts across both hosts and is not
        // grouped by host.
        order.Clear();

        t.Step();

        Assert.Equal(new[] { "b1", "a1", "b2" }, order);
    }

    private static IEnumerator Marks(List<string> marks)
    {
        marks.Add("before");
        yield return null;
        marks.Add("after");
    }

    /// <summary>
    /// Yields the given wait once, then reports the frame number read at the moment of resuming,
    /// not when the wait was due.
    /// </summary>
    private static IEnumerator ResumeFrame(object wait, EngineTime time, Action<int> resumed)
    {
        yield return wait;
        resumed(time.FrameCount);
    }

    /// <summary>
    /// Records before waiting, so count entries come from count waits and the last wait is followed
    /// by nothing.
    /// </summary>
    private static IEnumerator Loop(WaitForSeconds wait, EngineTime time, List<int> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(time.FrameCount);
            yield return wait;
        }
    }

    /// <summary>
    /// Calls ended on the resume after the last yield, so a count of 0 would call it inside
    /// StartRoutine.
    /// </summary>
    private static IEnumerator Frames(int count, Action ended)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
        ended();
    }

    private static IEnumerator WaitFor(Routine other, Action resumed)
    {
        yield return other;
        resumed();
    }

    private static IEnumerator Tagged(string tag, List<string> order)
    {
        while (true)
        {
            order.Add(tag);
            yield return null;
        }
    }
}
