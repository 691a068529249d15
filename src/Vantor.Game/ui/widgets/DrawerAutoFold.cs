using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Folds an open settings drawer when a level is loaded or started: the open drawer's card would
/// lie over the home screen's title and the play area. The fold is the drawer's own toggle, done
/// after the frame's other work (so on the very first frame the HUD has already measured the
/// drawer's open size) and finished at once, its card hidden in the same frame: the next frame's
/// first press must not land on a card that is still on its way out.
/// </summary>
public class DrawerAutoFold : Behaviour
{
    public GameUI hud = null!;

    private Action? _onLevel;
    private bool _pending;

    protected override void OnEnable()
    {
        _onLevel ??= () => _pending = true;
        LevelManager.OnLevelLoaded += _onLevel;
        LevelManager.OnLevelStarted += _onLevel;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLevel;
        LevelManager.OnLevelStarted -= _onLevel;
    }

    protected override void LateUpdate()
    {
        if (!_pending)
        {
            return;
        }
        _pending = false;
        if (!hud.SettingsClosed)
        {
            hud.ToggleSettingsButtonClick();
            Tweens.Kill(hud.settingsHolder.Owner, complete: true);
            hud.settingsHolder.Owner.GetComponent<DrawerClip>()?.Clip();
        }
    }
}
