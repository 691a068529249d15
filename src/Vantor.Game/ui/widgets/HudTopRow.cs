using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Shares the HUD's top row between the level pill and the money counter so that neither text
/// drops below the readable size. Side by side while the level's text at its own size and the
/// counter's at the smallest readable size fit between the pill's left edge and the counter's
/// right edge; past that (a long level number beside a long count on a narrow window) the pill
/// steps down to a second row under the menu button, the counter takes the whole row beside the
/// button, and the progress bar moves beside the pill, or under it when that is too narrow. The
/// counter always stays in the top row: the money flies to it and the finish frames below it.
/// In a window wider than tall the bar, shrunk, stands at the left under the pill, clear of the
/// road that runs up the middle (and of the drawer's column); with two rows it goes under the pill.
/// Acts only when a text's length, the text size or the screen changes.
/// </summary>
public class HudTopRow : Behaviour
{
    public RectTransform levelPill = null!;

    public PlateFit levelFit = null!;

    public RectTransform counter = null!;

    public PlateFit counterFit = null!;

    /// <summary>The menu button: the second row lines up with its left edge, and the lone counter keeps clear of it.</summary>
    public RectTransform menu = null!;

    /// <summary>The level progress bar's holder, anchored at the top centre.</summary>
    public RectTransform progress = null!;

    /// <summary>Canvas units between pieces side by side.</summary>
    public float gap = 20f;

    /// <summary>Canvas units between the rows.</summary>
    public float rowGap = 12f;

    /// <summary>The progress bar's size in a wide window, where it stands at the left over the decor.</summary>
    public float wideBarScale = 0.6f;

    /// <summary>Canvas units the pieces keep from the canvas's edges.</summary>
    public float margin = 30f;

    private Vec2 _levelHome;
    private Vec2 _progressHome;
    private int _levelLength = -1;
    private int _counterLength = -1;
    private float _levelFont = -1f;
    private float _counterFont = -1f;
    private Vec2 _canvasSize;
    private Canvas? _canvas;

    /// <summary>Whether the level pill stands in a second row under the menu button.</summary>
    public bool TwoRows { get; private set; }

    protected override void Awake()
    {
        _levelHome = levelPill.AnchoredPosition;
        _progressHome = progress.AnchoredPosition;
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays the row out for the texts shown now.</summary>
    public void Arrange()
    {
        _canvas ??= levelPill.Canvas;
        Vec2 size = _canvas != null ? _canvas.Size : Vec2.Zero;
        int levelLength = levelFit.label.Text.Length;
        int counterLength = counterFit.label.Text.Length;
        // The player's text size changes the fits' own font sizes: the row is laid out anew.
        if (levelLength == _levelLength && counterLength == _counterLength && size == _canvasSize
            && levelFit.fontSize == _levelFont && counterFit.fontSize == _counterFont)
        {
            return;
        }
        _levelLength = levelLength;
        _counterLength = counterLength;
        _levelFont = levelFit.fontSize;
        _counterFont = counterFit.fontSize;
        _canvasSize = size;

        levelPill.AnchoredPosition = _levelHome;
        float left = levelPill.GetWorldRect().X;
        float right = counter.GetWorldRect().XMax;
        float counterLeast = counterFit.WidthAt(counterFit.FloorSize);
        float levelOwn = levelFit.WidthAt(levelFit.fontSize);
        bool wide = size.X > size.Y;
        TwoRows = left + levelOwn + gap + counterLeast > right;
        if (!TwoRows)
        {
            levelFit.maxWidth = right - left - gap - counterLeast;
            counterFit.keepClearOf = levelPill;
            // In a wide window the road ahead runs up the middle to the horizon: the bar moves
            // to the left, under the pill and beside the drawer's column, over the decor, and
            // shrinks to keep within the quarter of the width that the decor fills.
            float scale = wide ? wideBarScale : 1f;
            progress.LocalScale = new Vec3(scale, scale, 1f);
            float pillLeft = levelPill.GetWorldRect().X;
            progress.AnchoredPosition = wide
                ? new Vec2(pillLeft + progress.SizeDelta.X * scale * 0.5f - size.X * 0.5f, _progressHome.Y)
                : _progressHome;
            levelFit.Fit();
            counterFit.Fit();
            return;
        }

        Rect button = menu.GetWorldRect();
        float rowTwoTop = _levelHome.Y - levelPill.SizeDelta.Y - rowGap;
        levelPill.AnchoredPosition = new Vec2(button.X, rowTwoTop);
        levelFit.maxWidth = size.X - button.X - margin;
        counterFit.keepClearOf = menu;
        levelFit.Fit();
        counterFit.Fit();

        if (wide)
        {
            // Under the pill at its left edge, shrunk to keep within the decor's column.
            progress.LocalScale = new Vec3(wideBarScale, wideBarScale, 1f);
            float barTop = rowTwoTop - levelPill.SizeDelta.Y - rowGap;
            progress.AnchoredPosition = new Vec2(button.X + progress.SizeDelta.X * wideBarScale * 0.5f - size.X * 0.5f, barTop);
            return;
        }
        progress.LocalScale = Vec3.One;
        // Beside the pill, level with its middle, if the bar fits there; else centred under it.
        float pillRight = button.X + levelPill.SizeDelta.X;
        float barWidth = progress.SizeDelta.X;
        float pillMiddle = rowTwoTop - levelPill.SizeDelta.Y * 0.5f;
        if (pillRight + gap + barWidth <= size.X - margin)
        {
            float centre = pillRight + gap + barWidth * 0.5f;
            progress.AnchoredPosition = new Vec2(centre - size.X * 0.5f, pillMiddle + progress.SizeDelta.Y * 0.5f);
        }
        else
        {
            progress.AnchoredPosition = new Vec2(0f, rowTwoTop - levelPill.SizeDelta.Y - rowGap);
        }
    }
}
