namespace Vantor.Engine.Tweening;

public partial class Tween
{
    // Frame times are summed in double: a long tween summed in float drifts by whole frames.
    private const double TimeSlack = 1e-6;

    internal bool Started { get; private protected set; }

    /// <summary>Seconds played since the tween started (top-level tweens only).</summary>
    internal double Elapsed { get; set; }

    /// <summary>The sequence that drives this tween, or null when the runner does.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Where this tween starts on its parent's timeline.</summary>
    internal float SequenceStart { get; set; }

    /// <summary>Where it ends on its parent's timeline (start plus span, as the parent summed it).</summary>
    internal float SequenceEnd { get; set; }

    /// <summary>The local time last applied by the parent sequence; -1 before the first.</summary>
    internal float LastTime { get; set; }

    /// <summary>Loop count as played: endless loops inside a sequence play once.</summary>
    internal int EffectiveLoops => Loops < 0 && Parent != null ? 1 : Loops;

    /// <summary>Seconds from start to end over all loops; infinite for endless top-level loops.</summary>
    internal float Span
    {
        get
        {
            if (Duration <= 0f)
            {
                return 0f;
            }
            int loops = EffectiveLoops;
            return loops < 0 ? float.PositiveInfinity : Duration * loops;
        }
    }

    /// <summary>One frame of a top-level tween; returns whether it is done.</summary>
    internal bool Tick(float deltaTime)
    {
        if (State == TweenState.Done)
        {
            return true;
        }
        if (!IsTargetAlive())
        {
            End();
            return true;
        }
        if (!Started)
        {
            StartPlaying();
        }
        Elapsed += deltaTime;
        float span = Span;
        if (Elapsed >= span - TimeSlack)
        {
            Elapsed = span;
            GotoTime(span);
            if (State == TweenState.Done)
            {
                // Killed from inside a nested completion action.
                return true;
            }
            End();
            InvokeComplete();
            return true;
        }
        if (Loops < 0 && Elapsed >= 2.0 * Duration)
        {
            // Endless loops: keep the clock small (and the yoyo parity) so precision never fades.
            double pair = 2.0 * Duration;
            Elapsed -= Math.Floor(Elapsed / pair) * pair;
        }
        GotoTime((float)Elapsed);
        return State == TweenState.Done;
    }

    /// <summary>Puts the target where it is at <paramref name="time"/> seconds into the tween (over all loops).</summary>
    internal void GotoTime(float time)
    {
        float d = Duration;
        if (d <= 0f)
        {
            ApplyLoopFraction(1f, 0);
            return;
        }
        int loops = EffectiveLoops;
        int loop;
        float fraction;
        if (loops >= 0 && time >= d * loops)
        {
            loop = loops - 1;
            fraction = 1f;
        }
        else if (!(time > 0f))
        {
            loop = 0;
            fraction = 0f;
        }
        else
        {
            float q = time / d;
            loop = (int)q;
            fraction = q - loop;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                fraction = 1f;
            }
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }
        ApplyLoopFraction(fraction, loop);
    }

    /// <summary>Applies one point of one pass: <paramref name="fraction"/> 0..1 of the pass, before easing.</summary>
    internal virtual void ApplyLoopFraction(float fraction, int loop) =>
        ApplyValue(EaseFunctions.Evaluate(Ease, fraction));

    /// <summary>Moves the target to the end (of the last loop, or of the current pass when endless) and runs the completion action.</summary>
    internal void CompleteNow()
    {
        if (!IsTargetAlive())
        {
            End();
            return;
        }
        if (!Started)
        {
            StartPlaying();
        }
        if (EffectiveLoops < 0)
        {
            int loop = Duration > 0f ? (int)(Elapsed / Duration) : 0;
            ApplyLoopFraction(1f, loop);
        }
        else
        {
            float span = Span;
            LastTime = span;
            GotoTime(span);
        }
        End();
        InvokeComplete();
    }
}
