/*
 * Checks that Destroy only requests destruction, which is carried out at the end of the next or
 * current Step, and that the request reaches the whole subtree. Probe behaviours write entries
 * such as "A.Update" to the log in TestScene, and their hooks let a test create, destroy or move
 * objects in the middle of a callback. TakeCalls returns the log and empties it, so calling it
 * between steps limits the next comparison to later frames. Several tests change the scene while
 * destruction is already running, where the outcome depends on what is still pending.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Destruction is deferred to the end of the frame and takes the whole subtree with it.</summary>
public sealed class DestructionTests
{
    [Fact]
    public void Destroy_DuringUpdate_ObjectLivesUntilEndOfFrameThenIsGone()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("P");
        Probe a = t.CreateProbe("A", parent.Node);
        t.Step();
        bool aliveAfterCall = false;
        a.OnUpdate = p =>
        {
            p.Owner.Destroy();
            aliveAfterCall = SceneObject.IsAlive(p.Owner);
        };
        // Drops the entries from creation and the first frame, so the list below covers just the
        // frame in which A is destroyed.
        t.TakeCalls();

        t.Step();

        Assert.True(aliveAfterCall);
        // LateUpdate still runs after the Destroy call made in Update; OnDisable and OnDestroy
        // follow once the frame's stages are done.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, t.TakeCalls());
        Assert.False(SceneObject.IsAlive(a.Owner));
        Assert.Equal(0, parent.Node.ChildCount);
        Assert.Null(a.Node.Parent);

        t.Step(2);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void Destroy_Parent_DestroysWholeSubtreeAndLeavesRootList()
    {
        using var t = new TestScene();
        SceneObject root = t.Create("R");
        Probe child = t.CreateProbe("C", root.Node);
        Probe grandChild = t.CreateProbe("G", child.Node);
        // Counted with the tree in place. C and G are not roots, so destroying R must lower the
        // count by exactly one.
        int roots = t.Scene.RootCount;

        t.Scene.Destroy(root);
        t.Step();

        Assert.False(SceneObject.IsAlive(root));
        Assert.False(SceneObject.IsAlive(child.Owner));
        Assert.False(SceneObject.IsAlive(grandChild.Owner));
        Assert.Equal(roots - 1, t.Scene.RootCount);
        Assert.Contains("C.OnDestroy", t.Calls);
        Assert.Contains("G.OnDestroy", t.Calls);
    }

    [Fact]
    public void Destroy_NeverActivatedObject_CallsNoCallbacks()
    {
        using var t = new TestScene();
        SceneObject obj = t.Create("A");
        obj.SetActive(false);
        // The object is already inactive when the probe is added, so Awake never runs, and without
        // it neither OnDisable nor OnDestroy is due. The second Destroy call must add nothing
        // either.
        obj.AddComponent(new Probe(t.Calls));

        obj.Destroy();
        obj.Destroy();
        t.Step();

        Assert.Empty(t.Calls);
        Assert.False(SceneObject.IsAlive(obj));
    }

    [Fact]
    public void OnDestroy_DestroysAnotherObject_ItIsDestroyedInTheSameFrame()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        Probe b = t.CreateProbe("B");
        // The request for B arrives while A is being destroyed. There is only one Step, so the
        // running pass has to pick up B as well.
        a.OnDestroyed = _ => b.Owner.Destroy();

        a.Owner.Destroy();
        t.Step();

        Assert.False(SceneObject.IsAlive(b.Owner));
        Assert.Contains("B.OnDestroy", t.Calls);
    }

    [Fact]
    public void OnDestroy_CreatesRootObject_NewObjectSurvivesAndStartsNextFrame()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        Probe? created = null;
        a.OnDestroyed = _ => created = t.CreateProbe("N");

        a.Owner.Destroy();
        t.Step();
        // Discards N's Awake and OnEnable, which were logged in the frame that created it; Start
        // is left for the next one.
        t.TakeCalls();
        t.Step();

        Assert.True(SceneObject.IsAlive(created!.Owner));
        Assert.Equal(new[] { "N.Start", "N.Update", "N.LateUpdate" }, t.TakeCalls());
    }

    [Fact]
    public void OnDestroy_CreatesAndDestroysObject_BothDoneWithinTheFrame()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        Probe? created = null;
        a.OnDestroyed = _ =>
        {
            created = t.CreateProbe("N");
            created.Owner.Destroy();
        };

        a.Owner.Destroy();
        t.Step();
        // Had N outlived the first frame, this second one would have logged its Start and Update,
        // so their absence shows it died in time.
        t.Step();

        Assert.False(SceneObject.IsAlive(created!.Owner));
        Assert.DoesNotContain("N.Start", t.Calls);
        Assert.DoesNotContain("N.Update", t.Calls);
        Assert.Contains("N.OnDestroy", t.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnDisableOrOnDestroy_CreatesChildUnderDyingObject_ChildIsDestroyedToo(bool inOnDestroy)
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");
        Probe? late = null;
        // The ??= keeps it to one child even if the hook fires again. That child joins a parent
        // already being destroyed and must go with it.
        Action<Probe> makeChild = p => late ??= t.CreateProbe("Late", p.Node);
        if (inOnDestroy)
        {
            a.OnDestroyed = makeChild;
        }
        else
        {
            a.OnDisabled = makeChild;
        }

        a.Owner.Destroy();
        t.Step();
        t.TakeCalls();
        t.Step();

        Assert.False(SceneObject.IsAlive(late!.Owner));
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void OnDestroy_OfChildReparentsSiblings_EveryChildIsStillDestroyed()
    {
        using var t = new TestScene();
        SceneObject root = t.Create("R");
        SceneObject keep = t.Create("Keep");
        Probe c0 = t.CreateProbe("C0", root.Node);
        Probe c1 = t.CreateProbe("C1", root.Node);
        Probe c2 = t.CreateProbe("C2", root.Node);
        // Destroyed last to first: C2 goes first and pulls both siblings out of the list.
        c2.OnDestroyed = _ =>
        {
            c1.Node.SetParent(keep.Node);
            c0.Node.SetParent(keep.Node);
        };

        root.Destroy();
        t.Step();

        Assert.False(SceneObject.IsAlive(root));
        Assert.False(SceneObject.IsAlive(c2.Owner));
        Assert.True(SceneObject.IsAlive(c1.Owner));
        Assert.True(SceneObject.IsAlive(c0.Owner));
        Assert.Equal(2, keep.Node.ChildCount);
        // Siblings left the child list while it was being worked through, so the scene's structure
        // is checked as a whole too.
        SceneInvariants.AssertConsistent(t.Scene);
    }

    [Fact]
    public void Destroy_BeforeFirstFrame_ObjectStillRunsThatFrameThenIsDestroyed()
    {
        using var t = new TestScene();
        Probe a = t.CreateProbe("A");

        a.Owner.Destroy();
        // The first frame runs in full and ends with the destruction; the second must add no
        // entries.
        t.Step(2);

        Assert.Equal(
            new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" },
            t.TakeCalls());
    }
}
