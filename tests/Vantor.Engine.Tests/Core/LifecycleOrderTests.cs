/*
 * Pins down the order in which the engine calls behaviours, by comparing the log that Probe
 * objects write in a TestScene with an exact list. Awake and OnEnable run inside the call that
 * creates or activates an object, while Start waits for a frame. Within a frame the stages are
 * FixedUpdate, Start, Update, routines and LateUpdate. TakeCalls empties the log, so tests call it
 * after setup to compare only the frames of interest.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>The order of callbacks inside one frame and across the first frames of an object.</summary>
public sealed class LifecycleOrderTests
{
    [Fact]
    public void Creation_ActiveObject_AwakeAndOnEnableRunAtOnceStartWaitsForFrame()
    {
        using var t = new TestScene();
        t.CreateProbe("A");

        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, t.TakeCalls());
    }

    [Fact]
    public void Frames_OneBehaviour_FollowTheEngineFrameOrder()
    {
        // 0.02 s frames give exactly one fixed step per frame.
        using var t = new TestScene(frameTime: 0.02f);
        Probe a = t.CreateProbe("A");
        a.RunFrameRoutine = true;
        a.LogFixedUpdate = true;
        t.TakeCalls();

        t.Step();
        // The first fixed step comes before Start, so it skips the new behaviour; the routine's
        // first step runs inside Start and it is not resumed again in the same frame.
        Assert.Equal(new[] { "A.Start", "A.Routine", "A.Update", "A.LateUpdate" }, t.TakeCalls());

        // A has started by now, so the fixed step reaches it, and its routine resumes between
        // Update and LateUpdate.
        t.Step();
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.Routine", "A.LateUpdate" }, t.TakeCalls());
    }

    [Fact]
    public void Frames_TwoBehaviours_EachStageRunsForAllBeforeTheNext()
    {
        using var t = new TestScene(frameTime: 0.02f);
        foreach (string name in new[] { "A", "B" })
        {
            Probe p = t.CreateProbe(name);
            p.RunFrameRoutine = true;
            p.LogFixedUpdate = true;
        }
        // The first frame is run and discarded because Start and the routine's first step would
        // mix into the steady order checked below.
        t.Step();
        t.TakeCalls();

        t.Step();

        Assert.Equal(
            new[]
            {
                "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update",
                "A.Routine", "B.Routine", "A.LateUpdate", "B.LateUpdate",
            },
            t.TakeCalls());
    }

    [Fact]
    public void Start_CreatesObject_NewObjectStartsInSameFrameBeforeAnyUpdate()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        // Each hook is attached after CreateProbe has run Awake and OnEnable but before Start,
        // which is why B's hook is in place in time. The start stage must keep going until newly
        // created objects have started too.
        a.OnStart = _ => t.CreateProbe("B").OnStart = _ => t.CreateProbe("C");
        t.TakeCalls();

        t.Step();

        Assert.Equal(
            new[]
            {
                "A.Start", "B.Awake", "B.OnEnable", "B.Start", "C.Awake", "C.OnEnable", "C.Start",
                "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
            },
            t.TakeCalls());
    }

    [Fact]
    public void Update_CreatesObject_NewObjectStartsNextFrame()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        a.OnUpdate = p =>
        {
            // Updates already counts the current call, so this is true in the first frame only and
            // a single B is made.
            if (p.Updates == 1)
            {
                t.CreateProbe("B");
            }
        };
        t.TakeCalls();

        t.Step();
        // B wakes in the middle of A's Update, but gets no LateUpdate in this frame because it has
        // not started.
        Assert.Equal(new[] { "A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate" }, t.TakeCalls());

        t.Step();
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, t.TakeCalls());
    }

    [Fact]
    public void Start_DisabledBeforeFirstFrame_RunsOnceWhenEnabledAgain()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        a.Enabled = false;
        t.Step(3);
        Assert.DoesNotContain("A.Start", t.Calls);

        a.Enabled = true;
        t.Step();
        a.Enabled = false;
        a.Enabled = true;
        t.Step();

        Assert.Single(t.Calls, c => c == "A.Start");
        // The three disabled frames add nothing. Switching off and on between frames costs no
        // update, so the two enabled frames give 2.
        Assert.Equal(2, a.Updates);
    }

    [Fact]
    public void AddComponent_OnInactiveObject_WakesOnFirstActivation()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        // Must come before the probe is added; on an active object Awake would run at once.
        obj.SetActive(false);
        obj.AddComponent(new Probe(t.Calls));
        t.Step();
        Assert.Empty(t.Calls);

        obj.SetActive(true);
        t.Step();

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, t.TakeCalls());
    }
}
