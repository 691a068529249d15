using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.LevelCheck;

/// <summary>
/// Watches one attempt of the loaded level and writes down what <see cref="LevelRun"/> holds.
/// It only looks; the level is played by whatever holds the pointer. The attempt starts with the
/// playing flag and ends when an end screen shows (or after <see cref="MaxSeconds"/> game
/// seconds, a stuck run).
/// </summary>
internal sealed class RunWatcher : Behaviour
{
    public const float MaxSeconds = 300f;

    private readonly GameSceneParts _parts;
    private readonly List<ScratchCard> _cards = new();
    private readonly List<Collider?> _cardVolumes = new();
    private readonly List<bool> _cardPassed = new();
    private readonly List<global::Money> _levelNotes = new();
    private readonly List<GatePass> _gates = new();
    private readonly List<StackSample> _trace = new();
    private string? _pendingHalf;
    private int _pendingPrice;
    private int _pendingWinnings;
    private int _currencyBefore;
    private int _lastValue = -1;
    private float _lastDistance;
    private bool _traceClosed;

    public RunWatcher(GameSceneParts parts)
    {
        _parts = parts;
    }

    public bool Started { get; private set; }

    public bool Ended { get; private set; }

    public bool Completed { get; private set; }

    public bool TimedOut { get; private set; }

    public double Seconds { get; private set; }

    public int LargestStack { get; private set; }

    public int NotesCollected { get; private set; }

    public int NotesLost { get; private set; }

    public float? Multiplier { get; private set; }

    public int CurrencyEarned { get; private set; }

    public IReadOnlyList<GatePass> Gates => _gates;

    public IReadOnlyList<StackSample> Trace => _trace;

    protected override void LateUpdate()
    {
        if (Ended)
        {
            return;
        }
        if (!Started)
        {
            if (GameManager.IsPlaying)
            {
                Begin();
            }
            return;
        }
        Seconds += Time.DeltaTime;
        PlayerController player = LevelManager.Instance.playerController;
        int value = player.hand.MoneyCount * player.hand.singleMoneyValue;
        LargestStack = Math.Max(LargestStack, value);
        TraceStack(player, value);
        WatchGates(player);
        bool success = _parts.Completed.Owner.ActiveInHierarchy;
        if (success || _parts.Failed.Owner.ActiveInHierarchy)
        {
            End(player, success);
        }
        else if (Seconds > MaxSeconds)
        {
            TimedOut = true;
            End(player, false);
        }
    }

    /// <summary>
    /// Every change on the track as two points (before and after), so the chart shows steps; the
    /// trace closes where the run left the track, before the stack is dealt onto the stands.
    /// </summary>
    private void TraceStack(PlayerController player, int value)
    {
        if (!GameManager.IsPlaying)
        {
            CloseTrace();
            return;
        }
        _lastDistance = player.playerMovement.distTravaled;
        if (value == _lastValue)
        {
            return;
        }
        if (_lastValue >= 0)
        {
            _trace.Add(new StackSample(_lastDistance, _lastValue));
        }
        _trace.Add(new StackSample(_lastDistance, value));
        _lastValue = value;
    }

    private void CloseTrace()
    {
        if (_lastValue >= 0 && !_traceClosed)
        {
            _trace.Add(new StackSample(_lastDistance, _lastValue));
            _traceClosed = true;
        }
    }

    private void Begin()
    {
        Started = true;
        _currencyBefore = Currency;
        Level level = LevelManager.CurrentLevel;
        level.Owner.GetComponentsInChildren(_cards, includeInactive: true);
        foreach (ScratchCard card in _cards)
        {
            _cardVolumes.Add(card.GetComponent<Collider>());
            _cardPassed.Add(false);
        }
        level.Owner.GetComponentsInChildren(_levelNotes, includeInactive: true);
    }

    /// <summary>
    /// A card whose trigger has switched off was just passed, on the half whose price label is
    /// nearer the hand (as the card decides). Its winnings are the most the running total reached
    /// before the payout set it back to 0.
    /// </summary>
    private void WatchGates(PlayerController player)
    {
        if (_pendingHalf != null && player.totalReward > _pendingWinnings)
        {
            _pendingWinnings = player.totalReward;
        }
        for (int i = 0; i < _cards.Count; i++)
        {
            Collider? volume = _cardVolumes[i];
            if (_cardPassed[i] || volume == null || volume.Enabled)
            {
                continue;
            }
            _cardPassed[i] = true;
            FlushGate();
            ScratchCard card = _cards[i];
            Vec3 hand = player.hand.Node.Position;
            bool left = Vec3.Distance(hand, card.leftText.Node.Position) < Vec3.Distance(hand, card.rightText.Node.Position);
            _pendingHalf = left ? "left" : "right";
            _pendingPrice = left ? card.leftPrice : card.rightPrice;
            _pendingWinnings = 0;
        }
    }

    private void FlushGate()
    {
        if (_pendingHalf != null)
        {
            _gates.Add(new GatePass(_pendingHalf, _pendingPrice, _pendingWinnings));
            _pendingHalf = null;
        }
    }

    private void End(PlayerController player, bool success)
    {
        Ended = true;
        Completed = success;
        FlushGate();
        CloseTrace();
        int collected = 0;
        foreach (global::Money note in _levelNotes)
        {
            if (note.Owner.Layer == Hand.HeldMoneyLayer)
            {
                collected++;
            }
        }
        NotesCollected = collected;
        NotesLost = KnockedOff();
        Multiplier = success ? WheelMultiplier() : null;
        CurrencyEarned = Currency - _currencyBefore;
    }

    private static int Currency => EngineInstance.Current.Preferences.GetInt(PrefsManager.CurrencyKey, 0);

    /// <summary>Notes knocked off by obstacles fly off under the per-level parent itself.</summary>
    private static int KnockedOff()
    {
        Node thrash = LevelManager.Thrash;
        int count = 0;
        for (int i = 0; i < thrash.ChildCount; i++)
        {
            if (thrash.GetChild(i).Owner.GetComponent<global::Money>() != null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The marker standing highest on the stopped wheel: the one the hand was paid with.</summary>
    private static float? WheelMultiplier()
    {
        IReadOnlyList<SpinProps> markers = LevelManager.CurrentLevel.levelFinish.SpinPropsList;
        if (markers.Count == 0)
        {
            return null;
        }
        SpinProps best = markers[0];
        for (int i = 1; i < markers.Count; i++)
        {
            if (markers[i].Node.Position.Y > best.Node.Position.Y)
            {
                best = markers[i];
            }
        }
        return best.multiplier;
    }
}
