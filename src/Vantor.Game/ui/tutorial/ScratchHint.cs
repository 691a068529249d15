using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.UI.Tutorial;

/// <summary>
/// Tells a newcomer that steering over the tickets scratches them: the first time the hand turns
/// over to scratch, the "SCRATCH!" hint (a finger zig-zagging over the tickets) comes on through
/// the tutorial registry, until the scratch zone ends or a few seconds pass. That it was seen is
/// kept in the preferences store under <see cref="SeenKey"/>, so it shows once, ever.
/// </summary>
/// <remarks>Sits on an object that stays active (the HUD), since the hint it shows starts hidden.</remarks>
public class ScratchHint : Behaviour
{
    /// <summary>1 once the hint has been shown; absent or 0 before.</summary>
    public const string SeenKey = "com.vantor.scratchhintseen";

    /// <summary>The hint's index in the tutorial registry.</summary>
    public int tutorialIndex = 1;

    /// <summary>Longest time the hint stays up, in seconds.</summary>
    public float showFor = 3.5f;

    private bool _showing;
    private float _shownFor;

    /// <summary>Times the hint came on in this scene.</summary>
    public int TimesShown { get; private set; }

    public bool Showing => _showing;

    protected override void Update()
    {
        bool scratching = Scratching();
        if (_showing)
        {
            _shownFor += Time.DeltaTime;
            if (!scratching || _shownFor >= showFor)
            {
                _showing = false;
                TutorialManager.Instance.HideTutorial(tutorialIndex);
            }
            return;
        }
        if (!scratching)
        {
            return;
        }
        IPreferences store = EngineInstance.Current.Preferences;
        if (store.GetInt(SeenKey, 0) != 0)
        {
            return;
        }
        // Remembered as it appears: a player who quits halfway has still seen it.
        store.SetInt(SeenKey, 1);
        _showing = true;
        _shownFor = 0f;
        TimesShown++;
        TutorialManager.Instance.ShowTutorial(tutorialIndex);
    }

    private static bool Scratching()
    {
        if (!GameManager.IsPlaying || LevelManager.Instance == null)
        {
            return false;
        }
        PlayerController? player = LevelManager.Instance.playerController;
        return player != null && SceneObject.IsAlive(player.Owner) && player.hand.handAnimator.GetBool(HandPose.ScratchParameter);
    }
}
