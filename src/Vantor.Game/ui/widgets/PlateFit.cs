using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Sizes a label's plate to its text: the plate grows with each character (the currency counter
/// with its digits) up to the room it has, and past that the text shrinks to fit. The room is
/// <see cref="maxWidth"/>, or, for a plate anchored at the right, what is left between it and
/// <see cref="keepClearOf"/>. Text is measured by <see cref="advance"/>, the widest glyph advance
/// of the bundled font as a share of the font size. Acts only when the text's length or the
/// screen changes.
/// </summary>
public class PlateFit : Behaviour
{
    /// <summary>The bundled bold font's widest digits and capitals, with the renderer's letter spacing, per unit of font size.</summary>
    public const float BundledFontAdvance = 0.64f;

    public RectTransform plate = null!;

    public TextLabel label = null!;

    /// <summary>Plate width besides the text (icon, margins), canvas units.</summary>
    public float padding;

    public float minWidth;

    public float maxWidth = float.MaxValue;

    /// <summary>For a plate that grows leftwards: it stops <see cref="gap"/> short of this rectangle's right edge.</summary>
    public RectTransform? keepClearOf;

    public float gap = 20f;

    public float fontSize;

    public float advance = BundledFontAdvance;

    private int _length = -1;
    private float _room = -1f;

    protected override void Awake()
    {
        if (fontSize <= 0f)
        {
            fontSize = label.FontSize;
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the plate out for the current text now.</summary>
    public void Fit()
    {
        int length = label.Text.Length;
        float room = Room();
        if (length == _length && room == _room)
        {
            return;
        }
        _length = length;
        _room = room;
        float outline = 2f * label.OutlineWidth;
        float text = length * advance * fontSize + outline;
        float width = Math.Max(minWidth, padding + text);
        float size = fontSize;
        if (width > room && length > 0)
        {
            width = Math.Max(room, padding);
            size = Math.Max(1f, (width - padding - outline) / (length * advance));
        }
        plate.SizeDelta = new Vec2(width, plate.SizeDelta.Y);
        label.FontSize = Math.Min(size, fontSize);
    }

    private float Room()
    {
        float room = maxWidth;
        if (keepClearOf != null && keepClearOf.Owner.ActiveInHierarchy)
        {
            Rect mine = plate.GetWorldRect();
            Rect other = keepClearOf.GetWorldRect();
            room = Math.Min(room, mine.XMax - other.XMax - gap);
        }
        return room;
    }
}
