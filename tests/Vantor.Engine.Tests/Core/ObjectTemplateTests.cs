/*
 * Tests that instantiating a template runs its build callback to the end before any built
 * component wakes. Each test opens a TestScene, gives an ObjectTemplate a lambda that adds Probe
 * components and children to the root it is handed, and passes the template to Scene.Instantiate.
 * The probes share the scene's call list, t.Calls, and the tests compare what TakeCalls returns
 * from it with an expected order.
 */
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>Templates build a fresh tree that wakes only once it is complete.</summary>
public sealed class ObjectTemplateTests
{
    [Fact]
    public void Instantiate_WholeTreeIsBuiltBeforeAnyAwake()
    {
        using var t = new TestScene();
        var childCountsSeenInAwake = new List<int>();
        var template = new ObjectTemplate("Player", root =>
        {
            Probe rootProbe = root.AddComponent(new Probe(t.Calls));
            rootProbe.OnAwake = p => childCountsSeenInAwake.Add(p.Node.ChildCount);
            SceneObject hand = root.CreateChild("Hand");
            Probe handProbe = hand.AddComponent(new Probe(t.Calls));
            handProbe.OnAwake = p => childCountsSeenInAwake.Add(p.Node.ChildCount);
            hand.CreateChild("Coin").AddComponent(new Probe(t.Calls));
            // Added by the last build statement, so an Awake that ran inside AddComponent or
            // CreateChild would appear ahead of it in the list.
            t.Calls.Add("built");
        });

        t.Scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(
            new[] { "built", "Player.Awake", "Player.OnEnable", "Hand.Awake", "Hand.OnEnable", "Coin.Awake", "Coin.OnEnable" },
            t.TakeCalls());
        // Player has the one child Hand, and Hand the one child Coin, so both handlers record 1. A
        // 0 would mean that a node woke before its child was attached.
        Assert.Equal(new[] { 1, 1 }, childCountsSeenInAwake);
    }

    [Fact]
    public void Instantiate_AwakeOfRoot_FindsComponentsAnywhereInTheTree()
    {
        using var t = new TestScene();
        Probe? seen = null;
        var template = new ObjectTemplate<Probe>("Player", root =>
        {
            Probe own = root.AddComponent(new Probe(t.Calls));
            root.CreateChild("Hand").CreateChild("Coin").AddComponent(new Probe(t.Calls));
            // The handler is set after AddComponent and still has to run, which relies on Awake
            // being held back until the build returns. The "Hand/Coin" path resolves only if the
            // grandchild already exists by then.
            own.OnAwake = p => seen = p.Node.Find("Hand/Coin")!.Owner.GetComponentInChildren<Probe>();
            return own;
        });

        Probe player = t.Scene.Instantiate(template);

        Assert.NotNull(seen);
        Assert.Equal("Coin", seen!.Name);
        Assert.Equal("Player", player.Name);
    }

    [Fact]
    public void Instantiate_ObjectBuiltInactive_WakesOnItsFirstActivation()
    {
        using var t = new TestScene();
        var template = new ObjectTemplate("Card", root =>
        {
            root.AddComponent(new Probe(t.Calls));
            SceneObject ticket = root.CreateChild("Ticket");
            ticket.AddComponent(new Probe(t.Calls));
            ticket.SetActive(false);
        });

        SceneObject card = t.Scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity);
        t.Step();
        Assert.DoesNotContain("Ticket.Awake", t.Calls);
        // Drops the wake-up and first-frame calls of Card, so the list compared below starts at
        // the activation.
        t.TakeCalls();

        card.Node.GetChild(0).Owner.SetActive(true);
        t.Step();

        // Card.Start is absent because it ran in the first step. Ticket.Start comes before either
        // Update, so a newly activated object is started before it is updated.
        Assert.Equal(
            new[] { "Ticket.Awake", "Ticket.OnEnable", "Ticket.Start", "Card.Update", "Ticket.Update", "Card.LateUpdate", "Ticket.LateUpdate" },
            t.TakeCalls());
    }

    [Fact]
    public void Instantiate_UnderParentAtPose_PlacesRootInWorldAndKeepsLocalBuildOffsets()
    {
        using var t = new TestScene();
        SceneObject level = t.Create("Level");
        level.Node.LocalPosition = new Vector3(0, 0, 10);
        level.Node.LocalScale = new Vector3(2, 2, 2);
        var template = new ObjectTemplate("Gate", root =>
        {
            root.CreateChild("Left").Node.LocalPosition = new Vector3(-1, 0, 0);
        });
        Quaternion rotation = VectorMath.FromEuler(0, 90, 0);

        SceneObject gate = t.Scene.Instantiate(template, level.Node, new Vector3(3, 1, 4), rotation);

        Assert.Same(level.Node, gate.Node.Parent);
        // The pose given to Instantiate is a world pose: the level's offset of 10 along Z and its
        // scale of 2 must not move the root away from (3, 1, 4).
        AssertMath.Near(new Vector3(3, 1, 4), gate.Node.Position);
        AssertMath.SameRotation(rotation, gate.Node.Rotation);
        // One unit left in the gate's frame, doubled by the level's scale, turned to face +X.
        AssertMath.Near(new Vector3(3, 1, 6), gate.Node.GetChild(0).Position);
    }

    [Fact]
    public void Instantiate_Twice_GivesIndependentFreshCopies()
    {
        using var t = new TestScene();
        int builds = 0;
        var template = new ObjectTemplate<Probe>("Note", root =>
        {
            builds++;
            return root.AddComponent(new Probe(t.Calls));
        });

        Probe a = t.Scene.Instantiate(template);
        Probe b = t.Scene.Instantiate(template);
        // Deactivating one copy would also disable the other if the two shared an object.
        a.Owner.SetActive(false);

        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiate_BuildThrows_LeavesNothingBehindAndPropagates()
    {
        using var t = new TestScene();
        int roots = t.Scene.RootCount;
        var template = new ObjectTemplate("Broken", root =>
        {
            root.AddComponent(new Probe(t.Calls));
            root.CreateChild("Child");
            throw new InvalidOperationException("bad level data");
        });

        Assert.Throws<InvalidOperationException>(() => t.Scene.Instantiate(template, null, Vector3.Zero, Quaternion.Identity));

        Assert.Equal(roots, t.Scene.RootCount);
        Assert.Empty(t.Calls);
        // One more frame shows that the half-built tree was not left queued to wake later.
        t.Step();
        Assert.Empty(t.Calls);
    }
}
