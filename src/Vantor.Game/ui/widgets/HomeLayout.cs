using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Gives each piece of the home screen its own room in a window wider than tall. In a tall
/// window the pieces stay where the screen was built (the title above the road, the steering
/// hint and TAP TO PLAY under the hand). In a wide one the start view puts the hand, its stack
/// and the stack's figure in a narrow column down the middle, with open ground either side: the
/// steering hint moves to the left of that column and TAP TO PLAY to the right, level with the
/// stack, TAP TO PLAY's letters shrinking if its side is too narrow for them; the title stays
/// above. Acts only when the canvas changes shape.
/// </summary>
public class HomeLayout : ShapeLayout
{
    /// <summary>The steering hint's holder; the finger slides inside it.</summary>
    public RectTransform hint = null!;

    /// <summary>TAP TO PLAY's rectangle.</summary>
    public RectTransform tapToPlay = null!;

    public TextLabel tapLabel = null!;

    /// <summary>
    /// Canvas units across the middle column kept clear in a wide window: the hand with its stack
    /// and the figure over it stand about 300 units wide in the start view, and a margin on each side.
    /// </summary>
    public float playColumn = 460f;

    /// <summary>Canvas units the side pieces keep from the canvas's left and right edges.</summary>
    public float margin = 40f;

    /// <summary>Height of the side pieces' middle line, as a share of the canvas's height: level with the stack.</summary>
    public float sideHeight = 0.3f;

    /// <summary>Canvas units the finger's middle hangs below the hint's track (its body hangs below its press ring).</summary>
    public float fingerDrop = 46f;

    /// <summary>The bundled bold font's advance per character, as a share of the line height.</summary>
    public float advance = PlateFit.BundledFontAdvance;

    private Vec2 _hintHome;
    private Vec2 _hintAnchor;
    private Vec2 _tapHome;
    private Vec2 _tapAnchor;
    private Vec2 _tapSize;
    private float _tapFont;

    protected override void Awake()
    {
        _hintHome = hint.AnchoredPosition;
        _hintAnchor = hint.AnchorMin;
        _tapHome = tapToPlay.AnchoredPosition;
        _tapAnchor = tapToPlay.AnchorMin;
        _tapSize = tapToPlay.SizeDelta;
        _tapFont = tapLabel.FontSize;
    }

    protected override RectTransform Piece => hint;

    public override TextLabel SizedLabel => tapLabel;

    protected override void LayOutAsBuilt()
    {
        Place(hint, _hintAnchor, _hintHome);
        Place(tapToPlay, _tapAnchor, _tapHome);
        tapToPlay.SizeDelta = _tapSize;
        tapLabel.FontSize = _tapFont * TextScale;
    }

    protected override void LayOutWide(Vec2 size)
    {
        float side = size.X * 0.5f - playColumn * 0.5f - margin;
        float offset = margin + side * 0.5f - size.X * 0.5f;
        var anchor = new Vec2(0.5f, sideHeight);
        Place(hint, anchor, new Vec2(offset, fingerDrop));
        Place(tapToPlay, anchor, new Vec2(-offset, 0f));
        tapToPlay.SizeDelta = new Vec2(side, _tapSize.Y);
        tapLabel.FontSize = MathF.Min(_tapFont * TextScale, FontFitting(tapLabel, side, advance));
    }
}
