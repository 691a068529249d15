using System.Runtime.CompilerServices;

namespace Vantor.Engine.Physics;

/// <summary>
/// Pair key to table slot: open addressing with linear probing over one array of key-and-slot
/// entries, so that a lookup usually reads a single cache line (a dictionary reads a bucket and
/// then an entry elsewhere). Key 0 marks a free entry; pair keys are never 0, since collider ids
/// start at 1. Kept at most half full; removal shifts the following entries back instead of
/// leaving tombstones. Allocates only when it grows.
/// </summary>
internal sealed class PairIndex
{
    private struct Entry
    {
        public ulong Key;
        public int Slot;
    }

    private Entry[] _entries;
    private int _mask;
    private int _count;

    public PairIndex(int capacity)
    {
        int size = 16;
        while (size < capacity * 2)
        {
            size *= 2;
        }
        _entries = new Entry[size];
        _mask = size - 1;
    }

    public int Count => _count;

    /// <summary>The slot stored for the key, or -1.</summary>
    public int Find(ulong key)
    {
        Entry[] entries = _entries;
        int i = Home(key, _mask);
        while (true)
        {
            ref Entry e = ref entries[i];
            if (e.Key == key)
            {
                return e.Slot;
            }
            if (e.Key == 0)
            {
                return -1;
            }
            i = (i + 1) & _mask;
        }
    }

    /// <summary>The slot stored for the key; when the key is new, stores <paramref name="newSlot"/> and returns it.</summary>
    public int GetOrAdd(ulong key, int newSlot, out bool exists)
    {
        if ((_count + 1) * 2 > _entries.Length)
        {
            Grow();
        }
        Entry[] entries = _entries;
        int i = Home(key, _mask);
        while (true)
        {
            ref Entry e = ref entries[i];
            if (e.Key == key)
            {
                exists = true;
                return e.Slot;
            }
            if (e.Key == 0)
            {
                e.Key = key;
                e.Slot = newSlot;
                _count++;
                exists = false;
                return newSlot;
            }
            i = (i + 1) & _mask;
        }
    }

    /// <summary>Points an existing key at another slot.</summary>
    public void SetSlot(ulong key, int slot)
    {
        Entry[] entries = _entries;
        int i = Home(key, _mask);
        while (entries[i].Key != key)
        {
            if (entries[i].Key == 0)
            {
                throw new InvalidOperationException("Pair key not in the index.");
            }
            i = (i + 1) & _mask;
        }
        entries[i].Slot = slot;
    }

    public void Remove(ulong key)
    {
        Entry[] entries = _entries;
        int mask = _mask;
        int i = Home(key, mask);
        while (entries[i].Key != key)
        {
            if (entries[i].Key == 0)
            {
                return;
            }
            i = (i + 1) & mask;
        }
        _count--;
        // Backward shift: pull later entries of the run into the hole when their home allows it.
        int hole = i;
        int j = i;
        while (true)
        {
            j = (j + 1) & mask;
            ulong k = entries[j].Key;
            if (k == 0)
            {
                break;
            }
            int home = Home(k, mask);
            // The entry at j may move to the hole if its home is not within (hole, j] cyclically.
            bool stays = hole <= j ? home > hole && home <= j : home > hole || home <= j;
            if (!stays)
            {
                entries[hole] = entries[j];
                hole = j;
            }
        }
        entries[hole] = default;
    }

    private void Grow()
    {
        Entry[] old = _entries;
        _entries = new Entry[old.Length * 2];
        _mask = _entries.Length - 1;
        for (int i = 0; i < old.Length; i++)
        {
            ulong key = old[i].Key;
            if (key == 0)
            {
                continue;
            }
            int j = Home(key, _mask);
            while (_entries[j].Key != 0)
            {
                j = (j + 1) & _mask;
            }
            _entries[j] = old[i];
        }
    }

    /// <summary>Spreads the two packed ids over the table, which the packed value alone would not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Home(ulong key, int mask)
    {
        key ^= key >> 33;
        key *= 0xff51afd7ed558ccdUL;
        key ^= key >> 33;
        return (int)key & mask;
    }
}
