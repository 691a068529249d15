using System.Globalization;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Utility;

/// <summary>
/// Publishes the run's state to the <see cref="Logger"/>'s overlay: the level (number and name),
/// the stack's value, the player's speed and the phase of the level. A line is rebuilt only when
/// what it shows changed, so a steady run publishes nothing and allocates nothing.
/// </summary>
public class GameDebugLines : Behaviour
{
    public const string LevelKey = "level";
    public const string StackKey = "stack";
    public const string SpeedKey = "speed";
    public const string PhaseKey = "phase";

    /// <summary>The level objects are named after their file's name with this in front.</summary>
    private const string LevelNamePrefix = "Level ";

    private Action? _onLoaded;
    private Action? _onStarted;
    private Action<bool>? _onStopped;
    private bool _started;
    private bool? _stopped;
    private Level? _shownLevel;
    private long _shownMoney = -1;
    private float _shownSpeed = float.NaN;
    private string? _shownPhase;

    /// <summary>The phase as the overlay names it: home, run, mini-game, finish, completed or failed.</summary>
    public string Phase => _shownPhase ?? "home";

    protected override void OnEnable()
    {
        _onLoaded ??= OnLevelLoaded;
        _onStarted ??= OnLevelStarted;
        _onStopped ??= OnLevelStopped;
        LevelManager.OnLevelLoaded += _onLoaded;
        LevelManager.OnLevelStarted += _onStarted;
        LevelManager.OnLevelStopped += _onStopped;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelLoaded -= _onLoaded;
        LevelManager.OnLevelStarted -= _onStarted;
        LevelManager.OnLevelStopped -= _onStopped;
    }

    protected override void LateUpdate()
    {
        Level? level = LevelManager.CurrentLevel;
        PlayerController? player = LevelManager.Instance.playerController;
        if (level == null || player == null || !SceneObject.IsAlive(player.Owner))
        {
            return;
        }
        Logger logger = Logger.Instance;
        if (!ReferenceEquals(level, _shownLevel))
        {
            _shownLevel = level;
            int number = PrefsManager.Instance.GetLevelIndex() + 1;
            string name = level.Owner.Name;
            if (name.StartsWith(LevelNamePrefix, StringComparison.Ordinal))
            {
                name = name.Substring(LevelNamePrefix.Length);
            }
            logger.SetDebugText(LevelKey, number.ToString(CultureInfo.InvariantCulture) + " - " + name, true);
        }

        Hand hand = player.hand;
        long money = hand.StackWorth;
        if (money != _shownMoney)
        {
            _shownMoney = money;
            logger.SetDebugText(StackKey, "$" + money.ToString(CultureInfo.InvariantCulture)
                + " (" + hand.MoneyCount.ToString(CultureInfo.InvariantCulture) + " notes)", true);
        }

        float speed = player.playerMovement.moveSpeed;
        if (!(speed == _shownSpeed))
        {
            _shownSpeed = speed;
            logger.SetDebugText(SpeedKey, speed.ToString("0.##", CultureInfo.InvariantCulture), true);
        }

        string phase = CurrentPhase(hand);
        if (!ReferenceEquals(phase, _shownPhase))
        {
            _shownPhase = phase;
            logger.SetDebugText(PhaseKey, phase, true);
        }
    }

    private string CurrentPhase(Hand hand)
    {
        if (_stopped.HasValue)
        {
            return _stopped.Value ? "completed" : "failed";
        }
        if (!_started)
        {
            return "home";
        }
        if (!GameManager.IsPlaying)
        {
            // The playing flag drops at the end of the track, before the wheel and the deal.
            return "finish";
        }
        // The coin is out exactly while a gate's tickets are being scratched.
        return hand.coin.ActiveSelf ? "mini-game" : "run";
    }

    private void OnLevelLoaded()
    {
        _started = false;
        _stopped = null;
        // A reloaded level may be the same template at the same index: show its lines afresh.
        _shownLevel = null;
    }

    private void OnLevelStarted() => _started = true;

    private void OnLevelStopped(bool isSuccess) => _stopped = isSuccess;
}
