using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.LevelCheck;

/// <summary>
/// Follows the stack through one attempt, for what the autoplay session's record leaves out: its
/// value over track distance (for the charts), the largest it grew, the stack's worth as the hand
/// reached each gate (and whether the gate refused it), and where notes were knocked off. It only
/// looks.
/// </summary>
internal sealed class RunWatcher : Behaviour
{
    private readonly List<StackSample> _trace = new();
    private readonly List<GateArrival> _arrivals = new();
    private readonly List<(float Distance, int Notes)> _losses = new();
    private readonly List<ScratchCard> _cards = new();
    private readonly List<bool> _passed = new();
    private bool _started;
    private bool _closed;
    private int _lastValue = -1;
    private float _lastDistance;
    private int _knockedOff;

    public int LargestStack { get; private set; }

    public IReadOnlyList<StackSample> Trace => _trace;

    public IReadOnlyList<GateArrival> Arrivals => _arrivals;

    /// <summary>Notes knocked off, by the track distance the run had come when they left the stack.</summary>
    public IReadOnlyList<(float Distance, int Notes)> Losses => _losses;

    protected override void LateUpdate()
    {
        if (_closed)
        {
            return;
        }
        if (!_started && GameManager.IsPlaying)
        {
            _started = true;
            LevelManager.CurrentLevel.Owner.GetComponentsInChildren(_cards, includeInactive: true);
            _passed.AddRange(new bool[_cards.Count]);
        }
        if (!_started)
        {
            return;
        }
        PlayerController player = LevelManager.Instance.playerController;
        // A gate's trigger ran in this frame's physics step, before any payment: the stack's worth on
        // arrival is the value at the end of the frame before.
        WatchGates(player);
        WatchLosses(player);
        if (!GameManager.IsPlaying)
        {
            Close();
            return;
        }
        int value = player.hand.MoneyCount * player.hand.singleMoneyValue;
        LargestStack = Math.Max(LargestStack, value);
        _lastDistance = player.playerMovement.distTravaled;
        if (value == _lastValue)
        {
            return;
        }
        // Each change as two points, before and after, so the chart shows steps.
        if (_lastValue >= 0)
        {
            _trace.Add(new StackSample(_lastDistance, _lastValue));
        }
        _trace.Add(new StackSample(_lastDistance, value));
        _lastValue = value;
    }

    private void WatchGates(PlayerController player)
    {
        for (int i = 0; i < _cards.Count; i++)
        {
            ScratchCard card = _cards[i];
            if (_passed[i] || card.ChosenGate is not ScratchCard.Gate half)
            {
                continue;
            }
            _passed[i] = true;
            _arrivals.Add(new GateArrival(
                i,
                half == ScratchCard.Gate.LeftGate ? "left" : "right",
                card.PriceOf(half),
                Math.Max(0, _lastValue),
                card.ChosenRefused,
                player.playerMovement.distTravaled));
        }
    }

    /// <summary>Knocked-off notes fly off under the per-level parent itself, as the autoplay session counts them.</summary>
    private void WatchLosses(PlayerController player)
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
        if (count > _knockedOff)
        {
            _losses.Add((player.playerMovement.distTravaled, count - _knockedOff));
            _knockedOff = count;
        }
    }

    /// <summary>The trace ends where the run left the track, before the stack is dealt onto the stands.</summary>
    public void Close()
    {
        if (!_closed && _lastValue >= 0)
        {
            _trace.Add(new StackSample(_lastDistance, _lastValue));
        }
        _closed = true;
    }
}
