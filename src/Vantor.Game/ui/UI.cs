using Vantor.Engine;

namespace Vantor.UI;

/// <summary>Base of the screens: a screen is visible exactly when its object is active.</summary>
public abstract class UI : Behaviour
{
    public void Show() => Owner.SetActive(true);

    /// <summary>For the screens' own controls; the game's code never hides a screen.</summary>
    public void Hide() => Owner.SetActive(false);
}
