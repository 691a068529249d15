using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The raylib window: opened portrait and resizable, high-DPI aware, with Esc taken away from
/// raylib (it pauses instead of quitting). Fullscreen is borderless, toggled by F11 or Alt+Enter.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private int _targetFps = int.MinValue;

    public DesktopWindow(DesktopOptions options)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(options.Width, options.Height, Vantor.GameInfo.Title);
        if (!IsWindowReady())
        {
            // No display to open it on: every further window call would touch a window that is not there.
            return;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(160, 160);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    public bool IsReady => IsWindowReady();

    public bool IsFullscreen { get; private set; }

    /// <summary>Window (logical) size; the framebuffer may be larger on high-DPI screens.</summary>
    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool ShouldClose => WindowShouldClose();

    public bool Focused => IsWindowFocused();

    /// <summary>F11 or Alt+Enter this frame.</summary>
    public static bool FullscreenKeyPressed(KeyPresses keys) =>
        keys.WasPressed(KeyboardKey.F11)
        || (keys.WasPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)));

    public void ToggleFullscreen()
    {
        ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>Follows the engine's target frame rate; -1 (or 0) runs free, paced by vsync if on.</summary>
    public void ApplyTargetFrameRate(int fps)
    {
        if (fps == _targetFps)
        {
            return;
        }
        _targetFps = fps;
        SetTargetFPS(fps > 0 ? fps : 0);
    }

    public void Dispose()
    {
        if (IsWindowReady())
        {
            CloseWindow();
        }
    }
}
