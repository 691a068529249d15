using Raylib_cs;
using Vantor.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The raylib window: opened portrait and resizable, high-DPI aware, with Esc taken away from
/// raylib (it pauses instead of quitting), multisampled or not by the render quality. Fullscreen is borderless, toggled by F11 or Alt+Enter.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private int _targetFps = int.MinValue;

    public DesktopWindow(DesktopOptions options, RenderQuality quality = RenderQuality.Auto)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (quality == RenderQuality.Auto)
        {
            // Samples are chosen when the window is made, the renderer is known only once it is:
            // open hidden without them, and on a GPU open again with them before anything shows.
            SetConfigFlags(flags | ConfigFlags.HiddenWindow);
            InitWindow(options.Width, options.Height, Vantor.GameInfo.Title);
            if (IsWindowReady() && QualityPolicy.ForRenderer(quality, GlInfo.Renderer) == RenderQuality.High)
            {
                CloseWindow();
                Open(options, flags | ConfigFlags.Msaa4xHint);
                Quality = RenderQuality.High;
            }
            else
            {
                if (IsWindowReady())
                {
                    ClearWindowState(ConfigFlags.HiddenWindow);
                }
                Quality = RenderQuality.Low;
            }
        }
        else
        {
            Open(options, quality == RenderQuality.High ? flags | ConfigFlags.Msaa4xHint : flags);
            Quality = quality;
        }
        if (!IsWindowReady())
        {
            // No display to open it on: every further window call would touch a window that is not there.
            return;
        }
        WindowIcon.Apply();
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(160, 160);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>What the window was opened for: <see cref="RenderQuality.High"/> has 4x multisampling.</summary>
    public RenderQuality Quality { get; }

    public bool IsReady => IsWindowReady();

    public bool IsFullscreen { get; private set; }

    /// <summary>Window (logical) size; the framebuffer may be larger on high-DPI screens.</summary>
    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool ShouldClose => WindowShouldClose();

    public bool Focused => IsWindowFocused();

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

    private static void Open(DesktopOptions options, ConfigFlags flags)
    {
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, Vantor.GameInfo.Title);
    }

    public void Dispose()
    {
        if (IsWindowReady())
        {
            CloseWindow();
        }
    }
}
