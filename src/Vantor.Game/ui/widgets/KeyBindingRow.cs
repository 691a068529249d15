using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>One action's row on the Controls page: its keys at the right ("Left, A"), or "PRESS A KEY" while the page waits for its key; a press starts that wait.</summary>
public class KeyBindingRow : Behaviour
{
    public const string WaitingText = "PRESS A KEY";

    public KeyAction action = null!;

    public TextLabel valueLabel = null!;

    public ControlsPage page = null!;

    private Action? _onClick;

    protected override void Awake()
    {
        Button button = Owner.GetComponent<Button>() ?? Owner.AddComponent(new Button());
        _onClick = () => page.BeginWaiting(action);
        button.OnClick += _onClick;
    }

    public void Refresh(KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        valueLabel.Text = keys.Waiting == action ? WaitingText : keys.KeysText(action);
    }
}
