using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantor.Engine.Physics;

namespace Vantor.Engine;

/// <summary>
/// A component with frame callbacks and routines. After <c>Awake</c>/<c>OnEnable</c> (see
/// <see cref="Component"/>), <c>Start</c> runs once before the first <c>Update</c>; each frame then
/// calls <c>FixedUpdate</c> per fixed step, <c>Update</c>, and <c>LateUpdate</c>, in the order of
/// the engine's frame. Trigger and collision callbacks arrive after each physics step. Routines
/// hosted here stop when the behaviour is disabled, deactivated or destroyed.
/// </summary>
/// <remarks>
/// The physics dispatch asks each behaviour type which contact callbacks it overrides; the
/// annotation keeps those methods' metadata in a trimmed, natively compiled build.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private readonly List<Routine> _routines = new();

    internal bool Started { get; set; }

    internal int Slot { get; set; } = -1;

    protected Scene Scene => Owner.Scene;

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    /// <summary>
    /// Starts a routine hosted by this behaviour: its first step runs at once, up to its first
    /// wait. Allowed from <c>Awake</c> on; starting on an inactive or disabled behaviour does
    /// nothing and returns a finished handle.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        bool canRun = IsActiveAndEnabled || (InAwake && Enabled && Owner.ActiveInHierarchy);
        if (!canRun)
        {
            routine.MarkStopped();
            return routine;
        }
        _routines.Add(routine);
        Owner.Scene.Engine.Routines.Start(routine);
        return routine;
    }

    /// <summary>Stops a routine of this behaviour; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].MarkStopped();
        }
        _routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => _routines.Remove(routine);

    private protected override void AfterEnable() => Owner.Scene.Register(this);

    private protected override void BeforeDisable()
    {
        StopAllRoutines();
        Owner.Scene.Unregister(this);
    }
}
