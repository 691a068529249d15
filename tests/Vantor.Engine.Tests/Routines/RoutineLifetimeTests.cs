/*
 * Checks the life of routines: when their steps run, how nesting, stopping and exceptions end
 * them, and in which order they resume. Each test creates a TestScene with a fixed frame time,
 * starts enumerators on Probe components and advances with Step. StartRoutine itself runs a body
 * up to its first yield, so the expected counts include one step made before any frame.
 */
using System.Collections;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Routines;

/// <summary>Starting, nesting, stopping and failing routines, and their order.</summary>
public sealed class RoutineLifetimeTests
{
    // Binary-exact frame time, so sums of frames compare exactly with seconds.
    private const float Frame = 0.125f;

    [Fact]
    public void StartRoutine_RunsFirstStepAtOnceUpToFirstWait()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var marks = new List<string>();

        Routine r = host.StartRoutine(RoutineBodies.Marks(marks));

        // Recorded before any frame has been stepped, so the first part ran inside StartRoutine.
        Assert.Equal(new[] { "before" }, marks);
        Assert.True(r.IsRunning);
        t.Step();
        Assert.Equal(new[] { "before", "after" }, marks);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void YieldEnumerator_RunsNestedLikeACall()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        var marks = new List<string>();

        Routine r = host.StartRoutine(Parent());
        Assert.Equal(new[] { "parent", "child 0" }, marks);
        // The first frame gives "child 1". In the second the child ends and the parent goes on at
        // once, so returning from a nested enumerator costs no extra frame.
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

        // One step at the start and one for each of two frames; the five frames after Stop add
        // nothing.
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
        int steps = host.RoutineSteps;

        // Stopping a finished routine again, or passing null, must be accepted without an
        // exception.
        host.StopRoutine(host.FrameRoutine);
        host.StopRoutine(host.FrameRoutine);
        host.StopRoutine(null);
        t.Step(3);

        Assert.Equal(steps, host.RoutineSteps);
        Assert.True(host.FrameRoutine!.IsDone);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void Stop_FromInsideItsOwnStep_EndsAtOnce()
    {
        using var t = new TestScene(Frame);
        Probe host = t.CreateProbe("A");
        int steps = 0;
        Routine? self = null;

        self = host.StartRoutine(StopsItself());
        t.Step(3);

        Assert.Equal(2, steps);
        Assert.True(self.IsDone);

        IEnumerator StopsItself()
        {
            while (true)
            {
                steps++;
                // The first step runs inside StartRoutine, before its result is assigned to self,
                // so the body can't stop itself until the second step.
                if (steps == 2)
                {
                    // Stop doesn't interrupt the body, which runs on to its next yield; it only
                    // keeps the routine from being resumed, so steps stays at 2.
                    self!.Stop();
                }
                yield return null;
            }
        }
    }

    [Fact]
    public void StopAllRoutines_StopsOnlyThatHostsRoutines()
    {
        using var t = new TestScene(Frame);
        Probe a = t.CreateProbe("A");
        Probe b = t.CreateProbe("B");
        // A hundred frames outlast the test, so a finished routine can only be the result of
        // stopping it.
        Routine ra = a.StartRoutine(RoutineBodies.Frames(100, () => { }));
        Routine rb = b.StartRoutine(RoutineBodies.Frames(100, () => { }));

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
        // Adding the component to an inactive object delays its Awake until activation, which
        // leaves time to assign the callback.
        obj.SetActive(false);
        var host = obj.AddComponent(new Probe(t.Calls));
        host.OnAwake = p =>
        {
            p.StartFrameRoutine();
            p.Owner.SetActive(false);
        };

        obj.SetActive(true);
        t.Step(3);

        // The single step is the one StartRoutine ran before the object was switched off within
        // the same callback.
        Assert.Equal(1, host.RoutineSteps);
        Assert.True(host.FrameRoutine!.IsDone);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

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
        // The healthy routine advanced in all three frames, including the one in which the other
        // failed.
        Assert.Equal(3, host.RoutineSteps);

        static IEnumerator Throws()
        {
            // Yielding first moves the exception out of StartRoutine and into the frame loop,
            // whose handling is under test.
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
        // Starts alternate between hosts and begin with the one created second, so resuming by
        // host or by creation order would give a different list.
        b.StartRoutine(RoutineBodies.Tagged("b1", order));
        a.StartRoutine(RoutineBodies.Tagged("a1", order));
        b.StartRoutine(RoutineBodies.Tagged("b2", order));
        // Drops whatever the starts themselves recorded, leaving only the order of resumption.
        order.Clear();

        t.Step();

        Assert.Equal(new[] { "b1", "a1", "b2" }, order);
    }
}
