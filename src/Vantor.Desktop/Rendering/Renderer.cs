using System.Diagnostics;
using Raylib_cs;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws what an engine's scene holds, in this order: the sky gradient; the 3D pass through
/// <see cref="Camera.Main"/> (opaque meshes instanced by shared mesh and material, then
/// transparent ones back to front, then lines and particles); world-space labels; the canvas;
/// the debug overlay. Read top to bottom: this file initialises and orders the passes, the
/// partial files hold the passes themselves. Needs an open raylib window; main thread only.
/// A steady frame allocates nothing: lists and buffers grow once and are reused.
/// </summary>
internal sealed unsafe partial class Renderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuCache _cache = new();
    private readonly FontSet _fonts;
    private readonly Texture2D _white;
    private RenderQuality _quality = RenderQuality.High;

    public Renderer(string fontPath, RenderSettings? settings = null)
    {
        Settings = settings ?? new RenderSettings();
        _shader = new LitShader();
        _fonts = new FontSet(fontPath);
        Image white = GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = LoadTextureFromImage(white);
        UnloadImage(white);
        InitEffects();
    }

    public RenderSettings Settings { get; }

    /// <summary>
    /// The quality drawn at: <see cref="RenderQuality.Low"/> switches multisampling off in a window
    /// that has samples (auto lowers it when the first second is slow), which makes its frames
    /// cost what they would in a window without them, less the resolve.
    /// </summary>
    public RenderQuality Quality
    {
        get => _quality;
        set
        {
            _quality = value == RenderQuality.High ? RenderQuality.High : RenderQuality.Low;
            GlInfo.SetMultisample(_quality == RenderQuality.High);
        }
    }

    /// <summary>Shows the debug overlay (F1).</summary>
    public bool ShowDebug { get; set; }

    public RenderStats Stats;

    /// <summary>
    /// F1: overlay off, then on, then on with per-pass timings (which slow the frame: the GL is
    /// waited for after every pass), then off again.
    /// </summary>
    public void CycleDebugMode()
    {
        if (!ShowDebug)
        {
            ShowDebug = true;
        }
        else if (!Passes.Enabled)
        {
            Passes.Enabled = true;
        }
        else
        {
            ShowDebug = false;
            Passes.Enabled = false;
        }
    }

    /// <summary>Per-pass timings; off unless the debug overlay asks for them.</summary>
    public PassTimings Passes { get; } = new();

    /// <summary>Whether the shader compiled with its instance attribute; without it nothing 3D is drawn.</summary>
    public bool ShaderReady => _shader.IsValid;

    internal GpuCache Cache => _cache;

    internal FontSet Fonts => _fonts;

    /// <summary>
    /// Draws the whole frame between <c>BeginDrawing</c> and <c>EndDrawing</c>, which the caller
    /// owns (so it can add its own overlay and read the screen before the buffers swap).
    /// </summary>
    public void DrawFrame(EngineInstance engine, float frameSeconds)
    {
        long walkStart = Stopwatch.GetTimestamp();
        Stats = default;
        _cache.BeginFrame();
        _labelTexts.BeginFrame();
        _outlined.BeginFrame();
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (Passes.Enabled)
        {
            Passes.BeginFrame();
        }

        Camera? camera = engine.Cameras.Main;
        bool hasView = camera != null;
        if (camera?.Atmosphere is { } air)
        {
            Settings.Take(air);
        }
        ClearBackground(ToRaylib(Settings.SkyHorizon));
        if (!hasView)
        {
            DrawSkyGradient(width, height);
        }
        EndPass(RenderPass.Sky);

        ViewSetup view = default;
        if (camera != null)
        {
            // The framebuffer may be larger than the window on high-DPI screens; the aspect is the same.
            view = new ViewSetup(camera.Node.Position, camera.Node.Rotation, camera.FieldOfView, camera.Orthographic,
                camera.OrthographicSize, camera.Near, camera.Far, width, height);
            CollectScene(engine.Scene, view);
            DrawWorld(view);
            DrawWorldLabels(view);
            EndPass(RenderPass.Labels);
        }
        else
        {
            CollectScene(engine.Scene, null);
        }

        DrawCanvases(height);
        EndPass(RenderPass.Canvas);
        if (Passes.Enabled)
        {
            Passes.EndFrame();
        }
        // The overlay is left out: it should not count itself.
        engine.Timings.RecordSince(FrameStage.Render, walkStart);

        // Smoothed every frame, shown or not, so the overlay opens on a settled figure.
        if (frameSeconds > 0f)
        {
            _smoothedMs += (frameSeconds * 1000f - _smoothedMs) * 0.1f;
        }
        if (ShowDebug)
        {
            DrawDebugOverlay(engine, hasView);
        }
    }

    private void EndPass(RenderPass pass)
    {
        if (Passes.Enabled)
        {
            Passes.End(pass);
        }
    }


    internal static Raylib_cs.Color ToRaylib(Vantor.Engine.Rendering.Color c)
    {
        Vantor.Engine.Rendering.Color32 b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        DisposeEffects();
        DisposeText();
        _cache.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        foreach (LitShader? variant in _variants)
        {
            variant?.Dispose();
        }
        UnloadTexture(_white);
    }
}
