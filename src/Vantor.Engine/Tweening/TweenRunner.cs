namespace Vantor.Engine.Tweening;

/// <summary>
/// Advances the tweens of one engine instance at the tween step of every frame (after routines,
/// before <c>LateUpdate</c>) and owns the pool their objects come from. Reached as
/// <c>engine.Tweens</c>; game code usually goes through <see cref="Tweens"/>.
/// </summary>
/// <remarks>
/// Tweens play in the order they were made. Tweens made during the pass (by completion actions)
/// wait for the next frame; ended tweens are recycled only after the pass, so a completion
/// action can never be handed the object of a tween the pass has still to visit. A frame in
/// which no tween is made or grows the lists allocates nothing. Main thread only.
/// </remarks>
public sealed class TweenRunner
{
    private readonly EngineInstance _engine;
    private readonly List<Tween> _active = new(256);
    private readonly List<Tween> _ended = new(64);
    private readonly Stack<Tween> _freeTweens = new();
    private readonly Stack<Sequence> _freeSequences = new();

    internal TweenRunner(EngineInstance engine)
    {
        _engine = engine;
    }

    /// <summary>Top-level tweens and sequences that are waiting or playing (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                Tween t = _active[i];
                if (t.Parent == null && t.IsActive)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int PooledCount => _freeTweens.Count + _freeSequences.Count;

    /// <summary>A float tween through a getter (read once, when it starts) and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Tween t = Create(TweenKind.Float, target, duration);
        t.SetAccessors(getter, setter);
        t.SetEndValue(new Vector3(end, 0f, 0f));
        return t;
    }

    /// <summary>An empty sequence, playing from the next tween step unless it is added to another.</summary>
    public Sequence Sequence()
    {
        Sequence s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new Sequence();
        s.Init(this, TweenKind.Sequence, null, 0f);
        _active.Add(s);
        return s;
    }

    /// <summary>
    /// Kills every tween that animates the object of <paramref name="target"/>: a node, a UI
    /// rectangle or any component (their object), or a scene object. Tweens inside sequences are
    /// killed too; their sequences play on. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        SceneObject? key = target switch
        {
            SceneObject so => so,
            Node node => node.Owner,
            Component component => component.Owner,
            _ => null,
        };
        if (key == null)
        {
            return 0;
        }
        int killed = 0;
        // Completion actions may add tweens; those are new and not what the caller meant.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (t.Parent != null || !t.IsActive)
            {
                continue;
            }
            if (t is Sequence sequence)
            {
                killed += sequence.KillChildren(key, complete);
            }
            else if (t.Target == key)
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every tween of this engine.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (t.Parent == null)
            {
                t.Kill(complete);
            }
        }
    }

    internal Tween Create(TweenKind kind, SceneObject? target, float duration)
    {
        Tween t = _freeTweens.Count > 0 ? _freeTweens.Pop() : new Tween();
        t.Init(this, kind, target, duration);
        _active.Add(t);
        return t;
    }

    /// <summary>The frame's tween step: every top-level tween plays one frame.</summary>
    internal void Tick()
    {
        EngineTime time = _engine.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        List<Tween> list = _active;
        int count = list.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = list[i];
            if (t.Parent != null)
            {
                // Adopted by a sequence since it was made: the sequence drives it now.
                continue;
            }
            if (TickGuarded(t, t.Unscaled ? unscaled : scaled))
            {
                _ended.Add(t);
                continue;
            }
            list[write++] = t;
        }
        for (int i = count; i < list.Count; i++)
        {
            Tween t = list[i];
            if (t.Parent == null)
            {
                list[write++] = t;
            }
        }
        list.RemoveRange(write, list.Count - write);
        for (int i = 0; i < _ended.Count; i++)
        {
            Recycle(_ended[i]);
        }
        _ended.Clear();
    }

    private static bool TickGuarded(Tween t, float deltaTime)
    {
        try
        {
            return t.Tick(deltaTime);
        }
        catch (Exception ex)
        {
            // A setter or getter that throws ends its own tween, not the frame.
            Log.Error($"A tween on '{t.Target?.Name ?? "(no target)"}' failed and was killed: {ex}");
            t.End();
            return true;
        }
    }

    private void Recycle(Tween t)
    {
        if (t is Sequence sequence)
        {
            // Appended to the list being walked, so the caller's loop recycles them too.
            sequence.CollectChildren(_ended);
            sequence.ResetForPool();
            _freeSequences.Push(sequence);
            return;
        }
        t.ResetForPool();
        _freeTweens.Push(t);
    }
}
