using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// A handful of 5 × 7 glyphs stamped into procedural textures (the printed face of a ticket, the
/// marks on a cover), where no font is at hand. Rows run top to bottom as written.
/// </summary>
internal static class PixelGlyphs
{
    public const int Width = 5;
    public const int Height = 7;

    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['$'] = new[] { "..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.." },
        ['?'] = new[] { ".###.", "#...#", "....#", "..##.", "..#..", ".....", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['I'] = new[] { ".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>
    /// Stamps <paramref name="text"/> into <paramref name="pixels"/> (row 0 at the bottom) with its
    /// top-left corner at (<paramref name="left"/>, <paramref name="top"/>), each glyph cell
    /// <paramref name="scale"/> pixels square and one cell apart. Pixels off the image are skipped.
    /// </summary>
    public static void Stamp(Color32[] pixels, int width, int height, string text, int left, int top, int scale, Color32 ink)
    {
        int x0 = left;
        foreach (char c in text)
        {
            if (s_glyphs.TryGetValue(c, out string[]? rows))
            {
                for (int row = 0; row < Height; row++)
                {
                    for (int column = 0; column < Width; column++)
                    {
                        if (rows[row][column] == '#')
                        {
                            Fill(pixels, width, height, x0 + column * scale, top - (row + 1) * scale + 1, scale, ink);
                        }
                    }
                }
            }
            x0 += (Width + 1) * scale;
        }
    }

    /// <summary>Pixel width of <paramref name="text"/> at <paramref name="scale"/>, without the trailing gap.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (Width + 1) - 1) * scale;

    private static void Fill(Color32[] pixels, int width, int height, int x, int y, int size, Color32 ink)
    {
        for (int dy = 0; dy < size; dy++)
        {
            int py = y + dy;
            if (py < 0 || py >= height)
            {
                continue;
            }
            for (int dx = 0; dx < size; dx++)
            {
                int px = x + dx;
                if (px >= 0 && px < width)
                {
                    pixels[py * width + px] = ink;
                }
            }
        }
    }
}
