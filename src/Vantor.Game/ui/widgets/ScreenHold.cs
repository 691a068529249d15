using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// An end screen or the pause card takes no press until it has been fully visible for
/// <see cref="seconds"/>, and then only a press that began after that: a tap made before (the rest
/// of a quick run of taps, a finger still down from the last screen) is dropped, never kept for
/// later. Its buttons are not interactable meanwhile, so keys that press them wait too. "Fully
/// visible" begins when the <see cref="entrance"/>'s panel has entered, for a screen that has one.
/// Counts unscaled time: the pause card holds while the game's time stands still.
/// </summary>
public class ScreenHold : Behaviour
{
    /// <summary>Seconds a screen is seen before it takes a press.</summary>
    public const float DefaultSeconds = 0.5f;

    public float seconds = DefaultSeconds;

    public readonly List<Button> buttons = new();

    /// <summary>The screen's panel entrance, or null when the screen is whole as it appears.</summary>
    public PanelEntrance? entrance;

    private float _visibleFor;
    private bool _stalePress;

    /// <summary>Whether a press beginning now would act.</summary>
    public bool Open => _visibleFor >= seconds && !_stalePress;

    protected override void OnEnable()
    {
        _visibleFor = 0f;
        _stalePress = Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        SetInteractable(false);
    }

    protected override void Update()
    {
        if (entrance == null || entrance.Entered)
        {
            _visibleFor += Time.UnscaledDeltaTime;
        }
        if (Input.GetMouseButtonDown(0) && _visibleFor < seconds)
        {
            _stalePress = true;
        }
        if (_stalePress && !Input.GetMouseButton(0))
        {
            // Lifted: its click (if any) came this frame, while the buttons were still shut.
            _stalePress = false;
            return;
        }
        SetInteractable(Open);
    }

    private void SetInteractable(bool on)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].Interactable = on;
        }
    }
}
