using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The colours and print a money note is drawn in: the bill's paper, its base and edge tints,
/// the dark and mid inks, the band round the bundle, and the pattern behind the medallion.
/// </summary>
public sealed record NoteLook(Color32 Paper, Color32 Base, Color32 Edge, Color32 InkMid, Color32 InkDark, Color Band, NotePrint Print)
{
    /// <summary>The green bill the notes were first drawn as.</summary>
    public static readonly NoteLook Greenback = new(
        new Color32(214, 240, 200), new Color32(120, 196, 120), new Color32(84, 168, 96),
        new Color32(46, 140, 74), new Color32(22, 92, 48), Color.FromHex("#F3E3B3"), NotePrint.Waves);

    /// <summary>A bill of one hue: light paper, base, edge and inks, each a step darker than the last.</summary>
    public static NoteLook Tinted(Color hue, Color band, NotePrint print)
    {
        static Color32 Shade(Color c, float k) => new(
            (byte)Math.Clamp((int)(c.R * k * 255f), 0, 255),
            (byte)Math.Clamp((int)(c.G * k * 255f), 0, 255),
            (byte)Math.Clamp((int)(c.B * k * 255f), 0, 255));
        Color paper = Color.Lerp(hue, Color.White, 0.72f);
        return new NoteLook(Shade(paper, 1f), Shade(hue, 0.95f), Shade(hue, 0.78f), Shade(hue, 0.6f), Shade(hue, 0.36f), band, print);
    }
}
