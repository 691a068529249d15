namespace Vantor.Art;

/// <summary>
/// Sizes and places the multiplier labels on a wheel so that every label stays inside its own
/// segment however the wheel has turned. The labels are drawn upright (facing the camera) while
/// the wheel turns under them, so over a turn a label sweeps the disc round its centre that its
/// corners reach; that disc must stay clear of the dividers, the pegs on the rim and the hub. A
/// wheel of few segments gets <see cref="LargestFontSize"/> at <see cref="PreferredRadius"/>; a
/// crowded one smaller text, moved out to where its segment is widest.
/// </summary>
/// <remarks>
/// Text is measured with the bundled bold font's advances (as a share of the line height, the way
/// the renderer sizes it) and its letter spacing, with a little to spare, so no label is drawn
/// wider than it was fitted.
/// </remarks>
public static class WheelLabelFit
{
    public const float LargestFontSize = 60f;

    /// <summary>World units per unit of font size, the labels' <c>WorldScale</c>.</summary>
    public const float WorldScale = 0.01f;

    /// <summary>The outline's width per unit of font size, so small text keeps its proportions.</summary>
    public const float OutlineShare = 0.1f;

    /// <summary>Where a label sits when its segment has room, in world units from the axis.</summary>
    public const float PreferredRadius = FinishArt.WheelRadius * 0.66f;

    /// <summary>Labels keep outside this radius: the hub's gold cap.</summary>
    public const float InnerRadius = 0.5f;

    /// <summary>Labels keep inside this radius: the inner edge of the pegs on the rim.</summary>
    public const float OuterRadius = FinishArt.WheelRadius - 0.19f;

    /// <summary>Room kept between a label and the middle of a divider (half a divider and a gap).</summary>
    public const float DividerClearance = 0.06f;

    /// <summary>The renderer's letter spacing per unit of line height.</summary>
    public const float LetterSpacing = 0.02f;

    private const float Spare = 1.04f;

    /// <summary>A glyph's advance per unit of line height; characters the labels never use get the widest.</summary>
    public static float Advance(char c) => c switch
    {
        'x' => 0.554f,
        '.' => 0.326f,
        >= '0' and <= '9' => 0.598f,
        _ => 0.72f,
    };

    /// <summary>The drawn width of <paramref name="text"/> per unit of line height, spacing included.</summary>
    public static float TextWidth(string text)
    {
        if (text.Length == 0)
        {
            return 0f;
        }
        float width = (text.Length - 1) * LetterSpacing;
        for (int i = 0; i < text.Length; i++)
        {
            width += Advance(text[i]);
        }
        return width * Spare;
    }

    /// <summary>The world-space box a label of this text and font size covers, outline included.</summary>
    public static Vec2 Extent(string text, float fontSize, float outlineWidth)
    {
        float line = fontSize * WorldScale;
        float outline = 2f * outlineWidth * WorldScale;
        return new Vec2(TextWidth(text) * line + outline, line + outline);
    }

    /// <summary>
    /// The font size and the distance from the axis for the labels of a wheel whose segments, in
    /// order, read <paramref name="texts"/>. One size for the whole wheel, from its widest text.
    /// </summary>
    public static (float FontSize, float Radius) Fit(IReadOnlyList<string> texts)
    {
        int count = Math.Max(texts.Count, 2);
        float sin = MathF.Sin(MathF.Min(MathF.PI / count, MathF.PI * 0.5f));
        // Reach of the widest label from its centre, per unit of font size.
        float reach = 0f;
        for (int i = 0; i < texts.Count; i++)
        {
            reach = MathF.Max(reach, Extent(texts[i], 1f, OutlineShare).Length() * 0.5f);
        }
        if (reach <= 0f)
        {
            return (LargestFontSize, PreferredRadius);
        }
        // The largest disc a segment holds: its centre where the room to the divider meets the
        // room to the rim, or, on a wheel of few wide segments, halfway between hub and rim.
        float room = MathF.Max(Room((OuterRadius + DividerClearance) / (1f + sin), sin), Room((OuterRadius + InnerRadius) * 0.5f, sin));
        float fontSize = MathF.Min(LargestFontSize, MathF.Floor(room / reach * 10f) / 10f);
        float disc = reach * fontSize;
        float lowest = MathF.Max((disc + DividerClearance) / sin, InnerRadius + disc);
        float highest = OuterRadius - disc;
        float radius = lowest <= highest ? Math.Clamp(PreferredRadius, lowest, highest) : 0.5f * (lowest + highest);
        return (fontSize, radius);
    }

    // The radius of the largest disc centred at distance r from the axis that keeps clear of the
    // dividers, the rim and the hub.
    private static float Room(float r, float sin) =>
        MathF.Min(MathF.Min(r * sin - DividerClearance, OuterRadius - r), r - InnerRadius);
}
