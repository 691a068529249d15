using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// A filled rectangle on the canvas: <see cref="Graphic.Color"/> (times the texture, when there is
/// one), rounded corners of <see cref="CornerRadius"/> canvas units, and an optional outline of
/// <see cref="OutlineWidth"/> canvas units drawn inside the edge. Catches the pointer by default.
/// </summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture { get; set; }

    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>0 draws no outline.</summary>
    public float OutlineWidth { get; set; }
}
