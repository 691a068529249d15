using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Text drawing with the bundled font. Sizes are in window (logical) pixels; the atlas is picked
/// for the framebuffer size, so high-DPI screens get the larger atlas. Outlines are the text
/// drawn in the outline colour at eight offsets under the fill; an outlined text that stays the
/// same is drawn so once into a texture and copied from it (<see cref="OutlinedTextCache"/>).
/// </summary>
internal sealed unsafe partial class Renderer
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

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

    /// <summary>The outline at eight offsets, then the fill over it.</summary>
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
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                DrawTextEx(font, text.Pointer, topLeft + OutlineDirections[i] * outlineWidth, size, spacing, outline);
            }
        }
        DrawTextEx(font, text.Pointer, topLeft, size, spacing, color);
    }

    internal void DrawText(ReadOnlySpan<char> chars, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        _scratchText.Set(chars);
        DrawText(_scratchText, topLeft, size, color, default, 0f);
    }

    private void DisposeText()
    {
        _outlined.Dispose();
        _flatShader.Dispose();
        _scratchText.Dispose();
        _labelTexts.Dispose();
    }
}
