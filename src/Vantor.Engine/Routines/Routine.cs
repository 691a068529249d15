using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A running frame routine: an iterator hosted by a <see cref="Behaviour"/> and resumed by the
/// engine once per frame at most. Yield <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/>
/// for seconds of scaled (or real) time, a <see cref="WaitUntil"/> for a condition, or another
/// <see cref="Routine"/> to wait until it has ended. A yielded <see cref="IEnumerator"/> runs
/// nested inside this routine, like a call: its first step runs at once, this routine goes on the
/// moment it ends, and stopping this routine stops it too. A stopped or finished routine never
/// resumes. Main thread only.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        UnscaledSeconds,
        Other,
        Condition,
    }

    private IEnumerator _body;
    // Iterators that yielded a nested one, innermost last; made on the first nesting only.
    private Stack<IEnumerator>? _callers;
    // A routine waiting for this one to end; it is resumed the moment this one finishes.
    private Routine? _waiter;

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        _body = body;
    }

    public Behaviour Host { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    internal WaitKind Kind { get; private set; }

    internal float WakeTime { get; private set; }

    internal Routine? WaitingFor { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal int LastResumeFrame { get; private set; } = -1;

    public void Stop()
    {
        if (!IsDone)
        {
            MarkStopped();
            Host.RoutineEnded(this);
        }
    }

    internal void MarkStopped() => IsDone = true;

    /// <summary>
    /// One frame of the routine: resumes it if its wait is over. Returns whether it is done.
    /// Called once per frame by the scheduler, never twice in one frame.
    /// </summary>
    internal bool Tick(EngineInstance engine) => IsDone || (IsDue(engine) && Resume(engine));

    /// <summary>Runs the body up to its next wait, whatever the wait was; returns true once the routine has ended.</summary>
    internal bool Resume(EngineInstance engine)
    {
        if (IsDone)
        {
            return true;
        }
        LastResumeFrame = engine.Time.FrameCount;
        while (true)
        {
            bool more;
            try
            {
                more = _body.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Routine on '{Host.Name}' failed: {ex}");
                Finish(engine);
                return true;
            }
            if (IsDone)
            {
                // Stopped from inside its own step.
                return true;
            }
            if (!more)
            {
                if (_callers != null && _callers.Count > 0)
                {
                    _body = _callers.Pop();
                    continue;
                }
                Finish(engine);
                return true;
            }
            if (_body.Current is IEnumerator nested)
            {
                (_callers ??= new Stack<IEnumerator>()).Push(_body);
                _body = nested;
                continue;
            }
            SetWait(engine, _body.Current);
            return false;
        }
    }

    private void Finish(EngineInstance engine)
    {
        IsDone = true;
        Host.RoutineEnded(this);
        Routine? waiter = _waiter;
        _waiter = null;
        if (waiter != null && !waiter.IsDone && waiter.WaitingFor == this && waiter.Host.IsActiveAndEnabled)
        {
            waiter.Resume(engine);
        }
    }

    private void SetWait(EngineInstance engine, object? current)
    {
        WaitingFor = null;
        Condition = null;
        switch (current)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                Kind = w.Unscaled ? WaitKind.UnscaledSeconds : WaitKind.Seconds;
                WakeTime = (w.Unscaled ? engine.Time.UnscaledTime : engine.Time.Time) + w.Seconds;
                break;
            case Routine other:
                Kind = WaitKind.Other;
                WaitingFor = other;
                // One waiter is woken at once when the other ends; any further ones see it next frame.
                other._waiter ??= this;
                break;
            case WaitUntil until:
                Kind = WaitKind.Condition;
                Condition = until.Condition;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    private bool IsDue(EngineInstance engine)
    {
        if (LastResumeFrame == engine.Time.FrameCount)
        {
            return false;
        }
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => engine.Time.Time >= WakeTime,
            WaitKind.UnscaledSeconds => engine.Time.UnscaledTime >= WakeTime,
            WaitKind.Other => WaitingFor!.IsDone,
            WaitKind.Condition => Condition!(),
            _ => true,
        };
    }
}
