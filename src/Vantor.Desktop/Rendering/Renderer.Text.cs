using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Text drawing with the bundled font. Sizes are in window (logical) pixels; the atlas is picked
/// for the framebuffer size, so high-DPI screens get the larger atlas. Outlines are the text
/// drawn in the outline colour at offsets round a circle under the fill (eight for a thin one,
/// more for a thick one); an outlined text that stays the
/// same is drawn so once into a texture and copied from it (<see cref="OutlinedTextCache"/>).
/// </summary>
internal sealed unsafe partial class Renderer
{
    // Outline copies sit on a circle of the outline's radius. Eight are enough for a thin outline;
    // a thick one (a pop's "+$10", the title in a big window) shows stair-step notches at sharp
    // corners between eight copies, so the ring takes more as it grows (see OutlineSteps).
    private const int MinOutlineSteps = 8;
    private const int MaxOutlineSteps = 32;
    private const float NotchPixels = 0.75f;
    private static readonly Vector2[][] OutlineRings = BuildOutlineRings();

    private readonly NativeText _scratchText = new();
    private readonly LabelTextCache _labelTexts = new();
    private readonly OutlinedTextCache _outlined = new();
    private Action<NativeText, Vector2, TextStyle>? _drawDirect;

    private static float Spacing(float size) => size * 0.02f;

    private float DpiScale()
    {
        int screen = GetScreenWidth();
        return screen > 0 ? Math.Max(1f, GetRenderWidth() / (float)screen) : 1f;
    }

    internal Vector2 MeasureText(NativeText text, float size)
    {
        Font font = _fonts.For(size * DpiScale());
        return MeasureTextEx(font, text.Pointer, size, Spacing(size));
    }

    /// <summary>Draws with the top-left corner of the text box at <paramref name="topLeft"/>.</summary>
    internal void DrawText(NativeText text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        if (text.Length == 0 || size <= 0.5f)
        {
            return;
        }
        var style = new TextStyle(size, color, outline, outlineWidth);
        if (outlineWidth > 0f && outline.A > 0)
        {
            _drawDirect ??= DrawDirect;
            // Generous: glyph quads reach past the measured box by the atlas's padding, and the outline past that.
            float margin = outlineWidth + size * 0.25f + 2f;
            if (_outlined.TryDraw(text, topLeft, MeasureText(text, size), margin, style, _drawDirect))
            {
                return;
            }
        }
        DrawDirect(text, topLeft, style);
    }

    /// <summary>The outline at offsets round a circle, then the fill over it.</summary>
    private void DrawDirect(NativeText text, Vector2 topLeft, TextStyle style)
    {
        float size = style.Size;
        float outlineWidth = style.OutlineWidth;
        Raylib_cs.Color outline = style.Outline;
        Raylib_cs.Color color = style.Color;
        Font font = _fonts.For(size * DpiScale());
        float spacing = Spacing(size);
        if (outlineWidth > 0f && outline.A > 0)
        {
            Vector2[] ring = OutlineRings[OutlineSteps(outlineWidth * DpiScale())];
            for (int i = 0; i < ring.Length; i++)
            {
                DrawTextEx(font, text.Pointer, topLeft + ring[i] * outlineWidth, size, spacing, outline);
            }
        }
        DrawTextEx(font, text.Pointer, topLeft, size, spacing, color);
    }

    internal void DrawText(ReadOnlySpan<char> chars, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        _scratchText.Set(chars);
        DrawText(_scratchText, topLeft, size, color, default, 0f);
    }

    /// <summary>
    /// How many copies an outline of <paramref name="pixels"/> framebuffer pixels takes. At a sharp
    /// corner two neighbouring copies leave a step of r (1 - cos(2 pi / n)) between their edges;
    /// it is kept under NotchPixels, so a thin outline keeps its eight and a pop's thick one gets
    /// 16 to 20.
    /// </summary>
    internal static int OutlineSteps(float pixels)
    {
        if (!(pixels > NotchPixels))
        {
            return MinOutlineSteps;
        }
        int steps = (int)MathF.Ceiling(MathF.Tau / MathF.Acos(1f - NotchPixels / pixels));
        // Multiples of four keep the ring symmetric left-right and up-down.
        steps = (steps + 3) / 4 * 4;
        return Math.Clamp(steps, MinOutlineSteps, MaxOutlineSteps);
    }

    private static Vector2[][] BuildOutlineRings()
    {
        var rings = new Vector2[MaxOutlineSteps + 1][];
        for (int n = MinOutlineSteps; n <= MaxOutlineSteps; n += 4)
        {
            var ring = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                float angle = i * MathF.Tau / n;
                ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
            rings[n] = ring;
        }
        return rings;
    }

    private void DisposeText()
    {
        _outlined.Dispose();
        _flatShader.Dispose();
        _scratchText.Dispose();
        _labelTexts.Dispose();
    }
}
