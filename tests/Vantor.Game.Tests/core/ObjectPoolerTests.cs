/*
 * Builds an ObjectPooler in a bare scene and follows its objects: created inactive under the
 * pooler's node, lent in turn to a given parent, and parked again by ResetPools or Deactivate. The
 * Pooler helper fills the pool list before adding the component, because the copies are made as it
 * is added. An unknown tag or an empty pool logs an error, returns null and raises no
 * OnObjectSpawned.
 */
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>The pooler on its own, in a small scene of its own.</summary>
public class ObjectPoolerTests : IDisposable
{
    private readonly GameHarness _bench = GameHarness.Bare();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Each copy's root gets a Token as its first component, which is why tests can fetch it with
    /// GetComponentAt(0).
    /// </summary>
    private static ObjectTemplate<PoolObject> Template(string name) => new(name, root => root.AddComponent(new Token()));

    private ObjectPooler Pooler(params ObjectPooler.Pool[] pools)
    {
        var pooler = new ObjectPooler();
        pooler.pools.AddRange(pools);
        return _bench.Scene.CreateObject("Pooler").AddComponent(pooler);
    }

    [Fact]
    public void Creation_MakesEveryCopyParkedAndInactive()
    {
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 3 });

        Assert.Equal(3, pooler.Node.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(pooler.Node.GetChild(i).Owner.ActiveSelf);
        }
        Assert.Equal(3, pooler.PoolSize("moneyUI"));
    }

    [Fact]
    public void FourthSpawnOfThree_LendsTheFirstAgain_MovedToTheNewPlaceAndParent()
    {
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 3 });
        SceneObject a = _bench.Scene.CreateObject("A");
        SceneObject b = _bench.Scene.CreateObject("B");
        int spawned = 0;
        ObjectPooler.OnObjectSpawned += () => spawned++;

        PoolObject first = pooler.SpawnFromPool("moneyUI", new Vector3(1f, 0f, 0f), a.Node)!;
        pooler.SpawnFromPool("moneyUI", Vector3.Zero, a.Node);
        pooler.SpawnFromPool("moneyUI", Vector3.Zero, a.Node);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // All three copies are on loan by now, so the pool goes round to the oldest loan instead
        // of growing or refusing. The first borrower loses its object, which is moved, turned and
        // given a new parent.
        PoolObject fourth = pooler.SpawnFromPool("moneyUI", new Vector3(0f, 2f, 5f), turn, b.Node)!;

        Assert.Same(first, fourth);
        Assert.Same(b.Node, fourth.Node.Parent);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 5f), fourth.Node.Position) < 1e-5f);
        Assert.True(VectorMath.Angle(turn, fourth.Node.Rotation) < 0.01f);
        Assert.True(fourth.Owner.ActiveInHierarchy);
        // The event counts spawns, not distinct objects: three copies plus one reuse make 4.
        Assert.Equal(4, spawned);
    }

    [Fact]
    public void UnknownTag_LogsAndReturnsNothing()
    {
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 1 });
        int spawned = 0;
        ObjectPooler.OnObjectSpawned += () => spawned++;

        // A wrong tag is reported through the log and a null result, not an exception, so callers
        // have to handle null.
        Assert.Null(pooler.SpawnFromPool("coin", Vector3.Zero, null));

        Assert.Contains("Check the tag!: coin", _bench.Errors);
        Assert.Equal(0, spawned);
    }

    [Fact]
    public void ResetPools_ParksEveryLoan_AndTheNextSpawnFollowsTheLastLent()
    {
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 3 });
        SceneObject borrower = _bench.Scene.CreateObject("Borrower");
        PoolObject first = pooler.SpawnFromPool("moneyUI", Vector3.One, borrower.Node)!;
        PoolObject second = pooler.SpawnFromPool("moneyUI", Vector3.One, borrower.Node)!;
        // The two loans now hang under the borrower, so the pooler's only remaining child is the
        // copy not yet lent.
        PoolObject third = (PoolObject)pooler.Node.GetChild(0).Owner.GetComponentAt(0);

        pooler.ResetPools();

        Assert.Equal(0, borrower.Node.ChildCount);
        Assert.Equal(3, pooler.Node.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(pooler.Node.GetChild(i).Owner.ActiveSelf);
        }
        // A reset parks the objects but does not rewind the turn: after two loans from a pool of
        // three, the next one is the third copy, not the first.
        PoolObject next = pooler.SpawnFromPool("moneyUI", Vector3.Zero, null)!;
        Assert.NotSame(first, next);
        Assert.NotSame(second, next);
        Assert.Same(third, next);
    }

    [Fact]
    public void Deactivate_OnAParkedObject_LeavesItParkedAtItsParentsOrigin()
    {
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 1 });
        // Placed away from the world origin so that a local position of zero can be told from a
        // world position of zero.
        pooler.Node.Position = new Vector3(4f, 5f, 6f);
        PoolObject obj = (PoolObject)pooler.Node.GetChild(0).Owner.GetComponentAt(0);
        obj.Node.LocalPosition = new Vector3(1f, 1f, 1f);

        obj.Deactivate();

        Assert.Same(pooler.Node, obj.Node.Parent);
        Assert.False(obj.Owner.ActiveSelf);
        // The limit applies to the squared length, so 1e-10 stands for a distance of 1e-5.
        Assert.True(obj.Node.LocalPosition.LengthSquared() < 1e-10f);
        Assert.True(Vector3.Distance(new Vector3(4f, 5f, 6f), obj.Node.Position) < 1e-5f);
    }

    [Fact]
    public void DuplicateTag_StopsCreationThere_ThePoolsBeforeItWork()
    {
        // The second "a" ends creation: the first pool keeps its two objects, and "b" is never
        // made although its own tag is unique, because it comes later in the list.
        ObjectPooler pooler = Pooler(
            new ObjectPooler.Pool { tag = "a", poolObject = Template("A"), size = 2 },
            new ObjectPooler.Pool { tag = "a", poolObject = Template("A2"), size = 2 },
            new ObjectPooler.Pool { tag = "b", poolObject = Template("B"), size = 2 });

        Assert.NotNull(pooler.SpawnFromPool("a", Vector3.Zero, null));
        Assert.Equal(2, pooler.PoolSize("a"));
        Assert.Null(pooler.SpawnFromPool("b", Vector3.Zero, null));
    }

    [Fact]
    public void EmptyPool_SpawnLogsAndReturnsNothing_InsteadOfFailing()
    {
        // The tag is known but there is nothing behind it, so the error differs from the one for
        // an unknown tag.
        ObjectPooler pooler = Pooler(new ObjectPooler.Pool { tag = "moneyUI", poolObject = Template("Icon"), size = 0 });
        int spawned = 0;
        ObjectPooler.OnObjectSpawned += () => spawned++;

        Assert.Null(pooler.SpawnFromPool("moneyUI", Vector3.Zero, null));

        Assert.Contains("Pool has no objects to lend: moneyUI", _bench.Errors);
        Assert.Equal(0, spawned);
        Assert.Equal(0, pooler.Node.ChildCount);
    }

    [Fact]
    public void ResetPools_AfterADuplicateTag_ParksWhatWasBuiltAndSkipsThePoolsNeverMade()
    {
        ObjectPooler pooler = Pooler(
            new ObjectPooler.Pool { tag = "a", poolObject = Template("A"), size = 2 },
            new ObjectPooler.Pool { tag = "a", poolObject = Template("A2"), size = 2 },
            new ObjectPooler.Pool { tag = "b", poolObject = Template("B"), size = 2 });
        SceneObject borrower = _bench.Scene.CreateObject("Borrower");
        PoolObject lent = pooler.SpawnFromPool("a", Vector3.One, borrower.Node)!;

        // The pools list still has three entries while only the first was built, so the reset has
        // to pass over entries that have no objects.
        pooler.ResetPools();

        Assert.Same(pooler.Node, lent.Node.Parent);
        Assert.False(lent.Owner.ActiveSelf);
        Assert.Equal(0, borrower.Node.ChildCount);
    }

    /// <summary>
    /// Adds nothing to PoolObject, so the tests see the base behaviour alone.
    /// </summary>
    private sealed class Token : PoolObject
    {
    }
}
