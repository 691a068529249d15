using System.Runtime.CompilerServices;

namespace Vantor.Engine.Physics;

/// <summary>
/// The colliders on bodies of their own, with their nodes and last synced node versions in dense
/// arrays: the per-step scan for moved nodes then touches one node per collider and nothing else.
/// Removal moves the last entry into the hole.
/// </summary>
internal sealed class OwnBodySet
{
    private Collider[] _items = new Collider[64];
    private Node[] _nodes = new Node[64];
    private int[] _versions = new int[64];

    public int Count { get; private set; }

    public Collider this[int slot] => _items[slot];

    public Node NodeAt(int slot) => _nodes[slot];

    public int VersionAt(int slot) => _versions[slot];

    /// <summary>Starts loading the node of a slot some entries ahead of the scan (see <see cref="CacheHint"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Prefetch(int slot)
    {
        if ((uint)slot < (uint)Count)
        {
            CacheHint.Prefetch(_nodes[slot]);
        }
    }

    public void Add(Collider c)
    {
        if (Count == _items.Length)
        {
            int size = _items.Length * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _nodes, size);
            Array.Resize(ref _versions, size);
        }
        int slot = Count++;
        _items[slot] = c;
        _nodes[slot] = c.Node;
        _versions[slot] = c.SyncedVersion;
        c.Slot = slot;
    }

    public void Remove(Collider c)
    {
        int slot = c.Slot;
        int last = --Count;
        if (slot != last)
        {
            Collider moved = _items[last];
            _items[slot] = moved;
            _nodes[slot] = _nodes[last];
            _versions[slot] = _versions[last];
            moved.Slot = slot;
        }
        _items[last] = null!;
        _nodes[last] = null!;
        c.Slot = -1;
    }

    /// <summary>Records the node version the collider was synced at.</summary>
    public void Synced(Collider c, int version)
    {
        c.SyncedVersion = version;
        _versions[c.Slot] = version;
    }
}
