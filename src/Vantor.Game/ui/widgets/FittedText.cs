using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// A label whose text changes after it is built (a shop tile's name and price, the home screen's
/// best): drawn at its built size times the player's text size, and smaller only when its line
/// would otherwise run past its rectangle (across, or out of its height). Fitted again whenever its text or its width changes;
/// <see cref="TextSizer"/> hands it the text size rather than sizing the label itself.
/// </summary>
public class FittedText : Behaviour, ITextScaled
{
    public TextLabel label = null!;

    private float _built = -1f;
    private float _factor = 1f;
    private string? _fittedText;
    private float _fittedWidth = -1f;

    public TextLabel SizedLabel => label;

    public void ScaleText(float factor)
    {
        _factor = factor;
        Fit();
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(label.Text, _fittedText) || label.RectTransform.Size.X != _fittedWidth)
        {
            Fit();
        }
    }

    /// <summary>Sizes the label for its text now.</summary>
    public void Fit()
    {
        if (_built < 0f)
        {
            _built = label.FontSize;
        }
        float size = MathF.Min(_built * _factor, MathF.Max(_built, label.RectTransform.Size.Y));
        float width = label.RectTransform.Size.X - 2f * label.OutlineWidth;
        int chars = label.Text.Length;
        if (chars > 0 && chars * PlateFit.BundledFontAdvance * size > width)
        {
            size = MathF.Max(1f, width / (chars * PlateFit.BundledFontAdvance));
        }
        label.FontSize = size;
        _fittedText = label.Text;
        _fittedWidth = label.RectTransform.Size.X;
    }
}
