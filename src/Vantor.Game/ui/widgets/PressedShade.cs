using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Darkens a button's face while it is held, on top of the button's own pressed shrink, so a
/// press is plainly seen before the release acts. The face's colour at rest is read when the
/// press begins, so a colour set by someone else between presses is kept.
/// </summary>
public class PressedShade : Behaviour
{
    public Button button = null!;

    public Image face = null!;

    /// <summary>Share of the colour kept while held.</summary>
    public float shade = 0.78f;

    private Color _rest;
    private bool _shaded;

    protected override void LateUpdate()
    {
        bool pressed = button.IsPressed;
        if (pressed == _shaded)
        {
            return;
        }
        _shaded = pressed;
        if (pressed)
        {
            _rest = face.Color;
            face.Color = new Color(_rest.R * shade, _rest.G * shade, _rest.B * shade, _rest.A);
        }
        else
        {
            face.Color = _rest;
        }
    }

    protected override void OnDisable()
    {
        if (_shaded)
        {
            face.Color = _rest;
            _shaded = false;
        }
    }
}
