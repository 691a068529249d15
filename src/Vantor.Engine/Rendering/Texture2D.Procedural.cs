namespace Vantor.Engine.Rendering;

public sealed partial class Texture2D
{
    /// <summary>A texture whose pixel (x, y) is <paramref name="pixel"/>(x, y); x right, y up from the bottom row.</summary>
    public static Texture2D FromFunction(int width, int height, Func<int, int, Color32> pixel, string name = "texture")
    {
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.Pixels[y * width + x] = pixel(x, y);
            }
        }
        return texture;
    }

    public static Texture2D Solid(int width, int height, Color color, string name = "solid")
    {
        var texture = new Texture2D(width, height, name);
        Array.Fill(texture.Pixels, color.ToColor32());
        return texture;
    }

    /// <summary>From <paramref name="bottom"/> on row 0 to <paramref name="top"/> on the last row.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top, string name = "gradient")
    {
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            Color32 c = Color.Lerp(bottom, top, Fraction(y, height)).ToColor32();
            texture.Pixels.AsSpan(y * width, width).Fill(c);
        }
        return texture;
    }

    /// <summary>From <paramref name="left"/> in column 0 to <paramref name="right"/> in the last column.</summary>
    public static Texture2D HorizontalGradient(int width, int height, Color left, Color right, string name = "gradient")
    {
        var row = new Color32[width];
        for (int x = 0; x < width; x++)
        {
            row[x] = Color.Lerp(left, right, Fraction(x, width)).ToColor32();
        }
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            row.AsSpan().CopyTo(texture.Pixels.AsSpan(y * width, width));
        }
        return texture;
    }

    /// <summary>
    /// <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the middle of the
    /// nearest edges (and beyond, into the corners): glows, spot shadows, soft particles.
    /// </summary>
    public static Texture2D RadialGradient(int width, int height, Color inner, Color outer, string name = "radial")
    {
        var texture = new Texture2D(width, height, name);
        // Measured between pixel centres, so the edge pixels come out exactly outer.
        float cx = (width - 1) * 0.5f;
        float cy = (height - 1) * 0.5f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float dx = cx > 0f ? (x - cx) / cx : 0f;
                float dy = cy > 0f ? (y - cy) / cy : 0f;
                float t = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                texture.Pixels[y * width + x] = Color.Lerp(inner, outer, t).ToColor32();
            }
        }
        return texture;
    }

    /// <summary>Squares of <paramref name="cell"/> pixels alternating between two colours, (0,0) in <paramref name="a"/>.</summary>
    public static Texture2D Checker(int width, int height, int cell, Color a, Color b, string name = "checker")
    {
        cell = Math.Max(1, cell);
        Color32 ca = a.ToColor32();
        Color32 cb = b.ToColor32();
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.Pixels[y * width + x] = ((x / cell + y / cell) & 1) == 0 ? ca : cb;
            }
        }
        return texture;
    }

    /// <summary>0 at the first index, 1 at the last; 0 for a size of one.</summary>
    private static float Fraction(int index, int size) => size > 1 ? index / (float)(size - 1) : 0f;
}
