/*
 * Checks the game's own glyph advances against a TrueType file parsed by hand from its big-endian
 * bytes. For each tested character the theory loads the font, and FontAdvance locates the tables,
 * gets a glyph index from Glyph and divides that glyph's advance by the line height. The helpers
 * are static and keep no state, so the cases do not depend on each other.
 */
using System.Buffers.Binary;
using Vantor.Art;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Art;

/// <summary>
/// The wheel labels are fitted with glyph advances written into the game; they must be no
/// narrower than the bundled font's own (read from the font file's metrics, as a share of the
/// line height the renderer sizes text by), or a label would be drawn wider than it was fitted.
/// </summary>
public class WheelLabelFontTests
{
    [Theory]
    [InlineData('x')]
    [InlineData('.')]
    [InlineData('0')]
    [InlineData('1')]
    [InlineData('5')]
    [InlineData('9')]
    public void FittedAdvance_IsNoNarrowerThanTheBundledFonts(char c)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(GameContent.FindAssetsDirectory(), "fonts", "DejaVuSans-Bold.ttf"));
        float actual = FontAdvance(font, c);

        // A reading near zero would let the comparison below pass without proving anything.
        Assert.True(actual > 0.2f, $"'{c}' reads as {actual}");
        Assert.True(WheelLabelFit.Advance(c) >= actual - 1e-3f, $"'{c}' is fitted at {WheelLabelFit.Advance(c)} of the line, the font draws it {actual:0.0000}");
    }

    /// <summary>A glyph's advance over the font's ascent-to-descent height (cmap format 4, hmtx).</summary>
    private static float FontAdvance(byte[] font, char c)
    {
        int tables = U16(font, 4);
        int head = 0, hhea = 0, cmap = 0, hmtx = 0;
        for (int i = 0; i < tables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records, with the tag at
            // byte 0 and the table's file offset at byte 8.
            int entry = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font, entry, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "cmap": cmap = offset; break;
                case "hmtx": hmtx = offset; break;
            }
        }
        Assert.True(head > 0 && hhea > 0 && cmap > 0 && hmtx > 0, "the font lacks a table the test reads");
        int ascent = (short)U16(font, hhea + 4);
        // Descent is signed and normally negative, so subtracting it adds to the height: 1900 and
        // -500 give 2400.
        int descent = (short)U16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        int glyph = Glyph(font, cmap, c);
        // Glyphs past the last full metrics record share its advance, hence the clamp.
        int advance = U16(font, hmtx + 4 * Math.Min(glyph, metrics - 1));
        return advance / (float)(ascent - descent);
    }

    private static int Glyph(byte[] font, int cmap, char c)
    {
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8 + 8 * i));
            if (U16(font, at) != 4)
            {
                continue;
            }
            int segments = U16(font, at + 6) / 2;
            // The extra 2 skips the padding word between the end codes and the start codes.
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                if (c < U16(font, starts + 2 * s) || c > U16(font, ends + 2 * s))
                {
                    continue;
                }
                int delta = (short)U16(font, deltas + 2 * s);
                int range = U16(font, ranges + 2 * s);
                if (range == 0)
                {
                    // The mask wraps the sum to 16 bits, as the format's modulo arithmetic
                    // requires.
                    return (c + delta) & 0xFFFF;
                }
                // The range offset counts in bytes from its own position in the array, not from
                // the subtable's start.
                int g = U16(font, ranges + 2 * s + range + 2 * (c - U16(font, starts + 2 * s)));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
        }
        // Glyph 0 is the font's missing-glyph entry.
        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
