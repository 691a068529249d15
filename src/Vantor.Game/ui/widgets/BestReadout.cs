using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>The home screen's "BEST $X" for the level loaded, read each time the screen shows; hidden while the level has no best.</summary>
public class BestReadout : Behaviour
{
    public SceneObject pill = null!;

    public TextLabel label = null!;

    protected override void OnEnable()
    {
        int? best = LevelManager.Instance != null && PrefsManager.Instance != null ? LevelBests.Get(LevelBests.CurrentPosition()) : null;
        if (best is int value)
        {
            label.Text = "BEST $" + value.ToString(CultureInfo.InvariantCulture);
        }
        pill.SetActive(best != null);
    }
}
