using Raylib_cs;
using Vantor.Engine;
using Vantor.Utility;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>The F1 overlay: frame rate and time, what the renderer drew, and the latest haptic pulses.</summary>
internal sealed unsafe partial class Renderer
{
    private const int PulsesShown = 6;

    private readonly LineWriter _line = new();
    private float _smoothedMs = 16.7f;

    private void DrawDebugOverlay(EngineInstance engine, float frameSeconds, bool hasView)
    {
        _smoothedMs += (frameSeconds * 1000f - _smoothedMs) * 0.1f;
        float size = Math.Clamp(GetScreenHeight() / 48f, 12f, 28f);
        float lineHeight = size * 1.25f;
        int pulsesShown = engine.Haptics is RecordingHaptics rh ? Math.Min(PulsesShown, rh.Pulses.Count) : 0;
        int lines = 4 + pulsesShown + (Passes.Enabled ? 2 : 0);
        DrawRectangle(0, 0, (int)(size * 17f), (int)(lineHeight * lines + size * 0.6f), new Raylib_cs.Color(0, 0, 0, 150));
        var at = new Vector2(size * 0.4f, size * 0.3f);
        Raylib_cs.Color text = Raylib_cs.Color.RayWhite;

        DrawText(_line.Clear().Add("fps ").Add(GetFPS()).Add("   frame ").Add(_smoothedMs, "0.0").Add(" ms").Span, at, size, text);
        at.Y += lineHeight;
        DrawText(_line.Clear().Add("draws ").Add(Stats.DrawCalls).Add("  objects ").Add(Stats.Instances + Stats.Transparent)
            .Add("  culled ").Add(Stats.Culled).Span, at, size, text);
        at.Y += lineHeight;
        DrawText(_line.Clear().Add("particles ").Add(Stats.Particles).Add("  labels ").Add(Stats.Labels).Add("  ui ").Add(Stats.UiElements).Span, at, size, text);
        at.Y += lineHeight;
        if (Passes.Enabled)
        {
            DrawPassTimings(ref at, size, lineHeight);
        }
        DrawText(_line.Clear().Add("time scale ").Add(engine.Time.TimeScale + 0f, "0.##").Add(Quality == RenderQuality.High ? "  quality high" : "  quality low").Add(hasView ? "" : "   (no camera)").Span, at, size, text);
        at.Y += lineHeight;

        if (engine.Haptics is RecordingHaptics haptics)
        {
            IReadOnlyList<(HapticPreset Preset, float Time)> pulses = haptics.Pulses;
            float now = engine.Time.UnscaledTime;
            int first = Math.Max(0, pulses.Count - PulsesShown);
            for (int i = pulses.Count - 1; i >= first; i--)
            {
                (HapticPreset preset, float time) = pulses[i];
                DrawText(_line.Clear().Add("haptic ").Add(PresetName(preset)).Add("  ").Add(now - time, "0.0").Add(" s ago").Span,
                    at, size, new Raylib_cs.Color(255, 220, 120, 255));
                at.Y += lineHeight;
            }
        }

        // Lines the game published for the overlay, below the engine's, in the size and colour it chose.
        Logger? logger = Logger.Instance;
        if (logger != null && logger.IsActiveAndEnabled)
        {
            float gameSize = logger.FontSize > 0 ? logger.FontSize : size;
            for (int i = 0; i < logger.Keys.Count; i++)
            {
                DrawText(logger.DebugTexts[logger.Keys[i]], at, gameSize, ToRaylib(logger.textColor));
                at.Y += gameSize * 1.25f;
            }
        }
    }

    private void DrawPassTimings(ref Vector2 at, float size, float lineHeight)
    {
        var color = new Raylib_cs.Color(140, 230, 255, 255);
        DrawText(_line.Clear().Add("gpu ms  sky ").Add((float)Passes.SmoothedMs(RenderPass.Sky), "0.0")
            .Add("  opaque ").Add((float)Passes.SmoothedMs(RenderPass.Opaque), "0.0")
            .Add("  transp ").Add((float)Passes.SmoothedMs(RenderPass.Transparent), "0.0").Span, at, size, color);
        at.Y += lineHeight;
        DrawText(_line.Clear().Add("  particles ").Add((float)Passes.SmoothedMs(RenderPass.Particles), "0.0")
            .Add("  labels ").Add((float)Passes.SmoothedMs(RenderPass.Labels), "0.0")
            .Add("  canvas ").Add((float)Passes.SmoothedMs(RenderPass.Canvas), "0.0").Span, at, size, color);
        at.Y += lineHeight;
    }

    private static string PresetName(HapticPreset preset) => preset switch
    {
        HapticPreset.Success => "success",
        HapticPreset.Failure => "failure",
        HapticPreset.SoftImpact => "soft",
        HapticPreset.MediumImpact => "medium",
        HapticPreset.HeavyImpact => "heavy",
        _ => "?",
    };
}
