namespace Vantor.Engine.Physics;

/// <summary>One trigger overlap or solid contact between two colliders, A having the lower id.</summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider A;
    public Collider B;

    /// <summary>The physics step in which the pair was last confirmed.</summary>
    public int Stamp;

    /// <summary>The step whose dispatch sent the enter (no stay in that same dispatch).</summary>
    public int EnterStep;

    /// <summary>The enter callback went out; only then does the pair owe an exit.</summary>
    public bool Delivered;

    /// <summary>Ended while a dispatch walks the table; dropped when the dispatch is over.</summary>
    public bool Dead;

    /// <summary>
    /// Both sides have at most one receiver and no rigid body on another object, as of
    /// <see cref="ReceiverEpoch"/>: an event then goes straight to <see cref="ReceiverA"/> and
    /// <see cref="ReceiverB"/>, and the dispatch reads neither collider.
    /// </summary>
    public bool Direct;

    /// <summary>The world's receiver epoch the copies were taken at; <see cref="PairTable.NotCached"/> before the first.</summary>
    public int ReceiverEpoch;

    public Behaviour? ReceiverA;

    public Behaviour? ReceiverB;
}

/// <summary>Where two solid colliders touch: a point, the normal pushing A, B's velocity minus A's.</summary>
internal struct ContactInfo
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}

/// <summary>
/// The live pairs of one kind: a dense array walked once per step, plus a key index. Removal moves
/// the last entry into the hole, except while a dispatch walks the table, when it only marks the
/// entry dead; so walk orders are deterministic for a given history. Allocates only when it grows.
/// </summary>
internal sealed class PairTable
{
    /// <summary>A pair's receiver epoch before its first copy; no world's epoch ever takes it.</summary>
    public const int NotCached = 0;

    private readonly PairIndex _index = new(256);
    private readonly bool _withInfo;
    private ContactPair[] _pairs = new ContactPair[256];
    private ContactInfo[] _info;
    private bool _deferring;
    private int _dead;

    public PairTable(bool withInfo)
    {
        _withInfo = withInfo;
        _info = withInfo ? new ContactInfo[256] : Array.Empty<ContactInfo>();
    }

    /// <summary>Entries, dead ones included while deferring.</summary>
    public int Count { get; private set; }

    public ref ContactPair this[int i] => ref _pairs[i];

    public ref ContactInfo InfoAt(int i) => ref _info[i];

    /// <summary>The live pair's slot, or -1.</summary>
    public int Find(ulong key) => _index.Find(key);

    /// <summary>The pair's slot, created (undelivered, stamp -1) when new. Not while deferring.</summary>
    public int GetOrAdd(Collider a, Collider b) => GetOrAdd(a, a.Id, b, b.Id);

    /// <summary>As <see cref="GetOrAdd(Collider, Collider)"/>, with the ids at hand (the colliders are only read for a new pair).</summary>
    public int GetOrAdd(Collider a, int idA, Collider b, int idB)
    {
        ulong key = idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;
        int slot = _index.GetOrAdd(key, Count, out bool exists);
        if (exists)
        {
            return slot;
        }
        if (Count == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            if (_withInfo)
            {
                Array.Resize(ref _info, _pairs.Length);
            }
        }
        Count++;
        bool aFirst = idA < idB;
        _pairs[slot] = new ContactPair
        {
            Key = key,
            A = aFirst ? a : b,
            B = aFirst ? b : a,
            Stamp = -1,
            EnterStep = -1,
            ReceiverEpoch = NotCached,
        };
        a.PairCount++;
        b.PairCount++;
        return slot;
    }

    /// <summary>
    /// Ends entry <paramref name="i"/>. Returns true when another entry moved into slot
    /// <paramref name="i"/> (so a walk must look at it again), false when the slot was only marked dead.
    /// </summary>
    public bool RemoveAt(int i)
    {
        ref ContactPair p = ref _pairs[i];
        p.A.PairCount--;
        p.B.PairCount--;
        _index.Remove(p.Key);
        if (_deferring)
        {
            p.Dead = true;
            _dead++;
            return false;
        }
        int last = --Count;
        if (i != last)
        {
            p = _pairs[last];
            if (_withInfo)
            {
                _info[i] = _info[last];
            }
            _index.SetSlot(p.Key, i);
        }
        _pairs[last] = default;
        return i != last;
    }

    /// <summary>From here until <see cref="EndDeferral"/>, removals leave entries in place.</summary>
    public void BeginDeferral() => _deferring = true;

    /// <summary>Drops the entries that died meanwhile, keeping the order of the others.</summary>
    public void EndDeferral()
    {
        _deferring = false;
        if (_dead == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            if (_pairs[r].Dead)
            {
                continue;
            }
            if (w != r)
            {
                _pairs[w] = _pairs[r];
                if (_withInfo)
                {
                    _info[w] = _info[r];
                }
                _index.SetSlot(_pairs[w].Key, w);
            }
            w++;
        }
        Array.Clear(_pairs, w, Count - w);
        Count = w;
        _dead = 0;
    }
}
