using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.UI.Tutorial;

/// <summary>
/// Tells a newcomer what a gate does with the stack before they first pay one: as the hand comes
/// up to its first gate (the gate lights the half it is heading for), a line over the track says
/// that the price is paid from the stack and the rest goes to the balance. Shown once, ever; that
/// it was seen is kept in the preferences store under <see cref="SeenKey"/>.
/// </summary>
/// <remarks>Sits on an object that stays active (the HUD), since the line it shows starts hidden.</remarks>
public class BankHint : Behaviour
{
    /// <summary>1 once the hint has been shown; absent or 0 before.</summary>
    public const string SeenKey = "com.vantor.bankhintseen";

    public const string Words = "Pay the gate: the rest goes to your balance!";

    public SceneObject hint = null!;

    /// <summary>Longest time the hint stays up, in seconds.</summary>
    public float showFor = 4f;

    private readonly List<GateSpeaks> _gates = new();
    private Level? _level;
    private float _shownFor;

    public bool Showing => hint.ActiveSelf;

    protected override void Update()
    {
        if (hint.ActiveSelf)
        {
            _shownFor += Time.DeltaTime;
            if (_shownFor >= showFor || !GameManager.IsPlaying)
            {
                hint.SetActive(false);
            }
            return;
        }
        if (!GameManager.IsPlaying || !Approaching())
        {
            return;
        }
        IPreferences store = EngineInstance.Current.Preferences;
        if (store.GetInt(SeenKey, 0) != 0)
        {
            return;
        }
        store.SetInt(SeenKey, 1);
        _shownFor = 0f;
        hint.SetActive(true);
    }

    private bool Approaching()
    {
        Level? level = LevelManager.CurrentLevel;
        if (level == null)
        {
            return false;
        }
        if (!ReferenceEquals(level, _level))
        {
            // Gathered once a level, not every frame.
            _level = level;
            _gates.Clear();
            level.Owner.GetComponentsInChildren(_gates, includeInactive: true);
        }
        for (int i = 0; i < _gates.Count; i++)
        {
            if (_gates[i].LitHalf >= 0 && _gates[i].card.ChosenGate == null)
            {
                return true;
            }
        }
        return false;
    }
}
