using Vantor.Engine;

namespace Vantor.UI;

/// <summary>
/// One tap, one action. A screen that appears in answer to a press (the home screen after NEXT,
/// RETRY or Quit) takes no press of its own that begins within <see cref="seconds"/> of its
/// appearing: the rest of a double or triple tap (or a second Enter) lands on it at once, and
/// must not act on it. A screen that appears with no press in its frame (the game opening, a load
/// the game makes itself) takes presses at once; a press that began before a screen appeared
/// never reaches it as a click anyway, since the release goes to the control that took the press.
/// The caller reports each pointer press on the screen's control (<see cref="NotePress"/>) and
/// asks before it acts (<see cref="TakesClick"/>, and <see cref="Open"/> for a key). Counts unscaled time,
/// so a frozen time scale does not hold the screen shut.
/// </summary>
public class TapGrace : Behaviour
{
    /// <summary>Seconds after a screen shown in answer to a press during which a new press does nothing; a quick run of taps falls inside.</summary>
    public float seconds = ScreenHold.DefaultSeconds;

    private float _shownFor;
    private float _pressBeganAt = NoPress;
    private bool _armed;

    private const float NoPress = -1f;

    /// <summary>Whether the screen was shown in answer to a press, and so waits out the grace.</summary>
    public bool Armed => _armed;

    /// <summary>Whether a press beginning now (a pointer's or a key's) would act.</summary>
    public bool Open => !_armed || _shownFor >= seconds;

    /// <summary>Whether the click now ending may act: its press began after the grace (or there was none to wait).</summary>
    public bool TakesClick => !_armed || _pressBeganAt >= seconds;

    protected override void OnEnable()
    {
        _shownFor = 0f;
        _pressBeganAt = NoPress;
        _armed = Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0)
            || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
    }

    protected override void Update() => _shownFor += Time.UnscaledDeltaTime;

    /// <summary>A pointer press began on the screen's control.</summary>
    public void NotePress() => _pressBeganAt = _shownFor;
}
