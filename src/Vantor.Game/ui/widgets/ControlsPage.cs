using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// The Controls page's behaviour: a press on an action's row waits for a key, and the next key
/// pressed (any key of the keyboard, by the host's own code) becomes the action's, unless another
/// action has it (the note says which) or it is kept for moving the focus; the cancel key (Esc)
/// keeps the keys as they were. While it waits the host leaves keys alone, so Esc does not pause
/// and F11 does not toggle the window. "Reset keys" puts every action's keys back. Leaving the
/// page (Back, the drawer folding) ends a wait.
/// </summary>
public class ControlsPage : Behaviour
{
    /// <summary>What the note says while nothing waits.</summary>
    public const string IdleNote = "Press a row, then a key";

    public KeyBindings keys = null!;

    public TextLabel note = null!;

    public readonly List<KeyBindingRow> rows = new();

    /// <summary>The page's buttons in order (the actions' rows, Reset keys, Back): its focus group.</summary>
    public readonly List<Button> buttons = new();

    public Button reset = null!;

    public Button back = null!;

    public DrawerPages pages = null!;

    private int _waitFrame = -1;
    private int _shownVersion = -1;
    private Action? _onReset;
    private Action? _onBack;

    protected override void Awake()
    {
        _onReset = ResetKeys;
        _onBack = () => pages.ShowMain();
        reset.OnClick += _onReset;
        back.OnClick += _onBack;
    }

    protected override void OnEnable()
    {
        note.Text = IdleNote;
        Refresh();
    }

    protected override void OnDisable() => keys.StopWaiting();

    /// <summary>Waits for the next key for <paramref name="action"/> (a key pressed this same frame is not it).</summary>
    public void BeginWaiting(KeyAction action)
    {
        keys.BeginWaiting(action);
        _waitFrame = Time.FrameCount;
        note.Text = $"Press a key for {action.Caption} (Esc keeps it)";
        Refresh();
    }

    public void ResetKeys()
    {
        keys.Reset();
        note.Text = "Keys back to the defaults";
        Refresh();
    }

    protected override void Update()
    {
        KeyAction? waiting = keys.Waiting;
        if (waiting != null && Time.FrameCount != _waitFrame)
        {
            int code = EngineInstance.Current.Input.RawKeyDown;
            if (code != 0)
            {
                Take(waiting, code);
            }
        }
        if (keys.Version != _shownVersion)
        {
            Refresh();
        }
    }

    private void Take(KeyAction action, int code)
    {
        keys.StopWaiting();
        string name = keys.KeyName(code);
        if (code == keys.CancelKey)
        {
            note.Text = $"{action.Caption} kept {keys.KeysText(action)}";
        }
        else
        {
            note.Text = keys.Bind(action, code, out KeyAction? holder) switch
            {
                KeyBindResult.Bound => $"{action.Caption}: {name}",
                KeyBindResult.TakenByOther => $"{name} is already used by {holder!.Caption}",
                _ => $"{name} moves the focus; pick another",
            };
        }
        Refresh();
    }

    private void Refresh()
    {
        _shownVersion = keys.Version;
        foreach (KeyBindingRow row in rows)
        {
            row.Refresh(keys);
        }
    }
}
