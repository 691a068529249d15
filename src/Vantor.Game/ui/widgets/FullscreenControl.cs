using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// The drawer's Fullscreen row: a click switches the window between fullscreen and a window
/// through the host's <see cref="IDisplayMode"/>, which also keeps the choice. It reads the
/// window's state every frame, so F11 shows here too. Where there is no window to switch (a
/// headless run) it reads off and takes no press.
/// </summary>
public class FullscreenControl : Behaviour
{
    public TextLabel valueLabel = null!;

    public Image face = null!;

    public Color onColor = Color.White;

    public Color offColor = new(0.62f, 0.64f, 0.7f);

    private Button _button = null!;
    private Action? _onClick;

    private static IDisplayMode Display => EngineInstance.Current.Display;

    protected override void Awake()
    {
        _button = Owner.GetComponent<Button>() ?? Owner.AddComponent(new Button());
        _onClick = Toggle;
        _button.OnClick += _onClick;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Toggle()
    {
        if (Display.CanFullscreen)
        {
            Display.SetFullscreen(!Display.IsFullscreen);
        }
        Refresh();
    }

    private void Refresh()
    {
        bool can = Display.CanFullscreen;
        bool on = can && Display.IsFullscreen;
        _button.Interactable = can;
        valueLabel.Text = on ? "ON" : "OFF";
        face.Color = on ? onColor : offColor;
    }
}
