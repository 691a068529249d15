namespace Vantor.Engine.UI;

/// <summary>
/// Calls back on pointer events delivered to its object: a list of entries, each an event kind
/// and a callback, called in the order they were added. Its object becomes a pointer handler, so
/// a press on any raycast-target graphic on it or below it (with no nearer handler) comes here.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerTarget
{
    private readonly List<PointerEventEntry> _entries = new();

    public IReadOnlyList<PointerEventEntry> Entries => _entries;

    /// <summary>Appends an entry after any the component already has.</summary>
    public PointerEventEntry Add(PointerEventKind kind, Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new PointerEventEntry(kind, callback);
        _entries.Add(entry);
        return entry;
    }

    public PointerEventEntry AddPointerDown(Action<PointerEventData> callback) => Add(PointerEventKind.Down, callback);

    public PointerEventEntry AddPointerUp(Action<PointerEventData> callback) => Add(PointerEventKind.Up, callback);

    public PointerEventEntry AddPointerClick(Action<PointerEventData> callback) => Add(PointerEventKind.Click, callback);

    public bool Remove(PointerEventEntry entry) => _entries.Remove(entry);

    public void Clear() => _entries.Clear();

    void IPointerTarget.OnPointerEvent(PointerEventData data)
    {
        // Entries added by a callback wait for the next event.
        int count = _entries.Count;
        for (int i = 0; i < count && i < _entries.Count; i++)
        {
            PointerEventEntry entry = _entries[i];
            if (entry.Kind == data.Kind)
            {
                entry.Callback(data);
            }
        }
    }
}
