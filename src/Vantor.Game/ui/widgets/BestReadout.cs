using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The home screen's "BEST $X" for the level loaded, read each time the screen shows; hidden
/// while the level has no best. Under the tagline in a tall window; in a wide one, where the
/// stack's own label stands there, above TAP TO PLAY (which the home layout moves beside the hand).
/// </summary>
public class BestReadout : Behaviour
{
    public SceneObject pill = null!;

    public TextLabel label = null!;

    /// <summary>TAP TO PLAY's rectangle, which the pill stands above in a wide window.</summary>
    public RectTransform? tapToPlay;

    /// <summary>Canvas units between TAP TO PLAY's middle and the pill's in a wide window.</summary>
    public float aboveTap = 170f;

    private Vec2 _builtAnchor;
    private Vec2 _builtPosition;
    private bool _built;

    protected override void LateUpdate()
    {
        RectTransform rect = pill.GetComponent<RectTransform>()!;
        if (!_built)
        {
            _builtAnchor = rect.AnchorMin;
            _builtPosition = rect.AnchoredPosition;
            _built = true;
        }
        Canvas? canvas = rect.Canvas;
        if (tapToPlay == null || canvas == null)
        {
            return;
        }
        Vec2 size = canvas.Size;
        if (size.X > size.Y)
        {
            Rect tap = tapToPlay.GetWorldRect();
            rect.SetAnchors(Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0.5f));
            rect.AnchoredPosition = new Vec2(tap.X + tap.Width * 0.5f, tap.Y + tap.Height * 0.5f + aboveTap);
        }
        else if (rect.AnchorMin != _builtAnchor || rect.AnchoredPosition != _builtPosition)
        {
            rect.SetAnchors(_builtAnchor, _builtAnchor, new Vec2(0.5f, 0.5f));
            rect.AnchoredPosition = _builtPosition;
        }
    }

    protected override void OnEnable()
    {
        int? best = LevelManager.Instance != null && PrefsManager.Instance != null ? LevelBests.Get(LevelBests.CurrentPosition()) : null;
        if (best is int value)
        {
            label.Text = "BEST $" + value.ToString(CultureInfo.InvariantCulture);
        }
        pill.SetActive(best != null);
    }
}
