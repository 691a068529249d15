using Vantor.Engine.Rendering;
using Vantor.Utility;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The game's lines of the F1 overlay, gathered from the <see cref="Logger"/> each frame in the
/// order their keys were first published, at the logger's text size and in its colour. The list
/// is reused, so a steady overlay allocates nothing.
/// </summary>
internal sealed class DebugOverlayLines
{
    private readonly List<string> _texts = new();

    public int Count => _texts.Count;

    /// <summary>Text size in pixels of every line of the last gathering.</summary>
    public float Size { get; private set; }

    public Color Color { get; private set; }

    public string this[int index] => _texts[index];

    /// <summary>
    /// Takes the lines of <paramref name="logger"/>; none when there is no logger or it is off.
    /// A logger that has not yet worked out its size (before its first frame) gets <paramref name="fallbackSize"/>.
    /// </summary>
    public void Gather(Logger? logger, float fallbackSize)
    {
        _texts.Clear();
        if (logger == null || !logger.IsActiveAndEnabled)
        {
            return;
        }
        Size = logger.FontSize > 0 ? logger.FontSize : fallbackSize;
        Color = logger.textColor;
        IReadOnlyList<string> keys = logger.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            _texts.Add(logger.DebugTexts[keys[i]]);
        }
    }
}
