using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// Puts the window back where the player left it (<see cref="WindowMemory"/>) and remembers it
/// again: the plain window's last place and size (followed every frame while it is neither
/// maximised nor fullscreen, since those cover it), whether it is maximised or fullscreen, and the
/// display it is on; stored once a change has held for half a second (a drag or a resize stores
/// once, at its end) and when the run ends, so a run that is killed still leaves it behind. Not used when the command line gives the window's size
/// or fullscreen, nor for a recording, a replay or a test scene, whose window is theirs.
/// </summary>
internal sealed class WindowMemoryHook : IFrameHook
{
    private readonly IPreferences _store;
    private readonly DesktopWindow _window;
    private const int SettleFrames = 30;

    private WindowPlacement _plain;
    private WindowPlacement _stored;
    private WindowPlacement _seen;
    private int _steady;

    private WindowMemoryHook(IPreferences store, DesktopWindow window, WindowPlacement plain)
    {
        _store = store;
        _window = window;
        _plain = plain;
        _stored = Current();
        _seen = _stored;
    }

    /// <summary>Whether this run's window is the remembered one.</summary>
    public static bool Applies(DesktopOptions options) =>
        !options.WindowGiven && (options.Record == null || options.RollingRecord) && options.Replay == null && options.TestScene == null;

    /// <summary>Places the open window as remembered, clamped to a display that exists; returns the hook that remembers it again.</summary>
    public static WindowMemoryHook Restore(DesktopWindow window, IPreferences store, DesktopOptions options)
    {
        List<DisplayArea> displays = Displays();
        (_, WindowPlacement placement) = WindowMemory.Restore(store, displays, options.Width, options.Height);
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        if (placement.Maximized)
        {
            MaximizeWindow();
        }
        if (placement.Fullscreen && !window.IsFullscreen)
        {
            window.ToggleFullscreen();
        }
        return new WindowMemoryHook(store, window, placement with { Maximized = false, Fullscreen = false });
    }

    /// <summary>The displays there are now, the main one first.</summary>
    public static List<DisplayArea> Displays()
    {
        int count = Math.Max(0, GetMonitorCount());
        var displays = new List<DisplayArea>(Math.Max(1, count));
        for (int i = 0; i < count; i++)
        {
            int width = GetMonitorWidth(i);
            int height = GetMonitorHeight(i);
            Vector2 at = GetMonitorPosition(i);
            displays.Add(new DisplayArea(DisplayArea.IdOf(GetMonitorName_(i) ?? "", width, height), (int)at.X, (int)at.Y, width, height));
        }
        if (displays.Count == 0)
        {
            // No monitor reported (some virtual displays): the window's own size stands for one.
            displays.Add(new DisplayArea(DisplayArea.IdOf("", GetScreenWidth(), GetScreenHeight()), 0, 0, GetScreenWidth(), GetScreenHeight()));
        }
        return displays;
    }

    public bool AfterPresent(WindowLoop loop)
    {
        if (!_window.IsFullscreen && !IsWindowMaximized() && !IsWindowMinimized())
        {
            Vector2 at = GetWindowPosition();
            _plain = _plain with { X = (int)at.X, Y = (int)at.Y, Width = _window.Width, Height = _window.Height };
        }
        WindowPlacement now = Current();
        _steady = now == _seen ? _steady + 1 : 0;
        _seen = now;
        if (_steady == SettleFrames && now != _stored)
        {
            Save(now);
        }
        return true;
    }

    public void Closing(WindowLoop loop) => Save(Current());

    private WindowPlacement Current() => _plain with { Maximized = IsWindowMaximized(), Fullscreen = _window.IsFullscreen };

    private void Save(WindowPlacement placement)
    {
        List<DisplayArea> displays = Displays();
        int current = Math.Clamp(GetCurrentMonitor(), 0, displays.Count - 1);
        WindowMemory.Save(_store, displays[current], placement);
        _stored = placement;
    }
}
