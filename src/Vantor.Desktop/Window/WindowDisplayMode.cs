using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The settings' fullscreen switch for the desktop window: it toggles the window's borderless
/// fullscreen, as F11 does. Until a window is attached (and in a headless run) there is nothing
/// to switch.
/// </summary>
/// <remarks>Called on the window's thread, from the game's frame.</remarks>
internal sealed class WindowDisplayMode : IDisplayMode
{
    public DesktopWindow? Window { get; set; }

    public bool CanFullscreen => Window is { IsReady: true };

    public bool IsFullscreen => Window is { IsFullscreen: true };

    public void SetFullscreen(bool on)
    {
        if (CanFullscreen && on != Window!.IsFullscreen)
        {
            Window.ToggleFullscreen();
        }
    }
}
