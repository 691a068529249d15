namespace Vantor.Engine.UI;

/// <summary>Where text sits in its rectangle (or, in the world, around its node's position).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
