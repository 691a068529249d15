using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Puts the player's text size into effect on every screen and the HUD: each label under the
/// canvas is drawn at its built size times <see cref="SettingsPrefs.TextScale"/> (growing only as
/// far as its rectangle is wide), and the pieces
/// that size their labels themselves (<see cref="ITextScaled"/>) are told the factor instead. The
/// settings card is scaled as a whole (<see cref="DrawerCardFit"/>), so its labels are left alone
/// here (<see cref="skip"/>). Acts when the scene is built and when the setting changes, never in
/// a steady frame.
/// </summary>
public class TextSizer : Behaviour
{
    /// <summary>Parts of the canvas whose text is scaled some other way.</summary>
    public readonly List<SceneObject> skip = new();

    private readonly Dictionary<TextLabel, float> _built = new();
    private readonly List<TextLabel> _labels = new();
    private readonly List<ITextScaled> _scaled = new();

    /// <summary>Canvas units a grown line keeps from the screen's sides.</summary>
    public float margin = 40f;

    private Canvas? _canvas;
    private float _canvasWidth;

    /// <summary>The factor in effect.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>A narrower screen may hold less of a grown line: sized again when the canvas's width changes.</summary>
    protected override void LateUpdate()
    {
        _canvas ??= Owner.GetComponent<Canvas>();
        if (_canvas != null && _canvas.Size.X != _canvasWidth && Factor > 1f)
        {
            Apply();
        }
    }

    /// <summary>Sizes every label for the stored text size now.</summary>
    public void Apply()
    {
        float factor = SettingsPrefs.TextScale;
        _canvas ??= Owner.GetComponent<Canvas>();
        _canvasWidth = _canvas?.Size.X ?? 0f;
        _labels.Clear();
        Owner.GetComponentsInChildren(_labels, includeInactive: true);
        _scaled.Clear();
        Owner.GetComponentsInChildren(_scaled, includeInactive: true);
        var managed = new HashSet<TextLabel>();
        foreach (ITextScaled piece in _scaled)
        {
            managed.Add(piece.SizedLabel);
        }
        foreach (TextLabel label in _labels)
        {
            if (Skipped(label.Node))
            {
                continue;
            }
            if (!_built.TryGetValue(label, out float size))
            {
                size = label.FontSize;
                _built[label] = size;
            }
            if (!managed.Contains(label))
            {
                label.FontSize = size * Growth(label, size, factor, _canvasWidth > 0f ? _canvasWidth - 2f * margin : float.MaxValue);
            }
        }
        foreach (ITextScaled piece in _scaled)
        {
            if (piece is Component component && !Skipped(component.Node))
            {
                piece.ScaleText(factor);
            }
        }
        Factor = factor;
    }

    /// <summary>
    /// The factor a label takes: a smaller text always shrinks with the setting, a larger one
    /// grows only as far as its rectangle's width (and the screen's) holds its line: a title as
    /// wide as its box keeps its size rather than run off the screen or its plate.
    /// </summary>
    private static float Growth(TextLabel label, float built, float factor, float screenWidth)
    {
        if (factor <= 1f || label.Text.Length == 0)
        {
            return factor;
        }
        float width = MathF.Min(label.RectTransform.Size.X, screenWidth);
        float line = label.Text.Length * PlateFit.BundledFontAdvance * built + 2f * label.OutlineWidth;
        return line * factor <= width ? factor : Math.Clamp((width - 2f * label.OutlineWidth) / (line - 2f * label.OutlineWidth), 1f, factor);
    }

    private bool Skipped(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            for (int i = 0; i < skip.Count; i++)
            {
                if (n == skip[i].Node)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
