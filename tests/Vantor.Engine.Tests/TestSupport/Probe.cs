using System.Collections;

namespace Vantor.Engine.Tests.TestSupport;

/// <summary>
/// A behaviour that writes each of its callbacks to a shared log as "objectName.Callback" and can
/// run a test's action inside any of them (to create, destroy or deactivate things mid-frame).
/// </summary>
internal sealed class Probe : Behaviour
{
    private readonly List<string> _log;

    public Probe(List<string> log)
    {
        _log = log;
    }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnEnabled { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnLateUpdate { get; set; }

    public Action<Probe>? OnDisabled { get; set; }

    public Action<Probe>? OnDestroyed { get; set; }

    /// <summary>When set, <c>Start</c> starts a routine that logs "name.Routine" at every resume, a frame apart.</summary>
    public bool RunFrameRoutine { get; set; }

    /// <summary>FixedUpdate is counted always but logged only when asked, since frame times decide how many run.</summary>
    public bool LogFixedUpdate { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public int RoutineSteps { get; private set; }

    public Routine? FrameRoutine { get; private set; }

    public Routine StartFrameRoutine() => FrameRoutine = StartRoutine(EveryFrame());

    protected override void Awake()
    {
        Record("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Record("OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected override void Start()
    {
        Record("Start");
        if (RunFrameRoutine)
        {
            StartFrameRoutine();
        }
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        if (LogFixedUpdate)
        {
            Record("FixedUpdate");
        }
    }

    protected internal override void Update()
    {
        Updates++;
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Record("LateUpdate");
        OnLateUpdate?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Record("OnDisable");
        OnDisabled?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Record("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            RoutineSteps++;
            Record("Routine");
            yield return null;
        }
    }

    private void Record(string callback) => _log.Add(Name + "." + callback);
}
