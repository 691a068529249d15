using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Scales the settings card with the text size, and down from that when the window has too
/// little room below or beside the card for all of it (a short landscape window): the whole card
/// shrinks alike, so its rows keep their proportions. The card's pivot is its top-left corner,
/// which stays put.
/// </summary>
public class DrawerCardFit : Behaviour
{
    /// <summary>Canvas units kept free between the card and the window's edges.</summary>
    public float margin = 12f;

    public RectTransform card = null!;

    private Canvas? _canvas;

    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        _canvas ??= card.Canvas;
        if (_canvas == null)
        {
            return;
        }
        RectTransform? parent = card.Node.Parent?.Owner.GetComponent<RectTransform>();
        if (parent == null)
        {
            return;
        }
        Rect holder = parent.GetWorldRect();
        Vec2 size = card.SizeDelta;
        Vec2 canvas = _canvas.Size;
        // The card's top-left corner sits at the drawer's top-left, moved by its anchored position.
        float top = holder.YMax + card.AnchoredPosition.Y;
        float left = holder.X + card.AnchoredPosition.X;
        float room = MathF.Min((top - margin) / MathF.Max(size.Y, 1f), (canvas.X - left - margin) / MathF.Max(size.X, 1f));
        float scale = MathF.Max(0.1f, MathF.Min(SettingsPrefs.TextScale, room));
        if (scale != Scale || card.LocalScale.X != scale)
        {
            Scale = scale;
            card.LocalScale = new Vec3(scale, scale, 1f);
        }
    }
}
