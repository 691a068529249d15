/*
 * Checks how activation spreads through a scene tree and which callbacks and routines run as a
 * result. Probe components write entries such as "C.OnEnable" to a log shared through TestScene,
 * and TakeCalls hands over the log and empties it. Many tests build their tree under an inactive
 * parent, which holds Awake back until SetActive(true) runs the whole sequence. Others hook a
 * callback that changes activation or parents halfway through, and SceneInvariants then checks
 * that the scene still agrees with itself.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Deactivation and reactivation of objects and components, and callbacks that change activation.</summary>
public sealed class ActivationTests
{
    [Fact]
    public void SetActiveFalse_OnParent_DisablesChildrenAndStopsTheirRoutines()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        Probe child = t.CreateProbe("C", parent.Node);
        child.RunFrameRoutine = true;
        t.Step(2);
        Routine routine = child.FrameRoutine!;
        int steps = child.RoutineSteps;
        int updates = child.Updates;
        // Empties the log, so the later comparison sees only what the deactivation caused.
        t.TakeCalls();

        parent.SetActive(false);
        t.Step(3);

        Assert.Equal(new[] { "C.OnDisable" }, t.TakeCalls());
        Assert.True(routine.IsDone);
        Assert.Equal(steps, child.RoutineSteps);
        Assert.Equal(updates, child.Updates);
        Assert.False(child.Owner.ActiveInHierarchy);
        // Only the parent's own flag was cleared. The child keeps ActiveSelf, which is what lets
        // it wake again together with the parent.
        Assert.True(child.Owner.ActiveSelf);
        Assert.False(child.IsActiveAndEnabled);
    }

    [Fact]
    public void SetActiveTrue_AfterDeactivation_CallsOnEnableButNotStartAndLeavesRoutinesStopped()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        Probe child = t.CreateProbe("C", parent.Node);
        child.RunFrameRoutine = true;
        t.Step(2);
        int steps = child.RoutineSteps;
        parent.SetActive(false);
        t.Step();
        t.TakeCalls();

        parent.SetActive(true);
        t.Step();

        // Start already ran in the first frames, so waking again brings OnEnable and the normal
        // frame calls, but no second Start and no restarted routine.
        Assert.Equal(new[] { "C.OnEnable", "C.Update", "C.LateUpdate" }, t.TakeCalls());
        Assert.Equal(steps, child.RoutineSteps);
    }

    [Fact]
    public void Enabled_False_StopsRoutinesOfThatBehaviourOnly()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        var first = obj.AddComponent(new Probe(t.Calls) { RunFrameRoutine = true });
        var second = obj.AddComponent(new Probe(t.Calls) { RunFrameRoutine = true });
        t.Step();

        first.Enabled = false;
        t.Step(2);

        Assert.True(first.FrameRoutine!.IsDone);
        Assert.True(second.FrameRoutine!.IsRunning);
        // A routine advances once per frame here. The second probe's runs for three frames, and
        // the first one's stops after the single frame before it was disabled.
        Assert.Equal(3, second.RoutineSteps);
        Assert.Equal(1, first.RoutineSteps);
    }

    [Fact]
    public void SetActive_InactiveChildUnderReactivatedParent_StaysAsleep()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        Probe child = t.CreateProbe("C", parent.Node);
        // The child's own flag is now off, and activating the parent does not override it.
        child.Owner.SetActive(false);
        parent.SetActive(false);
        t.TakeCalls();

        parent.SetActive(true);

        Assert.Empty(t.Calls);
        Assert.False(child.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void OnEnable_DeactivatesOwnObject_LaterComponentsAndChildrenDoNotWake()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        obj.SetActive(false);
        var first = obj.AddComponent(new Probe(t.Calls));
        // The object is switched off while its components are still being woken. Only the first
        // probe had been enabled, so only it gets OnDisable; the second probe and the child must
        // not even reach Awake.
        first.OnEnabled = p => p.Owner.SetActive(false);
        var second = obj.AddComponent(new Probe(t.Calls));
        Probe child = t.CreateProbe("C", obj.Node);

        obj.SetActive(true);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable" }, t.TakeCalls());
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(obj.ActiveSelf);
        Assert.False(second.IsActiveAndEnabled);
        Assert.False(child.Owner.ActiveInHierarchy);
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void OnEnable_OfChildDeactivatesParent_SiblingsDoNotWakeAndStateIsConsistent()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.SetActive(false);
        var own = parent.AddComponent(new Probe(t.Calls));
        Probe first = t.CreateProbe("C1", parent.Node);
        first.OnEnabled = _ => parent.SetActive(false);
        Probe second = t.CreateProbe("C2", parent.Node);

        parent.SetActive(true);

        // The parent's components wake before its children. C1 then deactivates the parent from
        // inside its own OnEnable, which disables the two that were awake, parent first, and C2
        // never appears.
        Assert.Equal(
            new[] { "P.Awake", "P.OnEnable", "C1.Awake", "C1.OnEnable", "P.OnDisable", "C1.OnDisable" },
            t.TakeCalls());
        Assert.False(second.IsActiveAndEnabled);
        Assert.False(own.IsActiveAndEnabled);
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void OnDisable_ReactivatesOwnObject_EndsActiveAndConsistent()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        var first = obj.AddComponent(new Probe(t.Calls));
        var second = obj.AddComponent(new Probe(t.Calls));
        Probe child = t.CreateProbe("C", obj.Node);
        // Limits the reaction to the first OnDisable; without it a later deactivation would be
        // undone by the handler as well.
        bool once = false;
        first.OnDisabled = p =>
        {
            if (!once)
            {
                once = true;
                p.Owner.SetActive(true);
            }
        };

        obj.SetActive(false);

        // SetActive(true) runs inside the outer SetActive(false). The inner, later request decides
        // the final state, also for the components and the child that the outer call had yet to
        // reach.
        Assert.True(obj.ActiveInHierarchy);
        Assert.True(first.IsActiveAndEnabled);
        Assert.True(second.IsActiveAndEnabled);
        Assert.True(child.IsActiveAndEnabled);
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void OnEnable_OfChildMovesItselfAway_LaterSiblingsStillWake()
    {
        using var t = new TestScene();
        SceneObject other = t.Create("Other");
        SceneObject parent = t.Create("P");
        parent.SetActive(false);
        Probe moved = t.CreateProbe("C1", parent.Node);
        // C1 leaves the parent's list of children while that list is being activated. C2 moves up
        // a place and must not be skipped.
        moved.OnEnabled = p => p.Node.SetParent(other.Node);
        Probe stays = t.CreateProbe("C2", parent.Node);

        parent.SetActive(true);

        Assert.True(moved.IsActiveAndEnabled);
        Assert.True(stays.IsActiveAndEnabled);
        Assert.Contains("C1.Awake", t.Calls);
        Assert.Contains("C2.Awake", t.Calls);
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void OnEnable_OfParentMovesUnvisitedChildAway_MovedChildStillWakes()
    {
        using var t = new TestScene();
        SceneObject other = t.Create("Other");
        SceneObject parent = t.Create("P");
        parent.SetActive(false);
        Probe moved = t.CreateProbe("C1", parent.Node);
        var own = parent.AddComponent(new Probe(t.Calls));
        // The child leaves before the activation gets to it. Its new parent is active, so it still
        // has to wake, and the log shows that this happens exactly once and after the parent's
        // OnEnable.
        own.OnEnabled = _ => moved.Node.SetParent(other.Node);

        parent.SetActive(true);

        Assert.True(moved.IsActiveAndEnabled);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C1.Awake", "C1.OnEnable" }, t.TakeCalls());
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void Awake_OfParent_SeesActiveChildrenThroughLookups()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        parent.SetActive(false);
        Probe child = t.CreateProbe("C", parent.Node);
        Probe? found = null;
        var own = parent.AddComponent(new Probe(t.Calls));
        // Children wake after the parent's components, so this lookup runs before the child's own
        // Awake and must find it all the same.
        own.OnAwake = p => found = p.Owner.Node.GetChild(0).Owner.GetComponentInChildren<Probe>();

        parent.SetActive(true);

        Assert.Same(child, found);
    }

    [Fact]
    public void StartRoutine_InAwake_RunsLikeAnyOtherRoutine()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        obj.SetActive(false);
        var probe = obj.AddComponent(new Probe(t.Calls));
        probe.OnAwake = p => p.StartFrameRoutine();

        obj.SetActive(true);
        t.Step(2);

        Assert.True(probe.FrameRoutine!.IsRunning);
        // Starting the routine accounts for the first advance, during SetActive(true), and the two
        // frames add one each.
        Assert.Equal(3, probe.RoutineSteps);
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_ReturnsFinishedHandleAndNeverRuns()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        var probe = obj.AddComponent(new Probe(t.Calls));
        obj.SetActive(false);

        // Starting on an inactive object gives back a handle that is already done instead of
        // failing. The request is not kept, so the reactivation below does not run it.
        Routine r = probe.StartFrameRoutine();
        obj.SetActive(true);
        t.Step(2);

        Assert.True(r.IsDone);
        Assert.Equal(0, probe.RoutineSteps);
    }
}
