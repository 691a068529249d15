using System.Runtime.InteropServices;

namespace Vantor.Engine.Physics;

/// <summary>One trigger overlap or solid contact between two colliders, A having the lower id.</summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A;
    public Collider B;

    /// <summary>The physics step in which the pair was last confirmed.</summary>
    public int Stamp;

    /// <summary>The enter callback went out; only then does the pair owe an exit.</summary>
    public bool Delivered;

    /// <summary>Contact point, the normal pushing A, and B's velocity minus A's (solid contacts).</summary>
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}

/// <summary>
/// The live pairs of one kind: a dense array walked once per step, plus a key index. Removal moves
/// the last entry into the hole, so the walk order is deterministic for a given history.
/// Allocates only when it grows.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<ulong, int> _index = new(256, KeyComparer.Instance);
    private ContactPair[] _pairs = new ContactPair[256];

    public int Count { get; private set; }

    public ref ContactPair this[int i] => ref _pairs[i];

    public static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    public bool Contains(ulong key) => _index.ContainsKey(key);

    /// <summary>The pair's entry, or a null reference.</summary>
    public ref ContactPair Find(ulong key)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrNullRef(_index, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref slot))
        {
            return ref System.Runtime.CompilerServices.Unsafe.NullRef<ContactPair>();
        }
        return ref _pairs[slot];
    }

    /// <summary>The pair's entry, created (undelivered, stamp -1) when new.</summary>
    public ref ContactPair GetOrAdd(Collider a, Collider b, out bool added)
    {
        ulong key = KeyOf(a, b);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out bool exists);
        added = !exists;
        if (exists)
        {
            return ref _pairs[slot];
        }
        if (Count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }
        slot = Count++;
        ref ContactPair p = ref _pairs[slot];
        bool aFirst = a.Id < b.Id;
        p = new ContactPair
        {
            Key = key,
            A = aFirst ? a : b,
            B = aFirst ? b : a,
            Stamp = -1,
        };
        a.PairCount++;
        b.PairCount++;
        return ref p;
    }

    /// <summary>Removes entry <paramref name="i"/>; the last entry takes its place.</summary>
    public void RemoveAt(int i)
    {
        ref ContactPair p = ref _pairs[i];
        p.A.PairCount--;
        p.B.PairCount--;
        _index.Remove(p.Key);
        int last = --Count;
        if (i != last)
        {
            p = _pairs[last];
            _index[p.Key] = i;
        }
        _pairs[last] = default;
    }

    /// <summary>Spreads the two packed ids over the hash, which a plain ulong hash (low ^ high) would not.</summary>
    private sealed class KeyComparer : IEqualityComparer<ulong>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong key)
        {
            key ^= key >> 33;
            key *= 0xff51afd7ed558ccdUL;
            key ^= key >> 33;
            return (int)key;
        }
    }
}
