namespace Vantor.UI;

/// <summary>
/// The pause card over a run: Resume and Quit. Pausing itself belongs to the host (it holds the
/// time scale); the host shows this screen while paused and listens to its two choices. The card
/// covers the whole screen, so no press made while it shows reaches the game beneath.
/// </summary>
public class PauseUI : UI
{
    /// <summary>Raised after the card has hidden itself; the host restores time.</summary>
    public event Action? OnResume;

    public event Action? OnQuit;

    public bool IsShown => Owner.ActiveSelf;

    public void Resume()
    {
        Hide();
        OnResume?.Invoke();
    }

    public void Quit() => OnQuit?.Invoke();
}
