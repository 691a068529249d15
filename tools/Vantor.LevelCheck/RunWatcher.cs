using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.LevelCheck;

/// <summary>
/// Follows the stack through one attempt, for what the autoplay session's record leaves out: its
/// value over track distance (for the charts) and the largest it grew. It only looks.
/// </summary>
internal sealed class RunWatcher : Behaviour
{
    private readonly List<StackSample> _trace = new();
    private bool _started;
    private bool _closed;
    private int _lastValue = -1;
    private float _lastDistance;

    public int LargestStack { get; private set; }

    public IReadOnlyList<StackSample> Trace => _trace;

    protected override void LateUpdate()
    {
        if (_closed)
        {
            return;
        }
        if (!GameManager.IsPlaying)
        {
            if (_started)
            {
                Close();
            }
            return;
        }
        _started = true;
        PlayerController player = LevelManager.Instance.playerController;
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
