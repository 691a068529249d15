using Vantor.Utility;

namespace Vantor.UI.Tutorial;

/// <summary>The registry of the scene's hand hints, shown and hidden by their index in <see cref="tutorials"/>.</summary>
public class TutorialManager : MonoSingleton<TutorialManager>
{
    public List<Vantor.Tutorial> tutorials = new();

    /// <summary>Shows the hint at <paramref name="tutorialIndex"/>; an index outside the list does nothing.</summary>
    public void ShowTutorial(int tutorialIndex)
    {
        if ((uint)tutorialIndex < (uint)tutorials.Count)
        {
            tutorials[tutorialIndex].Show();
        }
    }

    /// <summary>Hides the hint at <paramref name="tutorialIndex"/>; an index outside the list does nothing.</summary>
    public void HideTutorial(int tutorialIndex)
    {
        if ((uint)tutorialIndex < (uint)tutorials.Count)
        {
            tutorials[tutorialIndex].Hide();
        }
    }
}
