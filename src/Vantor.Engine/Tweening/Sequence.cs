namespace Vantor.Engine.Tweening;

/// <summary>
/// A timeline of tweens. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts it together with the tween added last. The sequence's own ease
/// (Linear unless set) warps the time its children see over the whole timeline; each child keeps
/// its own ease inside its own span. Children read their start values when the timeline first
/// reaches them, so an appended tween starts from where the earlier ones left its target.
/// </summary>
/// <remarks>
/// Children belong to the sequence from the moment they are added: the runner no longer
/// advances them on their own, and they are recycled with the sequence. Set a child's options
/// before adding it. A child that loops forever plays once inside a sequence. A child whose
/// target dies stops; the rest of the sequence plays on and the sequence still completes.
/// A sequence cannot change once it has started playing.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private float _lastAddedStart;
    private float _lastWarped;
    private int _lastLoop;

    internal Sequence()
    {
    }

    public int ChildCount => _children.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween, Duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the tween added last (at 0 if none).</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, _lastAddedStart);
        return this;
    }

    internal override void StartPlaying()
    {
        Started = true;
        State = TweenState.Playing;
        _lastWarped = 0f;
        _lastLoop = 0;
    }

    internal override void ApplyLoopFraction(float fraction, int loop)
    {
        float duration = Duration;
        if (loop != _lastLoop)
        {
            // Finish the pass that just ended first, so every child sees its end (and its
            // completion) before the timeline turns round or starts over.
            bool wasBackward = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
            MoveChildren(wasBackward ? 0f : duration);
            _lastLoop = loop;
        }
        MoveChildren(EaseFunctions.Evaluate(Ease, fraction) * duration);
    }

    internal override void End()
    {
        base.End();
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].IsActive)
            {
                _children[i].End();
            }
        }
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        _children.Clear();
        _lastAddedStart = 0f;
        _lastWarped = 0f;
        _lastLoop = 0;
    }

    /// <summary>Hands the children to <paramref name="sink"/> for recycling (the sequence forgets them at its own reset).</summary>
    internal void CollectChildren(List<Tween> sink)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            sink.Add(_children[i]);
        }
    }

    /// <summary>Kills the children (at any depth) that animate <paramref name="target"/>.</summary>
    internal int KillChildren(SceneObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            Tween child = _children[i];
            if (child is Sequence nested)
            {
                killed += nested.KillChildren(target, complete);
            }
            else if (child.IsActive && child.Target == target)
            {
                child.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private void Adopt(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.Runner != Runner)
        {
            throw new InvalidOperationException("A sequence can only hold tweens of its own engine.");
        }
        if (tween.State != TweenState.Waiting || tween.Started)
        {
            throw new InvalidOperationException("Only a tween that has not started playing can join a sequence.");
        }
        if (tween.Parent != null)
        {
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        }
        for (Tween? s = this; s != null; s = s.Parent)
        {
            if (s == tween)
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }
        tween.Parent = this;
        tween.SequenceStart = at;
        tween.SequenceEnd = at + tween.Span;
        _lastAddedStart = at;
        if (tween.SequenceEnd > Duration)
        {
            Duration = tween.SequenceEnd;
        }
        _children.Add(tween);
    }

    private void EnsureEditable()
    {
        if (Started || State != TweenState.Waiting)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing or ended.");
        }
    }

    private void MoveChildren(float time)
    {
        bool forward = time >= _lastWarped;
        _lastWarped = time;
        // Children that animate the same value must be applied in the order the timeline passes them.
        if (forward)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                MoveChild(_children[i], time, true);
            }
        }
        else
        {
            for (int i = _children.Count - 1; i >= 0; i--)
            {
                MoveChild(_children[i], time, false);
            }
        }
    }

    private static void MoveChild(Tween child, float time, bool forward)
    {
        if (child.State == TweenState.Done)
        {
            return;
        }
        if (!child.IsTargetAlive())
        {
            child.End();
            return;
        }
        float local = time - child.SequenceStart;
        if (!child.Started)
        {
            if (local < 0f)
            {
                return;
            }
            child.StartPlaying();
        }
        float span = child.Span;
        // Compare with the end as the timeline summed it, so the last frame reaches every end exactly.
        float clamped = time >= child.SequenceEnd ? span : local < 0f ? 0f : local > span ? span : local;
        float previous = child.LastTime;
        if (clamped == previous)
        {
            return;
        }
        child.LastTime = clamped;
        child.GotoTime(clamped);
        if (forward && clamped >= span && previous < span && child.State != TweenState.Done)
        {
            child.InvokeComplete();
        }
    }
}
