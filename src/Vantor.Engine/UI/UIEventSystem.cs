namespace Vantor.Engine.UI;

/// <summary>
/// Routes the pointer to the UI at frame step 2, right after the host's input became current.
/// A press goes to the topmost raycast-target graphic under the pointer (the last drawn of the
/// live canvases, later canvases above earlier ones), then bubbles up from that graphic's object
/// to the nearest object with a handler (<see cref="Button"/>, <see cref="PointerEvents"/>); every
/// live handler on that object gets it. A graphic with no handler above it still swallows the
/// press. The object that took the down gets the up wherever the pointer is released, and a
/// click if the release lands on it again. Inactive objects and disabled components take no
/// part, and an object that went inactive while held gets no up. Owned by one
/// <see cref="EngineInstance"/>; main thread only.
/// </summary>
public sealed partial class UIEventSystem
{
    private readonly EngineInstance _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _data = new();
    private SceneObject? _pressed;
    private Vector2 _pressPosition;
    private int _overFrame = -1;
    private Vector2 _overPosition;
    private bool _over;

    internal UIEventSystem(EngineInstance engine)
    {
        _engine = engine;
    }

    /// <summary>The object holding the current press, or null.</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>
    /// The raycast-target graphic this frame's press landed on, or null (no press this frame, or
    /// a press on nothing). Kept for the whole frame, also when the release came in the same
    /// frame, so code that reads the raw pointer can tell a press on a control from one on the
    /// play area.
    /// </summary>
    public Graphic? PressHitThisFrame { get; private set; }

    /// <summary>The object that took this frame's press (the handler above <see cref="PressHitThisFrame"/>), or null.</summary>
    public SceneObject? PressTargetThisFrame { get; private set; }

    /// <summary>Whether the pointer is over a raycast-target graphic now.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            Vector2 position = _engine.Input.PointerPosition;
            if (_overFrame != _engine.Time.FrameCount || _overPosition != position)
            {
                _overFrame = _engine.Time.FrameCount;
                _overPosition = position;
                _over = Raycast(position) != null;
            }
            return _over;
        }
    }

    internal void Register(Canvas canvas) => _canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Process()
    {
        PressHitThisFrame = null;
        PressTargetThisFrame = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Refresh();
        }
        InputState input = _engine.Input;
        if (input.PointerDown && input.PointerUp && input.PointerHeld)
        {
            // Both edges and still held: the finger was lifted first and put down again, so the
            // old press must end before the new one begins.
            PointerUp(input.PointerPosition);
            PointerDown(input.PointerPosition);
            return;
        }
        // A press and release inside one frame is still a down followed by an up.
        if (input.PointerDown)
        {
            PointerDown(input.PointerPosition);
        }
        if (input.PointerUp)
        {
            PointerUp(input.PointerPosition);
        }
    }

    private void PointerDown(Vector2 position)
    {
        if (_pressed != null)
        {
            // A lift, a press and a lift in one frame: the press held before still gets its up.
            PointerUp(position);
        }
        Graphic? hit = Raycast(position);
        SceneObject? target = hit != null ? FindHandler(hit.Owner) : null;
        _pressed = target;
        _pressPosition = position;
        PressHitThisFrame = hit;
        PressTargetThisFrame = target;
        if (target != null)
        {
            Deliver(target, PointerEventKind.Down, position, hit);
        }
    }

    private void PointerUp(Vector2 position)
    {
        SceneObject? target = _pressed;
        _pressed = null;
        if (target == null || !SceneObject.IsAlive(target) || !target.ActiveInHierarchy)
        {
            return;
        }
        Graphic? hit = Raycast(position);
        Deliver(target, PointerEventKind.Up, position, hit);
        if (hit != null && FindHandler(hit.Owner) == target && target.ActiveInHierarchy)
        {
            Deliver(target, PointerEventKind.Click, position, hit);
        }
    }

    private void Deliver(SceneObject target, PointerEventKind kind, Vector2 position, Graphic? hit)
    {
        int count = target.ComponentCount;
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (c is IPointerTarget handler && c.IsActiveAndEnabled)
            {
                _data.Kind = kind;
                _data.Position = position;
                _data.PressPosition = _pressPosition;
                _data.Target = target;
                _data.Hit = hit;
                handler.OnPointerEvent(_data);
            }
        }
        _data.Target = null;
        _data.Hit = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards (to its canvas) with a live handler.</summary>
    private static SceneObject? FindHandler(SceneObject start)
    {
        for (Node? n = start.Node; n != null; n = n.Parent)
        {
            SceneObject obj = n.Owner;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                Component c = obj.GetComponentAt(i);
                if (c is IPointerTarget && c.IsActiveAndEnabled)
                {
                    return obj;
                }
            }
            if (obj.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }
}
