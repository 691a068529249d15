namespace Vantor.Engine.UI;

/// <summary>One entry of a <see cref="PointerEvents"/> component: which event, and what it calls.</summary>
public sealed class PointerEventEntry
{
    internal PointerEventEntry(PointerEventKind kind, Action<PointerEventData> callback)
    {
        Kind = kind;
        Callback = callback;
    }

    public PointerEventKind Kind { get; }

    public Action<PointerEventData> Callback { get; }
}
