using Vantor.Engine;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// Pools of ready-made, inactive copies keyed by tag. Every copy is made on creation; a spawn
/// lends the head of the tag's queue and puts it back at the tail, so a pool is a ring of fixed
/// size that never grows and never runs dry (the oldest loan is taken again when all are out).
/// The pooler's object owns every copy for the life of the scene and never destroys one.
/// </summary>
/// <remarks>
/// A pool with no copies logs and lends nothing rather than failing the caller, and
/// <see cref="ResetPools"/> skips the definitions a duplicate tag kept from being built.
/// </remarks>
public class ObjectPooler : MonoSingleton<ObjectPooler>
{
    /// <summary>One pool definition: the tag callers spawn by, the template copied, and how many copies.</summary>
    public sealed class Pool
    {
        public string tag = "";

        public ObjectTemplate<PoolObject> poolObject = null!;

        public int size = 1;
    }

    private static readonly EngineLocal<Action?> s_onObjectSpawned = new();

    public static event Action? OnObjectSpawned
    {
        add => s_onObjectSpawned.Value += value;
        remove => s_onObjectSpawned.Value -= value;
    }

    public List<Pool> pools = new();

    private Dictionary<string, Queue<PoolObject>> _poolDictionary = new();

    protected override void Awake()
    {
        base.Awake();
        _poolDictionary = new Dictionary<string, Queue<PoolObject>>();
        for (int p = 0; p < pools.Count; p++)
        {
            Pool pool = pools[p];
            if (_poolDictionary.ContainsKey(pool.tag))
            {
                // A second pool under one tag could never be spawned from; the ones before it still work.
                Log.Error("Duplicate pool tag: " + pool.tag);
                return;
            }
            var queue = new Queue<PoolObject>(Math.Max(pool.size, 0));
            for (int i = 0; i < pool.size; i++)
            {
                PoolObject copy = Scene.Instantiate(pool.poolObject, Node);
                copy.Deactivate();
                queue.Enqueue(copy);
            }
            _poolDictionary.Add(pool.tag, queue);
        }
    }

    public PoolObject? SpawnFromPool(string objectTag, Vec3 position, Node? parent)
    {
        PoolObject? obj = Lend(objectTag);
        if (obj == null)
        {
            return null;
        }
        obj.Node.Position = position;
        return Finish(obj, parent);
    }

    public PoolObject? SpawnFromPool(string objectTag, Vec3 position, Quat rotation, Node? parent)
    {
        PoolObject? obj = Lend(objectTag);
        if (obj == null)
        {
            return null;
        }
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        return Finish(obj, parent);
    }

    /// <summary>Takes every pooled object back, pool by pool, head to tail; queue order stays.</summary>
    public void ResetPools()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            if (!_poolDictionary.TryGetValue(pools[p].tag, out Queue<PoolObject>? queue))
            {
                continue;
            }
            foreach (PoolObject obj in queue)
            {
                obj.Deactivate();
            }
        }
    }

    /// <summary>Number of copies held under <paramref name="objectTag"/>, 0 for an unknown tag.</summary>
    public int PoolSize(string objectTag) =>
        _poolDictionary.TryGetValue(objectTag, out Queue<PoolObject>? queue) ? queue.Count : 0;

    private PoolObject? Lend(string objectTag)
    {
        if (!_poolDictionary.TryGetValue(objectTag, out Queue<PoolObject>? queue))
        {
            Log.Error("Check the tag!: " + objectTag);
            return null;
        }
        if (queue.Count == 0)
        {
            Log.Error("Pool has no objects to lend: " + objectTag);
            return null;
        }
        PoolObject obj = queue.Dequeue();
        obj.Activate();
        queue.Enqueue(obj);
        return obj;
    }

    private static PoolObject Finish(PoolObject obj, Node? parent)
    {
        obj.Node.SetParent(parent, keepWorld: true);
        obj.Owner.SetActive(true);
        s_onObjectSpawned.Value?.Invoke();
        return obj;
    }
}
