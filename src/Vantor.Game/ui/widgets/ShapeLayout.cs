using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// A screen's pieces laid out by the canvas's shape: as built in a window taller than wide, and
/// by <see cref="LayOutWide"/> in one wider than tall. Lays out again only when the canvas changes
/// size (when shown, then in any later frame), so a steady frame does no layout work.
/// </summary>
public abstract class ShapeLayout : Behaviour, ITextScaled
{
    private Vec2 _canvasSize;
    private Canvas? _canvas;

    /// <summary>The player's text size, which the layouts multiply their built font sizes by.</summary>
    protected float TextScale { get; private set; } = 1f;

    /// <summary>Whether the wide arrangement is in force.</summary>
    public bool Wide { get; private set; }

    /// <summary>A piece on the canvas whose shape is followed.</summary>
    protected abstract RectTransform Piece { get; }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    public abstract TextLabel SizedLabel { get; }

    public void ScaleText(float factor)
    {
        TextScale = factor;
        // Laid out again at once, as if the canvas had changed shape.
        _canvasSize = new Vec2(-1f, -1f);
        Arrange();
    }

    /// <summary>Lays the pieces out for the canvas's shape now.</summary>
    public void Arrange()
    {
        _canvas ??= Piece.Canvas;
        Vec2 size = _canvas != null ? _canvas.Size : Vec2.Zero;
        if (size == _canvasSize)
        {
            return;
        }
        _canvasSize = size;
        Wide = size.X > size.Y;
        if (Wide)
        {
            LayOutWide(size);
        }
        else
        {
            LayOutAsBuilt();
        }
    }

    /// <summary>The canvas's size the pieces were last laid out for.</summary>
    protected Vec2 CanvasSize => _canvasSize;

    /// <summary>Puts every piece back where the screen was built.</summary>
    protected abstract void LayOutAsBuilt();

    /// <summary>Lays the pieces out for a canvas of <paramref name="size"/>, wider than tall.</summary>
    protected abstract void LayOutWide(Vec2 size);

    protected static void Place(RectTransform rect, Vec2 anchor, Vec2 position)
    {
        rect.SetAnchors(anchor, anchor, rect.Pivot);
        rect.AnchoredPosition = position;
    }

    /// <summary>The text size at which <paramref name="label"/>'s line, outline included, is <paramref name="width"/> wide.</summary>
    protected static float FontFitting(TextLabel label, float width, float advance) =>
        (width - 2f * label.OutlineWidth) / (Math.Max(1, label.Text.Length) * advance);
}
