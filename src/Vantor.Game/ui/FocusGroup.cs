using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Controls that Tab and the arrows move a focus through, in order, while <see cref="Shows"/> is on
/// screen. Only buttons shown and interactable at the moment take the focus.
/// </summary>
public sealed class FocusGroup
{
    public FocusGroup(SceneObject shows, IReadOnlyList<Button> buttons)
    {
        ArgumentNullException.ThrowIfNull(shows);
        ArgumentNullException.ThrowIfNull(buttons);
        Shows = shows;
        Buttons = buttons;
    }

    public SceneObject Shows { get; }

    public IReadOnlyList<Button> Buttons { get; }

    public bool Contains(Button button)
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            if (Buttons[i] == button)
            {
                return true;
            }
        }
        return false;
    }
}
