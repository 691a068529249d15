namespace Vantor.Utility;

/// <summary>
/// A list whose lookups wrap around, so an index may grow past the element count: the position
/// is the index modulo the count. Holds its own copy of the elements it was given.
/// </summary>
public sealed class CyclingList<T>
{
    private readonly List<T> _elements = new();
    private int _index;

    public CyclingList()
    {
    }

    public CyclingList(IEnumerable<T> elements)
    {
        Add(elements);
    }

    public int Count => _elements.Count;

    public int Index => _index;

    public void Add(T element) => _elements.Add(element);

    public void Add(IEnumerable<T> elements)
    {
        foreach (T element in elements)
        {
            _elements.Add(element);
        }
    }

    public bool Remove(T element) => _elements.Remove(element);

    /// <summary>Sets the current position; a negative index is refused and the position stays.</summary>
    public void SetIndex(int newIndex)
    {
        if (newIndex < 0)
        {
            throw new ArgumentException("Index cannot be lower than zero");
        }
        _index = newIndex;
    }

    public T GetCurrentElement() => GetElement(_index);

    public T GetNextElement()
    {
        _index++;
        return GetElement(_index);
    }

    public void IncrementIndex() => _index++;

    /// <summary>The element at <paramref name="index"/> taken cyclically; the current position is not touched.</summary>
    public T GetElement(int index)
    {
        if (_elements.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "The list is empty.");
        }
        // Truncating remainder: a negative index stays negative and is out of range, as it should be.
        return _elements[index % _elements.Count];
    }
}
