using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Utility;

/// <summary>
/// Re-raises the contact callbacks of its own object as public events, so code elsewhere can react
/// to this object's contacts without putting a component of its own on it.
/// </summary>
public class TriggerHandler : Behaviour
{
    // Field-like events subscribe and unsubscribe with a compare-and-swap loop, so they are safe
    // from any thread; a raise works on the handler list read when it begins.
    public event Action<Collider>? TriggerEnter;

    public event Action<Collider>? TriggerStay;

    public event Action<Collider>? TriggerExit;

    public event Action<Collision>? CollisionEnter;

    public event Action<Collision>? CollisionStay;

    public event Action<Collision>? CollisionExit;

    protected override void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => TriggerStay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);

    protected override void OnCollisionEnter(Collision collision) => CollisionEnter?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => CollisionStay?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => CollisionExit?.Invoke(collision);
}
