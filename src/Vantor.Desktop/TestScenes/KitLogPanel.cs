using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Utility;

namespace Vantor.Desktop;

/// <summary>
/// Shows the <see cref="Logger"/>'s lines on the kit's canvas, in key order, so the debug text
/// is on screen without the F1 overlay. A label's text is set only when its line changed.
/// </summary>
internal sealed class KitLogPanel : Behaviour
{
    public const int Lines = 6;

    private readonly TextLabel[] _labels;

    public KitLogPanel(TextLabel[] labels)
    {
        _labels = labels;
    }

    protected internal override void LateUpdate()
    {
        Logger logger = Logger.Instance;
        IReadOnlyList<string> keys = logger.Keys;
        for (int i = 0; i < _labels.Length; i++)
        {
            string line = i < keys.Count ? logger.DebugTexts[keys[i]] : string.Empty;
            if (!ReferenceEquals(_labels[i].Text, line))
            {
                _labels[i].Text = line;
            }
        }
    }
}
