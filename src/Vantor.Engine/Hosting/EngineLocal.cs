namespace Vantor.Engine;

/// <summary>
/// A value that every engine instance holds for itself: what a game keeps in a static field
/// (a manager's registered instance, an event's subscribers, a flag) without sharing it between
/// two engines. Reading it reaches the engine current on the running thread, so two games on two
/// threads never see each other's value, and a fresh engine starts from the initial value with
/// no reset to run. A thread with no current engine has a value of its own too.
/// </summary>
/// <remarks>
/// Declare it <c>static readonly</c>; each declaration takes one slot of every engine for the
/// life of the process. A read is a thread-static lookup and an array index, so per-frame code
/// may use it freely. Not for sharing data between threads: an engine's values belong to the
/// thread that runs it, as the rest of the engine does.
/// </remarks>
public sealed class EngineLocal<T>
{
    private readonly int _slot;
    private readonly Func<T>? _initial;

    /// <param name="initial">Makes the starting value for each engine; default(T) without it.</param>
    public EngineLocal(Func<T>? initial = null)
    {
        _slot = EngineLocals.NewSlot();
        _initial = initial;
    }

    /// <summary>The value of the current engine (or of this thread when no engine is current).</summary>
    public T Value
    {
        get => Cell(EngineLocals.OfCurrent()).Value;
        set => Cell(EngineLocals.OfCurrent()).Value = value;
    }

    /// <summary>The value <paramref name="engine"/> holds, whichever engine is current.</summary>
    public T Get(EngineInstance engine) => Cell(engine.Locals).Value;

    /// <summary>Sets the value <paramref name="engine"/> holds, whichever engine is current.</summary>
    public void Set(EngineInstance engine, T value) => Cell(engine.Locals).Value = value;

    private Holder Cell(EngineLocals locals)
    {
        object? held = locals.Get(_slot);
        if (held is Holder holder)
        {
            return holder;
        }
        holder = new Holder { Value = _initial is null ? default! : _initial() };
        locals.Set(_slot, holder);
        return holder;
    }

    // A box of our own: a value type is written in place, never boxed again.
    private sealed class Holder
    {
        public T Value = default!;
    }
}
