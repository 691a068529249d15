namespace Vantor.Autoplay;

/// <summary>
/// Things of one kind in the order they come along the track, each with its distance from the
/// start. <see cref="From"/> finds the first at or past a distance by a cursor that only moves
/// forward while the distances asked for grow, so a run reads each thing a handful of times in all.
/// </summary>
internal sealed class TrackOrdered<T>
{
    private readonly List<(float Distance, T Item)> _items = new();
    private int _cursor;

    public int Count => _items.Count;

    public T this[int index] => _items[index].Item;

    public float DistanceOf(int index) => _items[index].Distance;

    public void Add(T item, float distance) => _items.Add((distance, item));

    public void Clear()
    {
        _items.Clear();
        _cursor = 0;
    }

    /// <summary>Track order; things at one distance keep the order they were found in.</summary>
    public void Sort()
    {
        var keyed = new (float, int, T)[_items.Count];
        for (int i = 0; i < keyed.Length; i++)
        {
            keyed[i] = (_items[i].Distance, i, _items[i].Item);
        }
        Array.Sort(keyed, static (a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        for (int i = 0; i < keyed.Length; i++)
        {
            _items[i] = (keyed[i].Item1, keyed[i].Item3);
        }
        _cursor = 0;
    }

    /// <summary>Index of the first thing at <paramref name="distance"/> or later (<see cref="Count"/> when none).</summary>
    public int From(float distance)
    {
        while (_cursor > 0 && _items[_cursor - 1].Distance >= distance)
        {
            _cursor--;
        }
        while (_cursor < _items.Count && _items[_cursor].Distance < distance)
        {
            _cursor++;
        }
        return _cursor;
    }
}
