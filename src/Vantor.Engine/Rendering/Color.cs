/*
 * Keeps colours as floats for blending and tinting, and packs them into bytes only in ToColor32.
 * Arithmetic results may leave 0 to 1; the clamp comes with that packing.
 */
namespace Vantor.Engine.Rendering;

/// <summary>A linear RGBA colour with components 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Color FromHex(string hex)
    {
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        // Appends an opaque alpha so both forms unpack alike: "FF8000" becomes 0xFF8000FF, giving
        // R 1, G 128/255, B 0, A 1.
        if (h.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds to the nearest step before clamping: 0.5 gives 127.5, then 128, while 1.2 gives 306,
    /// then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>An 8-bit RGBA pixel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255);
