using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Shares the HUD's top row between the level pill and the money counter so that neither text
/// drops below the readable size. Side by side while the level's text at its own size and the
/// counter's at the smallest readable size fit between the pill's left edge and the counter's
/// right edge; past that (a long level number beside a long count on a narrow window) the pill
/// steps down to a second row under the menu button, the counter takes the whole row beside the
/// button, and the progress bar moves beside the pill, or under it when that is too narrow. The
/// counter always stays in the top row: the money flies to it and the finish frames below it.
/// In a window wider than tall, while the hand runs the road, the pill and the counter leave the
/// top row for the window's lower corners, the pill at the left over the bar (shrunk), the
/// counter at the right; they come back up when the run stops or the finish's wheel comes on
/// (the home screen's buttons stand in the lower corners, the money flies up at the finish). The run's
/// camera shows the road ahead across the whole top of a wide frame (its bends sweep from edge to
/// edge there), while the lower corners, beside the hand, are ground the road ahead never crosses.
/// Each has its corner's width to itself, so they never share a row there. The menu button stays
/// at the top left, with its drawer. Acts only when a text's length, the text size or the screen
/// changes.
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

    /// <summary>
    /// Share of a wide canvas's width each lower corner gives its pieces: the bundled levels' road
    /// ahead, projected at 1280 × 720 to 2560 × 1080 through whole runs, stays inside the middle
    /// half of the width in the lower part of the frame.
    /// </summary>
    public float wideCornerShare = 0.24f;

    // Where each piece was built (its anchors, pivot and place), to go back to from the corners.
    private (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At) _levelHome;
    private (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At) _counterHome;
    private (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At) _progressHome;
    private VirtualCameraRig? _spinRig;
    private int _levelLength = -1;
    private int _counterLength = -1;
    private float _levelFont = -1f;
    private float _counterFont = -1f;
    private Vec2 _canvasSize;
    private Canvas? _canvas;
    private bool _onTheRoad;

    /// <summary>Whether the level pill stands in a second row under the menu button.</summary>
    public bool TwoRows { get; private set; }

    /// <summary>Whether the pill and the counter stand in the lower corners of a wide window.</summary>
    public bool InCorners { get; private set; }

    protected override void Awake()
    {
        _levelHome = Home(levelPill);
        _counterHome = Home(counter);
        _progressHome = Home(progress);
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
        bool onTheRoad = OnTheRoad();
        if (levelLength == _levelLength && counterLength == _counterLength && size == _canvasSize
            && levelFit.fontSize == _levelFont && counterFit.fontSize == _counterFont && onTheRoad == _onTheRoad)
        {
            return;
        }
        _levelLength = levelLength;
        _counterLength = counterLength;
        _levelFont = levelFit.fontSize;
        _counterFont = counterFit.fontSize;
        _canvasSize = size;
        _onTheRoad = onTheRoad;

        bool wide = size.X > size.Y;
        InCorners = wide && onTheRoad;
        if (InCorners)
        {
            LayOutCorners(size);
            return;
        }
        Restore(levelPill, _levelHome);
        Restore(counter, _counterHome);
        Restore(progress, _progressHome);
        counterFit.maxWidth = float.MaxValue;
        float left = levelPill.GetWorldRect().X;
        float right = counter.GetWorldRect().XMax;
        float counterLeast = counterFit.WidthAt(counterFit.FloorSize);
        float levelOwn = levelFit.WidthAt(levelFit.fontSize);
        TwoRows = left + levelOwn + gap + counterLeast > right;
        if (!TwoRows)
        {
            levelFit.maxWidth = right - left - gap - counterLeast;
            counterFit.keepClearOf = levelPill;
            progress.LocalScale = Vec3.One;
            levelFit.Fit();
            counterFit.Fit();
            return;
        }

        Rect button = menu.GetWorldRect();
        float rowTwoTop = _levelHome.At.Y - levelPill.SizeDelta.Y - rowGap;
        levelPill.AnchoredPosition = new Vec2(button.X, rowTwoTop);
        levelFit.maxWidth = size.X - button.X - margin;
        counterFit.keepClearOf = menu;
        levelFit.Fit();
        counterFit.Fit();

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

    /// <summary>
    /// The wide arrangement: the bar, shrunk, at the bottom left with the pill over it, the counter
    /// at the bottom right, each within <see cref="wideCornerShare"/> of the width.
    /// </summary>
    private void LayOutCorners(Vec2 size)
    {
        TwoRows = false;
        var bottomLeft = new Vec2(0f, 0f);
        var bottomRight = new Vec2(1f, 0f);
        float room = size.X * wideCornerShare - margin;

        progress.SetAnchors(bottomLeft, bottomLeft, bottomLeft);
        progress.LocalScale = new Vec3(wideBarScale, wideBarScale, 1f);
        progress.AnchoredPosition = new Vec2(margin, margin);
        float barTop = margin + progress.SizeDelta.Y * wideBarScale;

        levelPill.SetAnchors(bottomLeft, bottomLeft, bottomLeft);
        levelPill.AnchoredPosition = new Vec2(margin, barTop + rowGap);
        levelFit.maxWidth = room;

        counter.SetAnchors(bottomRight, bottomRight, bottomRight);
        counter.AnchoredPosition = new Vec2(-margin, margin);
        counterFit.keepClearOf = null;
        counterFit.maxWidth = room;
        levelFit.Fit();
        counterFit.Fit();
    }

    /// <summary>Whether the hand runs the road now: a run in play, the finish's camera not yet on, no end card up.</summary>
    private bool OnTheRoad()
    {
        LevelManager? levels = LevelManager.Instance;
        if (!GameManager.IsPlaying || levels == null)
        {
            return false;
        }
        // An end card drawn over the HUD has it back in its top row, where the cards expect it.
        UIManager? screens = UIManager.Instance;
        if (screens != null && (screens.levelCompletedUI.Owner.ActiveSelf || screens.levelFailedUI.Owner.ActiveSelf))
        {
            return false;
        }
        _spinRig ??= levels.spinCam != null ? levels.spinCam.Owner.GetComponent<VirtualCameraRig>() : null;
        return _spinRig == null || !_spinRig.Enabled;
    }

    private static (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At) Home(RectTransform rect) =>
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);

    private static void Restore(RectTransform rect, (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 At) home)
    {
        rect.SetAnchors(home.Min, home.Max, home.Pivot);
        rect.AnchoredPosition = home.At;
    }
}
