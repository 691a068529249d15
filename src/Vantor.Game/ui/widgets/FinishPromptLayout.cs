using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Keeps the finish prompt off the wheel in a window wider than tall, and on the screen in every
/// window. A tall window shows the wheel in its upper half and the prompt stays where it was built,
/// under it, its letters no bigger than lets the line fit between the edges at the top of its pulse. A wide one frames
/// the wheel by the window's height, so it fills the middle from top to bottom and a prompt under
/// it would lie across its lower segments: there the prompt moves to the open ground right of the
/// wheel, at the wheel's height, its letters shrinking so that even at the top of its pulse it
/// keeps clear of the wheel and of the window's edge. Where that ground is too narrow for letters
/// of <see cref="MinTextShare"/> of the height at the full pulse (a window near square), the letters
/// stay at that size and the pulse is made smaller instead. Acts only when the canvas changes shape.
/// </summary>
public class FinishPromptLayout : ShapeLayout
{
    /// <summary>The smallest text, as a share of the canvas's height, that still reads at a glance.</summary>
    public const float MinTextShare = 0.031f;

    public RectTransform prompt = null!;

    public TextLabel label = null!;

    /// <summary>The prompt's pulse, whose peak a narrow side may lower.</summary>
    public FinishUIText text = null!;

    /// <summary>
    /// Width of the middle column kept clear in a wide window, as a share of the canvas's height:
    /// the wheel with its rim stands about 0.51 of the height across, and a small margin each side.
    /// </summary>
    public float wheelColumn = 0.56f;

    /// <summary>Canvas units the prompt keeps from the right edge.</summary>
    public float margin = 24f;

    /// <summary>Height of the prompt's middle line in a wide window, as a share of the canvas's height: the wheel's hub.</summary>
    public float sideHeight = 0.5f;

    public float advance = PlateFit.BundledFontAdvance;

    private Vec2 _home;
    private Vec2 _anchor;
    private Vec2 _size;
    private float _font;
    private Vec3 _pulse;

    protected override void Awake()
    {
        _home = prompt.AnchoredPosition;
        _anchor = prompt.AnchorMin;
        _size = prompt.SizeDelta;
        _font = label.FontSize;
        _pulse = text.animScale;
    }

    protected override RectTransform Piece => prompt;

    public override TextLabel SizedLabel => label;

    protected override void LayOutAsBuilt()
    {
        Place(prompt, _anchor, _home);
        // Under the wheel the line spans the window: at the top of its pulse it must still fit
        // between the edges. A smaller text size still makes it smaller; a larger one is held back
        // by the edges.
        Vec2 size = CanvasSize;
        float room = MathF.Max(0f, size.X - 2f * margin);
        if (room <= 0f)
        {
            prompt.SizeDelta = _size;
            label.FontSize = _font * TextScale;
            text.animScale = _pulse;
            return;
        }
        float width = FitLine(room, size.Y, MathF.Min(1f, TextScale));
        prompt.SizeDelta = new Vec2(MathF.Min(_size.X, width), _size.Y);
    }

    protected override void LayOutWide(Vec2 size)
    {
        // The pulse grows the prompt about its middle, so the room it gets is its width at the top
        // of the pulse: from the column's edge to the margin.
        float side = MathF.Max(0f, size.X * 0.5f - wheelColumn * size.Y * 0.5f - margin);
        float width = FitLine(side, size.Y, 1f);
        Place(prompt, new Vec2(0.5f, sideHeight), new Vec2(size.X * 0.5f - margin - side * 0.5f, 0f));
        prompt.SizeDelta = new Vec2(width, _size.Y);
    }

    /// <summary>
    /// Sizes the letters so the line at the top of its pulse is at most <paramref name="room"/>
    /// wide (the fitting size times <paramref name="fitScale"/>), never below the readable size of
    /// a canvas <paramref name="height"/> high; letters held there lower the pulse's peak instead.
    /// Returns the line's width at rest.
    /// </summary>
    private float FitLine(float room, float height, float fitScale)
    {
        float peak = MathF.Max(1f, _pulse.X);
        float fitting = MathF.Max(FontFitting(label, room / peak, advance), MinTextShare * height);
        float font = MathF.Min(_font * TextScale, fitting * fitScale);
        float width = Math.Max(1, label.Text.Length) * advance * font + 2f * label.OutlineWidth;
        float scale = Math.Clamp(room / width, 1f, peak);
        label.FontSize = font;
        text.animScale = scale >= peak ? _pulse : new Vec3(scale, scale, scale);
        return width;
    }
}
