namespace Vantor.Engine.UI;

/// <summary>
/// What a pointer handler is told. One instance is reused for every event, so read it inside the
/// callback and keep copies of the values, not the object.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventKind Kind { get; internal set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press that this event belongs to began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object receiving the event (the one whose handler runs).</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The topmost graphic under the pointer at the time, or null.</summary>
    public Graphic? Hit { get; internal set; }
}
