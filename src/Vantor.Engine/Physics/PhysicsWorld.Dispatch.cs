using System.Runtime.CompilerServices;

namespace Vantor.Engine.Physics;

internal enum EventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>
/// One callback to send to both sides of a pair. Enters and stays look their pair up when sent
/// (it may have ended meanwhile); exits carry what they need, rigid bodies included, because
/// their colliders may already be out of the world.
/// </summary>
internal readonly struct PhysicsEvent
{
    public readonly EventKind Kind;
    public readonly ulong Key;
    public readonly Collider A;
    public readonly Collider B;
    public readonly Rigidbody? BodyA;
    public readonly Rigidbody? BodyB;
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly Vector3 RelativeVelocity;

    public PhysicsEvent(EventKind kind, ulong key, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB,
        Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        Kind = kind;
        Key = key;
        A = a;
        B = b;
        BodyA = bodyA;
        BodyB = bodyB;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}

/// <remarks>
/// Dispatch order, after each step: exits of pairs that ended because a collider left the world
/// since the last dispatch; then trigger exits, enters and stays; then collision exits, enters and
/// stays; each group in the order of the pair table (deterministic for a given history). Each
/// event goes to the side with the lower collider id first, then to the other side. A side's
/// callbacks go to the enabled behaviours of the collider's object, in component order, then to
/// those of its rigid body's object if that is another object.
/// <para>
/// Leaving the world in a callback (or anywhere else): a collider that is disabled, or whose object
/// is deactivated or destroyed, ends its pairs at once. The other side of every pair whose enter
/// went out gets an exit, in the same dispatch if one is running, otherwise in the next. The side
/// that left gets its exit only if its behaviours are still enabled (a collider disabled on an
/// active object); a deactivated or destroyed object gets no callback at all from then on, since
/// every callback checks that the receiving behaviour is still active and enabled. Events queued
/// for a pair that ended are dropped, so no side ever sees an exit without its enter.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(256);
    private readonly List<PhysicsEvent> _removalExits = new(16);
    private readonly Collision _collision = new();
    private int _removalCursor;

    private void Dispatch()
    {
        try
        {
            DrainRemovalExits();
            for (int i = 0; i < _events.Count; i++)
            {
                Send(_events[i]);
            }
            DrainRemovalExits();
        }
        finally
        {
            _events.Clear();
            _removalExits.Clear();
            _removalCursor = 0;
        }
    }

    private void DrainRemovalExits()
    {
        while (_removalCursor < _removalExits.Count)
        {
            Send(_removalExits[_removalCursor++]);
        }
    }

    private void Send(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
            case EventKind.TriggerStay:
            {
                ref ContactPair p = ref _triggerPairs.Find(e.Key);
                if (Unsafe.IsNullRef(ref p) || p.Delivered != (e.Kind == EventKind.TriggerStay))
                {
                    return;
                }
                p.Delivered = true;
                SendTrigger(e.Kind, e.A, e.B, e.A.AttachedBody);
                SendTrigger(e.Kind, e.B, e.A, e.B.AttachedBody);
                break;
            }
            case EventKind.TriggerExit:
                SendTrigger(e.Kind, e.A, e.B, e.BodyA);
                SendTrigger(e.Kind, e.B, e.A, e.BodyB);
                break;
            case EventKind.CollisionEnter:
            case EventKind.CollisionStay:
            {
                ref ContactPair p = ref _contactPairs.Find(e.Key);
                if (Unsafe.IsNullRef(ref p) || p.Delivered != (e.Kind == EventKind.CollisionStay))
                {
                    return;
                }
                p.Delivered = true;
                // Copied out: a callback may end pairs, which moves table entries.
                Vector3 point = p.Point;
                Vector3 normal = p.Normal;
                Vector3 relative = p.RelativeVelocity;
                SendCollision(e.Kind, e.A, e.B, e.A.AttachedBody, point, normal, relative);
                SendCollision(e.Kind, e.B, e.A, e.B.AttachedBody, point, -normal, -relative);
                break;
            }
            case EventKind.CollisionExit:
                SendCollision(e.Kind, e.A, e.B, e.BodyA, e.Point, e.Normal, e.RelativeVelocity);
                SendCollision(e.Kind, e.B, e.A, e.BodyB, e.Point, -e.Normal, -e.RelativeVelocity);
                break;
        }
    }

    private static void SendTrigger(EventKind kind, Collider self, Collider other, Rigidbody? body)
    {
        SceneObject owner = self.Owner;
        SendTriggerTo(owner, kind, other);
        if (body != null && body.Owner != owner)
        {
            SendTriggerTo(body.Owner, kind, other);
        }
    }

    private static void SendTriggerTo(SceneObject obj, EventKind kind, Collider other)
    {
        // Index loop: a callback may add components.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour b || !b.IsActiveAndEnabled)
            {
                continue;
            }
            switch (kind)
            {
                case EventKind.TriggerEnter:
                    b.OnTriggerEnter(other);
                    break;
                case EventKind.TriggerStay:
                    b.OnTriggerStay(other);
                    break;
                default:
                    b.OnTriggerExit(other);
                    break;
            }
        }
    }

    private void SendCollision(EventKind kind, Collider self, Collider other, Rigidbody? body,
        Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        SceneObject owner = self.Owner;
        SendCollisionTo(owner, kind, other, point, normal, relativeVelocity);
        if (body != null && body.Owner != owner)
        {
            SendCollisionTo(body.Owner, kind, other, point, normal, relativeVelocity);
        }
    }

    private void SendCollisionTo(SceneObject obj, EventKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collision collision = _collision;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour b || !b.IsActiveAndEnabled)
            {
                continue;
            }
            // Refilled for every call: the instance is shared by all callbacks.
            collision.Collider = other;
            collision.Point = point;
            collision.Normal = normal;
            collision.RelativeVelocity = relativeVelocity;
            switch (kind)
            {
                case EventKind.CollisionEnter:
                    b.OnCollisionEnter(collision);
                    break;
                case EventKind.CollisionStay:
                    b.OnCollisionStay(collision);
                    break;
                default:
                    b.OnCollisionExit(collision);
                    break;
            }
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world; delivered pairs owe an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        EndPairsIn(_triggerPairs, c, EventKind.TriggerExit);
        EndPairsIn(_contactPairs, c, EventKind.CollisionExit);
    }

    private void EndPairsIn(PairTable table, Collider c, EventKind exit)
    {
        int i = 0;
        while (i < table.Count && c.PairCount > 0)
        {
            ref ContactPair p = ref table[i];
            if (p.A != c && p.B != c)
            {
                i++;
                continue;
            }
            if (p.Delivered)
            {
                _removalExits.Add(new PhysicsEvent(exit, p.Key, p.A, p.B, p.A.AttachedBody, p.B.AttachedBody,
                    p.Point, p.Normal, p.RelativeVelocity));
            }
            table.RemoveAt(i);
        }
    }
}
