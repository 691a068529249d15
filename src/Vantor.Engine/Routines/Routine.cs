using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A running frame routine: an iterator hosted by a <see cref="Behaviour"/> and resumed by the
/// engine. Yield <c>null</c> to wait a frame, a <see cref="WaitForSeconds"/> for scaled seconds,
/// another <see cref="Routine"/> (or an <see cref="IEnumerator"/>, started as one) to wait for it
/// to end. A stopped or finished routine never resumes.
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

    private readonly IEnumerator _body;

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

    internal int LastStepFrame { get; set; } = -1;

    public void Stop()
    {
        if (!IsDone)
        {
            MarkStopped();
            Host.RoutineEnded(this);
        }
    }

    internal void MarkStopped() => IsDone = true;

    /// <summary>Runs one step up to the next wait; returns false once the routine has ended.</summary>
    internal bool Step(EngineInstance engine)
    {
        if (IsDone)
        {
            return false;
        }
        LastStepFrame = engine.Time.FrameCount;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"Routine on '{Host.Name}' failed: {ex}");
            more = false;
        }
        if (IsDone)
        {
            // Stopped from inside its own step.
            return false;
        }
        if (!more)
        {
            IsDone = true;
            Host.RoutineEnded(this);
            return false;
        }
        SetWait(engine, _body.Current);
        return true;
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
                break;
            case IEnumerator nested:
                Kind = WaitKind.Other;
                WaitingFor = Host.StartRoutine(nested);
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

    internal bool Ready(EngineInstance engine)
    {
        if (LastStepFrame == engine.Time.FrameCount)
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
