using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The host's pause: Esc toggles it, losing focus starts it (when allowed). While paused the
/// engine runs at time scale 0; the scale the game had is restored on resume. The game's own
/// development keys keep working while paused: a scale the game sets during the pause is taken as
/// the one to restore, and time stays frozen until the player resumes. A window that has never
/// had focus (a bare virtual display) is never paused for lack of it.
/// </summary>
/// <remarks>
/// The pause holds the scale at negative zero: it freezes time exactly like zero (and compares
/// equal to it), but a game that sets the scale to 0 itself writes positive zero, so even that
/// choice can be told apart and restored on resume.
/// </remarks>
public sealed class PauseController
{
    private const float PausedScale = -0f;

    private readonly EngineTime _time;
    private float _savedScale = 1f;
    private bool _hadFocus;
    private bool _wasFocused;

    public PauseController(EngineTime time, bool pauseOnFocusLoss)
    {
        _time = time;
        PauseOnFocusLoss = pauseOnFocusLoss;
    }

    public bool PauseOnFocusLoss { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>Call once a frame, before the engine steps.</summary>
    public void Update(bool focused, bool escapePressed)
    {
        if (focused)
        {
            _hadFocus = true;
        }
        bool lostFocus = _wasFocused && !focused;
        _wasFocused = focused;

        if (escapePressed)
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
        else if (lostFocus && _hadFocus && PauseOnFocusLoss)
        {
            Pause();
        }

        if (IsPaused && !float.IsNegative(_time.TimeScale))
        {
            _savedScale = _time.TimeScale;
            _time.TimeScale = PausedScale;
        }
    }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        _savedScale = _time.TimeScale;
        _time.TimeScale = PausedScale;
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        _time.TimeScale = _savedScale;
    }
}
