using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Sizes a label's plate to its text: the plate grows with each character (the currency counter
/// with its digits) up to the room it has, and past that the text shrinks to fit, but never below
/// <see cref="minShare"/> of the window's height: a text that does not fit even then keeps that
/// size and widens its plate past the room, so whoever lays the plate out must give it more room
/// (<see cref="HudTopRow"/>) or a shorter text (<see cref="Fits"/>). The room is
/// <see cref="maxWidth"/>, or, for a plate anchored at the right, what is left between it and
/// <see cref="keepClearOf"/>. Text is measured by <see cref="advance"/>, the widest glyph advance
/// of the bundled font as a share of the font size. Acts only when the text's length, the room
/// or the screen changes.
/// </summary>
public class PlateFit : Behaviour, ITextScaled
{
    /// <summary>The bundled bold font's widest digits and capitals, with the renderer's letter spacing, per unit of font size.</summary>
    public const float BundledFontAdvance = 0.64f;

    /// <summary>The smallest text the player must read, as a share of the window's height.</summary>
    public const float ReadableShare = 0.03f;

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

    /// <summary>The text shrinks no smaller than this share of the window's height; 0 lets it shrink to nothing.</summary>
    public float minShare;

    private float _builtFont = -1f;
    private int _length = -1;
    private float _room = -1f;
    private float _floor = -1f;
    private Canvas? _canvas;

    /// <summary>The font size the text may shrink to, in canvas units (the label's own size if that is smaller).</summary>
    public float FloorSize
    {
        get
        {
            _canvas ??= label.RectTransform.Canvas;
            float floor = _canvas != null ? minShare * _canvas.Size.Y : 0f;
            return Math.Min(floor, fontSize);
        }
    }

    protected override void Awake()
    {
        if (fontSize <= 0f)
        {
            fontSize = label.FontSize;
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public TextLabel SizedLabel => label;

    public void ScaleText(float factor)
    {
        if (_builtFont < 0f)
        {
            _builtFont = fontSize > 0f ? fontSize : label.FontSize;
        }
        fontSize = _builtFont * factor;
        _length = -1;
        Fit();
    }

    /// <summary>Canvas units a text of <paramref name="length"/> characters takes at <paramref name="size"/>, outline included.</summary>
    public float TextWidth(int length, float size) => length * advance * size + 2f * label.OutlineWidth;

    /// <summary>The plate's width for the current text at font size <paramref name="size"/>, however much room there is.</summary>
    public float WidthAt(float size) => Math.Max(minWidth, padding + TextWidth(label.Text.Length, size));

    /// <summary>Whether <paramref name="text"/> would fit the room at the smallest size allowed.</summary>
    public bool Fits(string text) => padding + TextWidth(text.Length, FloorSize) <= Room() + 0.01f;

    /// <summary>Lays the plate out for the current text now.</summary>
    public void Fit()
    {
        int length = label.Text.Length;
        float room = Room();
        float floor = FloorSize;
        if (length == _length && room == _room && floor == _floor)
        {
            return;
        }
        _length = length;
        _room = room;
        _floor = floor;
        float text = TextWidth(length, fontSize);
        float width = Math.Max(minWidth, padding + text);
        float size = fontSize;
        if (width > room && length > 0)
        {
            float outline = 2f * label.OutlineWidth;
            width = Math.Max(room, padding);
            size = Math.Max(1f, (width - padding - outline) / (length * advance));
            if (size < floor)
            {
                size = floor;
                width = Math.Max(minWidth, padding + TextWidth(length, floor));
            }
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
