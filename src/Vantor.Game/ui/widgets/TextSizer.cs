using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Puts the player's text size into effect on every screen and the HUD: each label under the
/// canvas is drawn at its built size times <see cref="SettingsPrefs.TextScale"/>, and the pieces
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

    /// <summary>The factor in effect.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Sizes every label for the stored text size now.</summary>
    public void Apply()
    {
        float factor = SettingsPrefs.TextScale;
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
                label.FontSize = size * factor;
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
