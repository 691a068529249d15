/*
 * Draws the overlay as a stack of text lines on dark panels at the window's top left.
 * DrawDebugOverlay sizes the main panel first, then moves one cursor down line by line, and
 * DrawPassTimings moves that same cursor by reference. Text is built in one shared LineWriter, so
 * a line must be drawn before the next Clear. The game's own lines come last, on a second panel
 * that is measured before it is drawn.
 */
using Raylib_cs;
using Vantor.Engine;
using Vantor.Utility;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The F1 overlay: frame rate and time, the frame's stages (smoothed mean / last frame, in ms),
/// each pass's time when asked for (F1 again), what the renderer drew, the latest haptic pulses, and the game's debug lines.
/// </summary>
internal sealed unsafe partial class Renderer
{
    /// <summary>
    /// Caps both the pulse loop and the line count that sizes the panel, so the two stay in step.
    /// </summary>
    private const int PulsesShown = 6;

    private readonly LineWriter _line = new();
    private readonly DebugOverlayLines _gameLines = new();
    /// <summary>
    /// Starts near 60 fps (1000 / 16.7 rounds to 60), so the fps division has a nonzero figure from
    /// the start.
    /// </summary>
    private float _smoothedMs = 16.7f;

    private void DrawDebugOverlay(EngineInstance engine, bool hasView)
    {
        // Text follows the window height within limits: 1080 pixels give 22.5 and 720 give 15,
        // while anything under 576 stays at 12.
        float size = Math.Clamp(GetScreenHeight() / 48f, 12f, 28f);
        float lineHeight = size * 1.25f;
        int pulsesShown = engine.Haptics is RecordingHaptics rh ? Math.Min(PulsesShown, rh.Pulses.Count) : 0;
        // The 8 counts the fixed lines drawn below, the 2 those of DrawPassTimings. The panel is
        // drawn before its text, so adding or removing a line means changing this sum as well.
        int lines = 8 + pulsesShown + (Passes.Enabled ? 2 : 0);
        DrawRectangle(0, 0, (int)(size * 18f), (int)(lineHeight * lines + size * 0.6f), new Raylib_cs.Color(0, 0, 0, 150));
        var at = new Vector2(size * 0.4f, size * 0.3f);
        Raylib_cs.Color text = Raylib_cs.Color.RayWhite;

        // Both figures come from the one smoothed frame time, so they always agree (raylib's own
        // count is sampled only while asked, from an empty history, so it read high for a while after F1).
        DrawText(_line.Clear().Add("fps ").Add((int)MathF.Round(1000f / _smoothedMs)).Add("   frame ").Add(_smoothedMs, "0.0").Add(" ms").Span, at, size, text);
        at.Y += lineHeight;
        FrameTimings timings = engine.Timings;
        // The inner Stage call runs first and hands the writer on, so input lands before physics
        // on the same line.
        DrawText(Stage(Stage(_line.Clear(), "input ", timings, FrameStage.Input), "  physics ", timings, FrameStage.Physics).Span,
            at, size, text);
        at.Y += lineHeight;
        DrawText(Stage(Stage(_line.Clear(), "update ", timings, FrameStage.Update), "  late ", timings, FrameStage.Late).Span,
            at, size, text);
        at.Y += lineHeight;
        DrawText(Stage(_line.Clear(), "routines+tweens ", timings, FrameStage.RoutinesAndTweens).Span, at, size, text);
        at.Y += lineHeight;
        DrawText(Stage(_line.Clear(), "render ", timings, FrameStage.Render).Add(" ms, mean/last").Span, at, size, text);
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
        // Adding 0f turns a negative zero into a plain zero, which keeps a stray minus sign out of
        // the text.
        DrawText(_line.Clear().Add("time scale ").Add(engine.Time.TimeScale + 0f, "0.##")
            .Add(Quality == RenderQuality.High ? "  quality high" : "  quality low").Add(hasView ? "" : "   (no camera)").Span, at, size, text);
        at.Y += lineHeight;

        if (engine.Haptics is RecordingHaptics haptics)
        {
            IReadOnlyList<(HapticPreset Preset, float Time)> pulses = haptics.Pulses;
            float now = engine.Time.UnscaledTime;
            // With 10 pulses first is 4, and the loop shows entries 9 down to 4, the end of the
            // list on top. With fewer than six, Max holds it at 0.
            int first = Math.Max(0, pulses.Count - PulsesShown);
            for (int i = pulses.Count - 1; i >= first; i--)
            {
                (HapticPreset preset, float time) = pulses[i];
                DrawText(_line.Clear().Add("haptic ").Add(PresetName(preset)).Add("  ").Add(now - time, "0.0").Add(" s ago").Span,
                    at, size, new Raylib_cs.Color(255, 220, 120, 255));
                at.Y += lineHeight;
            }
        }

        // Lines the game published for the overlay, below the engine's, on a panel of their own
        // sized to them, in the size and colour the game chose.
        _gameLines.Gather(Logger.Instance, size);
        if (_gameLines.Count > 0)
        {
            float gameSize = _gameLines.Size;
            float gameLineHeight = gameSize * 1.25f;
            float width = 0f;
            for (int i = 0; i < _gameLines.Count; i++)
            {
                // The panel lies under the text and needs the widest line beforehand, hence one
                // loop to measure and another to draw.
                _scratchText.Set(_gameLines[i]);
                width = MathF.Max(width, MeasureText(_scratchText, gameSize).X);
            }
            // Leaves a gap between the panels: when both text sizes are equal, the second starts
            // 0.1 of a text size below the first, as the cursor began 0.3 down and the panel's
            // padding is 0.6.
            at.Y += size * 0.6f;
            DrawRectangle(0, (int)(at.Y - gameSize * 0.2f), (int)(width + size * 0.8f), (int)(gameLineHeight * _gameLines.Count + gameSize * 0.3f),
                new Raylib_cs.Color(0, 0, 0, 150));
            Raylib_cs.Color colour = ToRaylib(_gameLines.Color);
            for (int i = 0; i < _gameLines.Count; i++)
            {
                DrawText(_gameLines[i], at, gameSize, colour);
                at.Y += gameLineHeight;
            }
        }
    }

    /// <summary>
    /// Moves the cursor by exactly two lines, the number the caller reserved for it while Passes is
    /// enabled.
    /// </summary>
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

    /// <summary>Appends "name mean/last" for one stage, in milliseconds.</summary>
    private static LineWriter Stage(LineWriter line, string name, FrameTimings timings, FrameStage stage) =>
        line.Add(name).Add((float)timings.MeanMilliseconds(stage), "0.00").Add("/").Add((float)timings.LastMilliseconds(stage), "0.00");

    /// <summary>
    /// Constant names avoid building a string for each pulse drawn; a preset without a case here
    /// shows as "?".
    /// </summary>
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
