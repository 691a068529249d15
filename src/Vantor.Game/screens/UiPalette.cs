/*
 * Shared colours for the screen builders, held as read-only static values: the opaque ones are
 * parsed from hex text, the see-through ones given as components with alpha last.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Screens;

/// <summary>The colours of the screens: warm gold titles, candy buttons, dark translucent pills.</summary>
public static class UiPalette
{
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldDeep = Color.FromHex("#FFB703");
    public static readonly Color Brown = Color.FromHex("#6B3300");
    /// <summary>
    /// Also darkens other colours: a chunky button's caption outline is its lip colour moved 0.4 of
    /// the way towards this one.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#17203A");
    public static readonly Color Pill = new(0.07f, 0.1f, 0.2f, 0.5f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Card = Color.FromHex("#24305A");
    public static readonly Color CardWell = Color.FromHex("#18213F");
    public static readonly Color Green = Color.FromHex("#3CCB5F");
    public static readonly Color GreenDeep = Color.FromHex("#1F8E3D");
    public static readonly Color Orange = Color.FromHex("#FF8C2B");
    public static readonly Color OrangeDeep = Color.FromHex("#C45A12");
    public static readonly Color Red = Color.FromHex("#E84855");
    public static readonly Color RedDeep = Color.FromHex("#9E1B2A");
    public static readonly Color NoteGreen = Color.FromHex("#2E9E55");
    public static readonly Color White = Color.White;
    /// <summary>
    /// White at zero alpha: an image in this colour shows nothing but can still be a raycast
    /// target, which is how a chunky button's root rectangle takes the press.
    /// </summary>
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);
}
