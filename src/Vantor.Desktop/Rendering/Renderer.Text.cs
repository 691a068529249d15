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
    private readonly OutlineShader _outlineShader = new();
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
        if (outlineWidth > 0f && outline.A > 0 && !DrawOutlineOnce(font, text, topLeft, size, spacing, outline, outlineWidth))
        {
            for (int i = 0; i < OutlineDirections.Length; i++)
            {
                DrawTextEx(font, text.Pointer, topLeft + OutlineDirections[i] * outlineWidth, size, spacing, outline);
            }
        }
        DrawTextEx(font, text.Pointer, topLeft, size, spacing, color);
    }

    /// <summary>
    /// The outline in one draw through <see cref="OutlineShader"/>: the glyphs laid out as raylib
    /// lays them out, each quad grown by the outline's width (and its atlas rectangle with it).
    /// False, having drawn nothing, for what it does not lay out (a text of several lines) or
    /// without the shader.
    /// </summary>
    private bool DrawOutlineOnce(Font font, NativeText text, Vector2 topLeft, float size, float spacing, Raylib_cs.Color outline, float outlineWidth)
    {
        if (!_outlineShader.IsValid || font.Texture.Id == 0)
        {
            return false;
        }
        sbyte* bytes = text.Pointer;
        for (int i = 0; i < text.Length; i++)
        {
            if (bytes[i] == '\n')
            {
                return false;
            }
        }
        float scale = size / font.BaseSize;
        float atlasW = font.Texture.Width;
        float atlasH = font.Texture.Height;
        if (atlasW > OutlineShader.PackBase || atlasH > OutlineShader.PackBase)
        {
            return false;
        }
        float pad = font.GlyphPadding;
        // In atlas texels: how far the quad grows on each side, and the outline's width.
        float grow = (MathF.Ceiling(outlineWidth) + 1f) / scale;
        // Whatever the batch holds was drawn with the last text's uniforms: out before they change.
        Rlgl.DrawRenderBatchActive();
        _outlineShader.SetText(new Vector2(outlineWidth / scale, outlineWidth / scale), new Vector2(atlasW, atlasH), outline);
        BeginShaderMode(_outlineShader.Shader);
        Rlgl.SetTexture(font.Texture.Id);
        float offsetX = 0f;
        for (int i = 0; i < text.Length;)
        {
            int byteCount = 0;
            int codepoint = GetCodepointNext(bytes + i, &byteCount);
            int index = GetGlyphIndex(font, codepoint);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                // The padded quad raylib draws a glyph with (in window pixels and in atlas texels), grown on every side.
                float x = topLeft.X + offsetX + glyph.OffsetX * scale - pad * scale;
                float y = topLeft.Y + glyph.OffsetY * scale - pad * scale;
                float texelsW = rec.Width + 2f * pad;
                float texelsH = rec.Height + 2f * pad;
                float w = texelsW * scale;
                float h = texelsH * scale;
                float g = grow * scale;
                float corner = (rec.X - pad) * OutlineShader.PackBase + (rec.Y - pad);
                int sw = (int)texelsW;
                int sh = (int)texelsH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub((byte)(sw & 255), (byte)(sh & 255), (byte)(sw >> 8), (byte)(sh >> 8));
                Rlgl.TexCoord2f(-grow, -grow);
                Rlgl.Vertex3f(x - g, y - g, corner);
                Rlgl.TexCoord2f(-grow, texelsH + grow);
                Rlgl.Vertex3f(x - g, y + h + g, corner);
                Rlgl.TexCoord2f(texelsW + grow, texelsH + grow);
                Rlgl.Vertex3f(x + w + g, y + h + g, corner);
                Rlgl.TexCoord2f(texelsW + grow, -grow);
                Rlgl.Vertex3f(x + w + g, y - g, corner);
                Rlgl.End();
            }
            offsetX += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
            i += byteCount;
        }
        Rlgl.SetTexture(0);
        EndShaderMode();
        return true;
    }

    internal void DrawText(ReadOnlySpan<char> chars, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        _scratchText.Set(chars);
        DrawText(_scratchText, topLeft, size, color, default, 0f);
    }

    private void DisposeText()
    {
        _outlined.Dispose();
        _outlineShader.Dispose();
        _flatShader.Dispose();
        _scratchText.Dispose();
        _labelTexts.Dispose();
    }
}
