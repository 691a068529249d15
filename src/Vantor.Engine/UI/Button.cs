namespace Vantor.Engine.UI;

/// <summary>
/// A pressable control: <see cref="OnClick"/> fires when a press that began on it also ends on
/// it. While pressed it shrinks to <see cref="PressedScale"/> (<see cref="VisualScale"/>, which
/// the host applies around the button's pivot when drawing; the layout and hit area stay put).
/// A button that is not <see cref="Interactable"/> still covers what lies beneath it but does
/// nothing; a disabled one is not there at all. Its object is a pointer handler: presses on
/// graphics below it in the hierarchy (label, icon) bubble up to it.
/// </summary>
public sealed class Button : Behaviour, IPointerTarget
{
    private float _visualScale = 1f;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The drawn scale while held down.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Seconds (real time, unaffected by the time scale) to shrink or grow back.</summary>
    public float PressDuration { get; set; } = 0.06f;

    public bool IsPressed { get; private set; }

    /// <summary>The scale to draw the button's subtree with, around its pivot; 1 at rest.</summary>
    public float VisualScale => _visualScale;

    /// <summary>Runs the click as if tapped (for code and keyboard shortcuts); ignored when not interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }

    protected internal override void Update()
    {
        float target = IsPressed ? PressedScale : 1f;
        if (_visualScale == target)
        {
            return;
        }
        float span = MathF.Abs(1f - PressedScale);
        float step = PressDuration > 0f ? span * Scene.Engine.Time.UnscaledDeltaTime / PressDuration : float.MaxValue;
        _visualScale = VectorMath.MoveTowards(_visualScale, target, step);
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        _visualScale = 1f;
    }

    void IPointerTarget.OnPointerEvent(PointerEventData data)
    {
        switch (data.Kind)
        {
            case PointerEventKind.Down:
                IsPressed = Interactable;
                break;
            case PointerEventKind.Up:
                IsPressed = false;
                break;
            case PointerEventKind.Click:
                if (Interactable)
                {
                    OnClick?.Invoke();
                }
                break;
        }
    }
}
