namespace Vantor.Engine;

/// <summary>
/// Resumes routines once per frame, in the order they were started. Routines started during the
/// pass ran their first step already and are not resumed again in the same frame; finished ones
/// are dropped at the end of the pass.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();
    private readonly EngineInstance _engine;

    internal RoutineScheduler(EngineInstance engine)
    {
        _engine = engine;
    }

    public int Count => _running.Count;

    internal void Start(Routine routine)
    {
        if (!routine.Resume(_engine))
        {
            _running.Add(routine);
        }
    }

    /// <summary>The frame's routine step: every routine whose wait is over resumes once.</summary>
    internal void Tick()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = _running[i];
            if (r.IsDone)
            {
                continue;
            }
            if (!r.Host.IsActiveAndEnabled)
            {
                // Started in Awake and deactivated before it was ever enabled: nothing else stops it.
                r.Stop();
                continue;
            }
            r.Tick(_engine);
        }
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Routine r = _running[i];
            if (!r.IsDone)
            {
                _running[w++] = r;
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
