using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The colours a hand is drawn in: its skin (or a glove over it: the glove's colour on palm and
/// fingers, a darker one on the pads, and the fingertips covered), and the sleeve with its cuff.
/// </summary>
public sealed record HandLook(Color Skin, Color SkinShade, Color Nail, Color Sleeve, Color Cuff)
{
    /// <summary>The hand as it was first drawn: a warm skin tone and a blue shirt sleeve.</summary>
    public static readonly HandLook Classic = new(HandArt.Skin, HandArt.SkinShade, HandArt.Nail, HandArt.Sleeve, HandArt.Cuff);

    /// <summary>A bare hand: the nails a light tint of the skin.</summary>
    public static HandLook Bare(Color skin, Color sleeve, Color cuff) =>
        new(skin, Color.Lerp(skin, new Color(0.45f, 0.22f, 0.12f), 0.14f), Color.Lerp(skin, Color.White, 0.45f), sleeve, cuff);

    /// <summary>A gloved hand: palm, pads and fingertips all in the glove, the pads a shade darker.</summary>
    public static HandLook Glove(Color glove, Color sleeve, Color cuff) =>
        new(glove, Color.Lerp(glove, Color.Black, 0.12f), Color.Lerp(glove, Color.Black, 0.05f), sleeve, cuff);
}
