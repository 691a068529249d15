using Raylib_cs;
using Vantor.Engine.UI;
using Image = Vantor.Engine.UI.Image;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The screen-space canvases: images (colour, texture, rounded corners, outline) and text labels
/// (aligned in their rectangles, with outline), in hierarchy order so later graphics cover
/// earlier ones. Canvas units become window pixels through the canvas's scale factor, and the
/// canvas's bottom-left origin becomes raylib's top-left.
/// </summary>
internal sealed unsafe partial class Renderer
{
    private const int CornerSegments = 8;

    private readonly List<Graphic> _graphics = new();
    private readonly FlatShader _flatShader = new();
    private float _flatShapeArea;

    private void DrawCanvases(int height)
    {
        // A tenth of the window: the dim, the cards and the wide plates; a switch of shader costs a draw.
        _flatShapeArea = 0.1f * GetScreenWidth() * height;
        for (int c = 0; c < _canvases.Count; c++)
        {
            Canvas canvas = _canvases[c];
            float scale = canvas.ScaleFactor;
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                Graphic g = _graphics[i];
                Rect r = g.GetDrawRect();
                var window = new Rectangle(r.X * scale, height - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
                switch (g)
                {
                    case Image image:
                        DrawImage(image, window, scale);
                        break;
                    case TextLabel label:
                        DrawCanvasLabel(label, window, scale * NodeScale(label, r));
                        break;
                }
                Stats.UiElements++;
            }
        }
    }

    private void DrawImage(Image image, Rectangle rect, float scale)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        Raylib_cs.Color color = ToRaylib(image.Color);
        float shortSide = Math.Min(rect.Width, rect.Height);
        float radius = Math.Max(0f, image.CornerRadius * scale);
        float roundness = shortSide > 0f ? Math.Min(1f, 2f * radius / shortSide) : 0f;
        // A big untextured panel (a dim over the window, a card) is drawn without raylib's texture fetch; small ones stay in raylib's batch.
        bool flat = image.Texture == null && rect.Width * rect.Height >= _flatShapeArea && _flatShader.IsValid;
        if (flat)
        {
            BeginShaderMode(_flatShader.Shader);
        }
        if (color.A > 0)
        {
            if (image.Texture != null)
            {
                // Engine rows run bottom-up: a negative source height flips them upright.
                Texture2D texture = _cache.GetTexture(image.Texture);
                var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
                DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
            }
            else if (roundness > 0.001f)
            {
                DrawRectangleRounded(rect, roundness, CornerSegments, color);
            }
            else
            {
                DrawRectangleRec(rect, color);
            }
        }
        float outline = image.OutlineWidth * scale;
        if (outline > 0f && image.OutlineColor.A > 0f)
        {
            Raylib_cs.Color oc = ToRaylib(image.OutlineColor);
            // Drawn inside the edge: inset by half the thickness.
            var inner = new Rectangle(rect.X + outline * 0.5f, rect.Y + outline * 0.5f, rect.Width - outline, rect.Height - outline);
            if (roundness > 0.001f)
            {
                DrawRectangleRoundedLinesEx(inner, roundness, CornerSegments, outline, oc);
            }
            else
            {
                DrawRectangleLinesEx(rect, outline, oc);
            }
        }
        if (flat)
        {
            EndShaderMode();
        }
    }

    /// <summary>
    /// How much the label's own and its parents' scale enlarge it (a pulse, a card scaled to fit
    /// the window): its drawn height over its laid-out height. Its letters follow, as its plate does.
    /// </summary>
    private static float NodeScale(TextLabel label, Rect drawn)
    {
        float laidOut = label.RectTransform.Size.Y;
        return laidOut > 1e-3f && drawn.Height > 0f ? drawn.Height / laidOut : 1f;
    }

    private void DrawCanvasLabel(TextLabel label, Rectangle rect, float scale)
    {
        string s = label.Text;
        // Returning before the cache lookup leaves the label's entry unrefreshed, so the text of a
        // long-hidden label can be dropped and encoded again later.
        if (s.Length == 0 || label.Color.A <= 0f)
        {
            return;
        }
        float size = label.FontSize * scale;
        NativeText text = _labelTexts.Get(label, s);
        Vector2 extent = MeasureText(text, size);
        Vector2 ap = label.AlignmentPoint;
        float x = rect.X + (rect.Width - extent.X) * ap.X;
        // The alignment point counts upward while window y counts downward, hence 1 - ap.Y: for
        // text 20 high in a rectangle of 40, ap.Y of 1 adds 0 (top) and 0 adds 20 (bottom).
        float y = rect.Y + (rect.Height - extent.Y) * (1f - ap.Y);
        DrawText(text, new Vector2(x, y), size, ToRaylib(label.Color), ToRaylib(label.OutlineColor), label.OutlineWidth * scale);
    }
}
