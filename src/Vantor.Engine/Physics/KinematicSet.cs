namespace Vantor.Engine.Physics;

/// <summary>
/// The own-body colliders that are kinematic now (they moved recently), with the step each last
/// moved in kept in a dense array: the per-step search for the ones that stood still reads that
/// array, not every collider. Removal moves the last entry into the hole.
/// </summary>
internal sealed class KinematicSet
{
    private Collider[] _items = new Collider[64];
    private int[] _movedSteps = new int[64];

    public int Count { get; private set; }

    public Collider this[int slot] => _items[slot];

    public int MovedStepAt(int slot) => _movedSteps[slot];

    public void Add(Collider c, int step)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _movedSteps, Count * 2);
        }
        int slot = Count++;
        _items[slot] = c;
        _movedSteps[slot] = step;
        c.KinematicSlot = slot;
    }

    public void Remove(Collider c)
    {
        int slot = c.KinematicSlot;
        int last = --Count;
        if (slot != last)
        {
            Collider moved = _items[last];
            _items[slot] = moved;
            _movedSteps[slot] = _movedSteps[last];
            moved.KinematicSlot = slot;
        }
        _items[last] = null!;
        c.KinematicSlot = -1;
    }

    public void Moved(Collider c, int step) => _movedSteps[c.KinematicSlot] = step;
}
