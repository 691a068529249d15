namespace Vantor.Desktop.Rendering;

/// <summary>
/// How far down the window the sky can show, given one opaque flat rectangle in the world (the
/// ground): the rows below the last row that the rectangle leaves partly uncovered are hidden
/// by it, so the sky's gradient need not be rasterised there. The sky is drawn at the far plane
/// behind everything, and a software rasteriser spends as much on a pixel the depth test
/// rejects as on one it shades; clipping the gradient to the rows it can show (a scissor, so
/// the pixels it does draw are the same) spares most of them.
/// </summary>
internal static class SkyCover
{
    /// <summary>Rows of slack under the covered edge: coverage is sampled at pixel centres (and at multisample points).</summary>
    public const int Margin = 2;

    /// <summary>
    /// The number of window rows, from the top, in which the sky may show, at most
    /// <paramref name="skyRows"/>; <paramref name="skyRows"/> itself when the rectangle does
    /// not cover every row beneath some row (it is out of view, too narrow or clipped away).
    /// <paramref name="corners"/> are the rectangle's four corners in order round its edge.
    /// </summary>
    public static int VisibleRows(ReadOnlySpan<Vector3> corners, in ViewSetup view, int skyRows)
    {
        if (corners.Length != 4 || skyRows <= 0)
        {
            return skyRows;
        }
        // Clip the rectangle to the view volume's near and far planes in clip space, then project.
        Span<Vector4> clip = stackalloc Vector4[4];
        for (int i = 0; i < 4; i++)
        {
            clip[i] = Vector4.Transform(new Vector4(corners[i], 1f), view.ViewProjection);
        }
        Span<Vector4> nearClipped = stackalloc Vector4[6];
        int n = ClipAgainst(clip, nearClipped, near: true);
        Span<Vector4> polygon = stackalloc Vector4[8];
        n = ClipAgainst(nearClipped[..n], polygon, near: false);
        if (n < 3)
        {
            return skyRows;
        }
        Span<Vector2> pixels = stackalloc Vector2[8];
        for (int i = 0; i < n; i++)
        {
            Vector4 c = polygon[i];
            float w = Math.Max(c.W, 1e-6f);
            pixels[i] = new Vector2((c.X / w + 1f) * 0.5f * view.Width, (1f - c.Y / w) * 0.5f * view.Height);
        }
        // A convex polygon covers a whole row when it covers both of the row's end pixels.
        if (!Span(pixels[..n], 0.5f, out float topLeft, out float bottomLeft)
            || !Span(pixels[..n], view.Width - 0.5f, out float topRight, out float bottomRight))
        {
            return skyRows;
        }
        float top = Math.Max(topLeft, topRight);
        float bottom = Math.Min(bottomLeft, bottomRight);
        if (bottom < skyRows || top >= bottom)
        {
            // Some row of the sky below the covered band is open (or there is no band).
            return skyRows;
        }
        int rows = (int)MathF.Ceiling(top) + Margin;
        return Math.Clamp(rows, 0, skyRows);
    }

    /// <summary>The polygon's extent along the vertical line at <paramref name="x"/>, in window rows (top-down).</summary>
    private static bool Span(ReadOnlySpan<Vector2> polygon, float x, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[(i + 1) % polygon.Length];
            if ((a.X - x) * (b.X - x) > 0f || a.X == b.X)
            {
                continue;
            }
            float y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return top <= bottom;
    }

    /// <summary>Sutherland–Hodgman against z ≥ -w (near) or z ≤ w (far) in GL clip space.</summary>
    private static int ClipAgainst(ReadOnlySpan<Vector4> input, Span<Vector4> output, bool near)
    {
        int count = 0;
        for (int i = 0; i < input.Length; i++)
        {
            Vector4 a = input[i];
            Vector4 b = input[(i + 1) % input.Length];
            float da = near ? a.Z + a.W : a.W - a.Z;
            float db = near ? b.Z + b.W : b.W - b.Z;
            if (da >= 0f)
            {
                output[count++] = a;
            }
            if ((da >= 0f) != (db >= 0f))
            {
                output[count++] = Vector4.Lerp(a, b, da / (da - db));
            }
        }
        return count;
    }
}
