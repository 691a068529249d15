using Vantor.Engine.Rendering;

namespace Vantor.Engine.UI;

/// <summary>
/// A line (or lines) of text. Under a canvas it is laid out in its rectangle like any graphic,
/// with <see cref="FontSize"/> the line height in canvas units. On an object with no canvas above
/// it, it lives in the 3D world: the host draws it at <see cref="WorldPosition"/>, facing the
/// camera, <see cref="WorldFontSize"/> world units tall, aligned around that point. Labels do not
/// catch the pointer unless asked (<see cref="Graphic.RaycastTarget"/>), so text over a control
/// or over the play area never swallows a press. <see cref="Version"/> rises whenever the look of
/// the text changes, for a host that caches its glyph runs.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty;
    private float _fontSize = 40f;
    private bool _bold;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    /// <summary>The text; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Version++;
            }
        }
    }

    /// <summary>Line height in canvas units (and in world space, before <see cref="WorldScale"/>).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            float v = float.IsFinite(value) ? MathF.Max(0f, value) : _fontSize;
            if (v != _fontSize)
            {
                _fontSize = v;
                Version++;
            }
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            if (value != _bold)
            {
                _bold = value;
                Version++;
            }
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in the same units as <see cref="FontSize"/>; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public int Version { get; private set; }

    /// <summary>True when no canvas lies above the label: it is then drawn in the 3D world.</summary>
    public bool IsWorldSpace => Canvas == null;

    /// <summary>World units per canvas unit when drawn in the world; 0.01 makes a 100-unit font one unit tall.</summary>
    public float WorldScale { get; set; } = 0.01f;

    public Vector3 WorldPosition => Node.Position;

    /// <summary>Line height in world units, following the node's scale (a label grows with its object).</summary>
    public float WorldFontSize => _fontSize * WorldScale * MathF.Abs(Node.LossyScale.Y);

    /// <summary>
    /// The box the world-space text is aligned in, in world units: the label's rectangle size if it
    /// has a <see cref="UI.RectTransform"/>, otherwise zero (aligned around the point itself).
    /// </summary>
    public Vector2 WorldSize
    {
        get
        {
            RectTransform? rect = GetComponent<RectTransform>();
            if (rect == null)
            {
                return Vector2.Zero;
            }
            Vector3 s = Node.LossyScale;
            return rect.Size * WorldScale * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The alignment as fractions of the box: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 AlignmentPoint => Alignment switch
    {
        TextAlignment.TopLeft => new Vector2(0f, 1f),
        TextAlignment.Top => new Vector2(0.5f, 1f),
        TextAlignment.TopRight => new Vector2(1f, 1f),
        TextAlignment.Left => new Vector2(0f, 0.5f),
        TextAlignment.Right => new Vector2(1f, 0.5f),
        TextAlignment.BottomLeft => new Vector2(0f, 0f),
        TextAlignment.Bottom => new Vector2(0.5f, 0f),
        TextAlignment.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
