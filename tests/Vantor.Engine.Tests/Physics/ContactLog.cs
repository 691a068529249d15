/*
 * Turns physics callbacks into text lines that tests compare word for word. The callbacks end in
 * Write, which appends to the list given to the constructor, so loggers that share one list also
 * record the order between objects. Collision enters and stays pass through Keep first, but exits
 * do not, so the Last values still describe the last touch after a pair has parted.
 */
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>
/// Logs every trigger and collision callback as "object.Callback(other)" into a shared list and
/// can run a test's action inside a trigger enter. Keeps a copy of the last collision it got.
/// </summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Held by reference: when the owner clears the list, this logger goes on writing into it.
    /// </summary>
    private readonly List<string> _log;
    private readonly string _label;

    public ContactLog(List<string> log, string? label = null)
    {
        _log = log;
        _label = label ?? "";
    }

    public Action<ContactLog, Collider>? OnEnter { get; set; }

    public Vector3 LastNormal { get; private set; }

    public Vector3 LastPoint { get; private set; }

    public Vector3 LastRelativeVelocity { get; private set; }

    public int CollisionEnters { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Write("TriggerEnter", other);
        // The entry is written first, so whatever the action causes is logged after it.
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Write("TriggerStay", other);

    protected internal override void OnTriggerExit(Collider other) => Write("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        Keep(collision);
        Write("CollisionEnter", collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Keep(collision);
        Write("CollisionStay", collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision collision) => Write("CollisionExit", collision.Collider);

    private void Keep(Collision collision)
    {
        LastNormal = collision.Normal;
        LastPoint = collision.Point;
        LastRelativeVelocity = collision.RelativeVelocity;
    }

    private void Write(string callback, Collider other) => _log.Add($"{Name}{_label}.{callback}({other.Name})");
}
