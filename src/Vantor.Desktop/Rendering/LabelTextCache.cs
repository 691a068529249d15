namespace Vantor.Desktop.Rendering;

/// <summary>
/// The UTF-8 bytes of every label's text, kept per label and re-encoded only when the label's
/// string changes (compared by reference, so a label whose text is reassigned the same string
/// object costs nothing). Labels not drawn for a while are forgotten.
/// </summary>
internal sealed class LabelTextCache : IDisposable
{
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        foreach (KeyValuePair<object, Entry> pair in _entries)
        {
            if (_frame - pair.Value.LastUsed > ForgetAfterFrames)
            {
                pair.Value.Buffer.Dispose();
                _entries.Remove(pair.Key);
            }
        }
    }

    public NativeText Get(object label, string text)
    {
        if (!_entries.TryGetValue(label, out Entry? entry))
        {
            entry = new Entry(new NativeText(text));
            _entries.Add(label, entry);
        }
        else if (!ReferenceEquals(entry.Buffer.Text, text))
        {
            entry.Buffer.Set(text);
        }
        entry.LastUsed = _frame;
        return entry.Buffer;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            e.Buffer.Dispose();
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(NativeText buffer)
        {
            Buffer = buffer;
        }

        public NativeText Buffer { get; }

        public int LastUsed { get; set; }
    }
}
