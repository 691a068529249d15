using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The open settings drawer holds the game still and keeps every other press for itself. While
/// it is open during a run the time scale is held at 0 (as the host's pause does), and given back
/// as it was when the drawer closes. While it is open on any screen a full-screen catcher lies
/// beneath it and above everything else but the pause card: a press outside the drawer closes it
/// and does nothing more (it neither starts the run nor presses NEXT nor stops the wheel).
/// </summary>
/// <remarks>
/// Holds positive zero: the host's pause writes negative zero over it and gives it back on
/// resume, so a drawer opened under the pause card and one opened before it both end right.
/// </remarks>
public class DrawerPause : Behaviour
{
    public GameUI hud = null!;

    /// <summary>The full-screen catcher beneath the drawer; on while the drawer is open.</summary>
    public SceneObject catcher = null!;

    private Action? _onToggle;
    private bool _holding;
    private float _savedScale = 1f;

    /// <summary>Whether the drawer is holding the run still.</summary>
    public bool Holding => _holding;

    /// <summary>A press on the catcher: the drawer folds, and that is all the press does.</summary>
    public void CatcherPressed()
    {
        if (!hud.SettingsClosed)
        {
            hud.ToggleSettingsButtonClick();
        }
    }

    protected override void OnEnable()
    {
        _onToggle ??= Apply;
        hud.OnSettingsToggled += _onToggle;
    }

    // The run may start or end with the drawer open (a key, the game's own flow): looked at every frame too.
    protected override void Update() => Apply();

    protected override void OnDisable()
    {
        hud.OnSettingsToggled -= _onToggle;
        Release();
    }

    private void Apply()
    {
        bool open = !hud.SettingsClosed;
        if (catcher.ActiveSelf != open)
        {
            catcher.SetActive(open);
        }
        if (open && GameManager.IsPlaying)
        {
            if (!_holding)
            {
                _holding = true;
                _savedScale = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            return;
        }
        Release();
    }

    private void Release()
    {
        if (!_holding)
        {
            return;
        }
        _holding = false;
        // A scale someone else set meanwhile (the host's pause, the development keys) is theirs to give back.
        if (Time.TimeScale == 0f && !float.IsNegative(Time.TimeScale))
        {
            Time.TimeScale = _savedScale;
        }
    }
}
