using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;

namespace Vantor.Manager;

/// <summary>
/// Turns presses on its own UI element (the full-screen surface beneath the screens) into
/// press, release and per-frame drag events. A drag is the viewport movement since the last
/// frame times the reference-to-screen ratio, so a full-width sweep is 1 on a 1080-pixel screen
/// and 1.5 on a 720-pixel one; drags flow only while pressed and while a level runs.
/// </summary>
public class InputManager : Behaviour
{
    public const int ResolutionReferenceX = DragMapping.ReferenceWidth;

    public const int ResolutionReferenceY = DragMapping.ReferenceHeight;

    private static readonly EngineLocal<Action<Vec2>?> s_onDrag = new();

    public static event Action<Vec2>? OnDrag
    {
        add => s_onDrag.Value += value;
        remove => s_onDrag.Value -= value;
    }

    private static readonly EngineLocal<Action?> s_onPress = new();

    public static event Action? OnPress
    {
        add => s_onPress.Value += value;
        remove => s_onPress.Value -= value;
    }

    private static readonly EngineLocal<Action?> s_onRelease = new();

    public static event Action? OnRelease
    {
        add => s_onRelease.Value += value;
        remove => s_onRelease.Value -= value;
    }

    private readonly DragMapping _mapping = new();
    private Camera? _mainCamera;
    private Vec3 _lastPosition;
    private bool _isPressing;

    public bool IsPressing => _isPressing;

    /// <summary>The drag conversion this manager uses; fakes of a finger convert back through it.</summary>
    public DragMapping Mapping => _mapping;

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        Action<PointerEventData> down = _ => OnPointerDown();
        Action<PointerEventData> up = _ => OnPointerUp();
        PointerEvents events = Owner.GetComponent<PointerEvents>() ?? Owner.AddComponent<PointerEvents>();
        events.AddPointerDown(down);
        events.AddPointerUp(up);
    }

    protected override void Start()
    {
        // Taken once: a later change of screen size keeps the factors of the start.
        _mapping.Capture(Screen.Width, Screen.Height);
    }

    protected override void Update()
    {
        if (!_isPressing || !GameManager.IsPlaying)
        {
            return;
        }
        Vec3 p = ViewportPointer();
        Vec2 delta = _mapping.ToDrag(new Vec2(p.X - _lastPosition.X, p.Y - _lastPosition.Y));
        _lastPosition = p;
        s_onDrag.Value?.Invoke(delta);
    }

    private void OnPointerDown()
    {
        _lastPosition = ViewportPointer();
        _isPressing = true;
        s_onPress.Value?.Invoke();
    }

    private void OnPointerUp()
    {
        _isPressing = false;
        s_onRelease.Value?.Invoke();
    }

    private Vec3 ViewportPointer()
    {
        Vec2 pointer = Input.MousePosition;
        // Without a camera the viewport is the whole screen, which is what the main camera covers anyway.
        return _mainCamera != null
            ? _mainCamera.ScreenToViewportPoint(pointer)
            : new Vec3(pointer.X / Math.Max(Screen.Width, 1), pointer.Y / Math.Max(Screen.Height, 1), 0f);
    }
}
