namespace Vantor.Engine;

/// <summary>
/// The slots behind <see cref="EngineLocal{T}"/>: one array per engine instance, and one per
/// thread for code that runs with no engine current.
/// </summary>
internal sealed class EngineLocals
{
    private static int s_slotCount;

    [ThreadStatic]
    private static EngineLocals? t_unowned;

    private object?[] _values = new object?[Math.Max(16, Volatile.Read(ref s_slotCount))];

    internal static int NewSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    internal static EngineLocals OfCurrent() =>
        EngineInstance.TryCurrent?.Locals ?? (t_unowned ??= new EngineLocals());

    internal void Clear() => Array.Clear(_values);

    internal object? Get(int slot) => slot < _values.Length ? _values[slot] : null;

    internal void Set(int slot, object value)
    {
        if (slot >= _values.Length)
        {
            Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        }
        _values[slot] = value;
    }
}
