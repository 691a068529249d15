using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The pause card over a run: Resume and Quit. Pausing itself belongs to the host (it holds the
/// time scale); the host shows this screen while paused and listens to its two choices. The card
/// covers the whole screen, so no press made while it shows reaches the game beneath. Quit
/// during a run asks once first, on <see cref="confirm"/> ("Quit? This run's cash is lost.",
/// Yes / No); with no run going it quits at once.
/// </summary>
public class PauseUI : UI
{
    /// <summary>The confirmation over the card; null for a card built without one (it then quits at once).</summary>
    public Vantor.Engine.SceneObject? confirm;

    /// <summary>The card with Resume and Quit; it makes way while the confirmation asks.</summary>
    public Vantor.Engine.SceneObject? card;

    /// <summary>Raised after the card has hidden itself; the host restores time.</summary>
    public event Action? OnResume;

    public event Action? OnQuit;

    public bool IsShown => Owner.ActiveSelf;

    /// <summary>Whether the card is asking before it quits.</summary>
    public bool Asking => confirm != null && confirm.ActiveSelf;

    protected override void OnEnable() => CancelQuit();

    public void Resume()
    {
        Hide();
        OnResume?.Invoke();
    }

    /// <summary>The Quit button: asks first while a run is going.</summary>
    public void RequestQuit()
    {
        if (confirm != null && GameManager.IsPlaying)
        {
            card?.SetActive(false);
            confirm.SetActive(true);
            return;
        }
        Quit();
    }

    /// <summary>No: back to the card.</summary>
    public void CancelQuit()
    {
        confirm?.SetActive(false);
        card?.SetActive(true);
    }

    public void Quit() => OnQuit?.Invoke();
}
