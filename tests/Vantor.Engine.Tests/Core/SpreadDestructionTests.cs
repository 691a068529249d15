/*
 * Steps a scene frame by frame to show that DestroyOverFrames takes a tree out of play in the same
 * frame as Destroy does, and that only the OnDestroy calls are spread over later frames. The tests
 * build a tree, step once so the objects are in play, request the destruction and step again,
 * because a request takes effect at the end of the frame. TakeCalls returns the probe calls logged
 * so far and empties the log, so where it stands between steps decides which frame a count belongs
 * to.
 */
using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Core;

/// <summary>
/// A tree given to <c>DestroyOverFrames</c> leaves play whole at the end of the frame (as a plain
/// destruction would) and finishes its destruction a bounded number of objects a frame.
/// </summary>
public sealed class SpreadDestructionTests
{
    [Fact]
    public void DestroyOverFrames_AtEndOfFrame_TreeLeavesPlayWholeWithTheCallbacksOfAPlainDestroy()
    {
        // Keyed by the spread flag: each pass stores its calls here, and the two lists are
        // compared once both passes are done.
        var calls = new Dictionary<bool, string[]>();
        foreach (bool spread in new[] { false, true })
        {
            using var t = new TestScene();
            SceneObject holder = t.Create("Holder");
            Probe keep = t.CreateProbe("Keep", holder.Node);
            Probe a = t.CreateProbe("A", holder.Node);
            Probe a1 = t.CreateProbe("A1", a.Node);
            t.CreateProbe("A2", a.Node);
            Probe b = t.CreateProbe("B", holder.Node);
            t.Step();
            // Drops the start-up calls, so that the next take holds only the frame of the
            // destruction.
            t.TakeCalls();

            if (spread)
            {
                t.Scene.DestroyOverFrames(a.Owner);
                t.Scene.DestroyOverFrames(b.Owner);
            }
            else
            {
                t.Scene.Destroy(a.Owner);
                t.Scene.Destroy(b.Owner);
            }
            t.Step();

            // Gone for the game at once, whichever way: not alive, not in the parent, nothing ticks.
            Assert.False(SceneObject.IsAlive(a.Owner));
            Assert.False(SceneObject.IsAlive(a1.Owner));
            Assert.False(a1.Owner.ActiveInHierarchy);
            Assert.False(SceneObject.IsAlive(b.Owner));
            Assert.Equal(new[] { keep.Node }, Children(holder.Node));
            Assert.Null(a.Node.Parent);
            // OnDestroy is left out because its frame is what may differ between the two ways; the
            // remaining calls must match in content and order.
            calls[spread] = t.TakeCalls().Where(c => !c.EndsWith("OnDestroy", StringComparison.Ordinal)).ToArray();
            t.Step(3);
            // Keep still ticks, so its calls are passed over. From the destroyed probes only a
            // late OnDestroy may appear in these three frames.
            Assert.DoesNotContain(t.TakeCalls(), c => !c.StartsWith("Keep.", StringComparison.Ordinal) && !c.EndsWith("OnDestroy", StringComparison.Ordinal));
        }
        // The same OnDisable order (children first, the last child first) either way.
        Assert.Equal(calls[false], calls[true]);
        // Two equal lists could both lack the grandchildren, so one of their calls is looked for
        // by name.
        Assert.Contains("A2.OnDisable", calls[true]);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(7, 40)]
    [InlineData(100, 40)]
    public void DestroyOverFrames_BigTree_NoFrameFinishesMoreThanTheBudget(int budget, int leaves)
    {
        using var t = new TestScene();
        t.Scene.SpreadDestroyBudget = budget;
        SceneObject root = t.Create("Root");
        var probes = new List<Probe>();
        for (int i = 0; i < leaves; i++)
        {
            Probe group = t.CreateProbe("G" + i, root.Node);
            probes.Add(group);
            probes.Add(t.CreateProbe("L" + i, group.Node));
        }
        // The root has no probe but still uses up budget: 40 groups, 40 leaves and the root make
        // 81.
        int total = probes.Count + 1;
        t.Step();
        t.TakeCalls();

        t.Scene.DestroyOverFrames(root);
        t.Step();
        // Disabling is not budgeted: all 80 probes are disabled in this one frame, even with a
        // budget of 1.
        Assert.Equal(probes.Count, t.TakeCalls().Count(c => c.EndsWith("OnDisable", StringComparison.Ordinal)));
        // Counts trees given, not objects left, so 81 objects under one root are one pending
        // entry.
        Assert.Equal(1, t.Scene.SpreadDestroysPending);

        int frames = 0;
        int destroyed = 0;
        while (t.Scene.SpreadDestroysPending > 0)
        {
            t.Step();
            int now = t.TakeCalls().Count(c => c.EndsWith("OnDestroy", StringComparison.Ordinal));
            // Every object counts, the probe-less root too, so a frame's OnDestroy calls stay within it.
            Assert.InRange(now, 0, budget);
            destroyed += now;
            // At one object a frame the work takes total frames, so going past that means no
            // progress, and the loop is stopped instead of hanging.
            Assert.True(++frames <= total, "the spread destruction never ended");
        }
        Assert.Equal(probes.Count, destroyed);
        // Division rounded up: 81 objects take 81 frames with a budget of 1, (81 + 6) / 7 = 12
        // with 7, and 1 with 100. The frame of the call itself is not counted.
        Assert.Equal((total + budget - 1) / budget, frames);
        Assert.All(probes, p => Assert.Null(p.Node.Parent));
    }

    [Fact]
    public void DestroyOverFrames_Colliders_LeaveThePhysicsWorldInTheFrameOfTheCall()
    {
        using var t = new TestScene();
        SceneObject wall = t.Create("Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
        t.Step();
        // The ray must hit first, or the miss after the destruction would prove nothing.
        Assert.True(t.Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.All, out _));

        t.Scene.DestroyOverFrames(wall);
        t.Step();

        Assert.False(t.Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, 10f, LayerMask.All, out _));
    }

    [Fact]
    public void DestroyOverFrames_ManySiblings_TheParentKeepsItsOthersInOrder()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("Parent");
        var all = new List<SceneObject>();
        for (int i = 0; i < 500; i++)
        {
            all.Add(t.Create("C" + i, parent.Node));
        }
        t.Step();

        for (int i = 0; i < all.Count; i += 2)
        {
            t.Scene.DestroyOverFrames(all[i]);
        }
        // A plain destruction of one of the others in the same frame, and one of a tree already given.
        t.Scene.Destroy(all[1]);
        // The loop above has already given this tree away, so it is requested twice and must still
        // be finished and leave nothing pending.
        t.Scene.Destroy(all[0]);
        t.Step();

        // The even indices and index 1 are gone, which leaves 3, 5, ... 499: 249 children in their
        // creation order.
        Assert.Equal(all.Where((_, i) => i % 2 == 1 && i != 1).Select(o => o.Node), Children(parent.Node));
        t.Step(5);
        Assert.Equal(0, t.Scene.SpreadDestroysPending);
    }

    [Fact]
    public void DestroyOverFrames_ParentDestroyedAtOnceInTheSameFrame_TakesEverything()
    {
        using var t = new TestScene();
        SceneObject parent = t.Create("Parent");
        Probe child = t.CreateProbe("Child", parent.Node);
        Probe other = t.CreateProbe("Other", parent.Node);
        t.Step();

        t.Scene.DestroyOverFrames(child.Owner);
        t.Scene.Destroy(parent);
        t.Step(3);

        Assert.False(SceneObject.IsAlive(parent));
        Assert.False(SceneObject.IsAlive(other.Owner));
        // The log was not taken in this test, so it covers all frames and the call may have come
        // in any of the three.
        Assert.Contains("Child.OnDestroy", t.Calls);
        Assert.Equal(0, t.Scene.SpreadDestroysPending);
    }

    /// <summary>
    /// Reads the children by index, so comparing the result checks their order as well as which
    /// ones are there.
    /// </summary>
    private static Node[] Children(Node node) => Enumerable.Range(0, node.ChildCount).Select(node.GetChild).ToArray();
}
