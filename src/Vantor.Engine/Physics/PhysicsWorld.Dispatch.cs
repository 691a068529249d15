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
/// An exit to send to both sides of a pair that has already ended: it carries what it needs,
/// rigid bodies and the last contact included, because its colliders may be out of the world.
/// </summary>
internal readonly struct PhysicsEvent
{
    public readonly EventKind Kind;
    public readonly Collider A;
    public readonly Collider B;
    public readonly Rigidbody? BodyA;
    public readonly Rigidbody? BodyB;
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly Vector3 RelativeVelocity;

    public PhysicsEvent(EventKind kind, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB,
        Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        Kind = kind;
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
/// those of its rigid body's object if that is another object. A behaviour added to an object by a
/// callback hears from the next event on (the other side of the event under way included), not
/// from the one being sent to that object.
/// <para>
/// Leaving the world in a callback (or anywhere else): a collider that is disabled, or whose object
/// is deactivated or destroyed, ends its pairs at once. The other side of every pair whose enter
/// went out gets an exit, in the same dispatch if one is running, otherwise in the next. The side
/// that left gets its exit only if its behaviours are still enabled (a collider disabled on an
/// active object); a deactivated or destroyed object gets no callback at all from then on, since
/// every callback checks that the receiving behaviour is still active and enabled. An event under
/// way finishes with the other side; later enters and stays of a pair that ended are dropped, so no
/// side ever sees an exit without its enter.
/// </para>
/// <para>
/// A callback that throws follows the engine's <c>RethrowCallbackErrors</c>: by default the
/// exception leaves the step (pairs whose enter had gone out stay delivered; the rest enter at the
/// next step); otherwise it is logged and the other callbacks go on.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _triggerExits = new(64);
    private readonly List<PhysicsEvent> _contactExits = new(16);
    private readonly List<PhysicsEvent> _removalExits = new(16);
    private readonly Collision _collision = new();
    private int _removalCursor;

    /// <summary>Sends the step's callbacks. Tables are walked in place; entries that end meanwhile are only marked.</summary>
    private void Dispatch(int step)
    {
        _triggerPairs.BeginDeferral();
        _contactPairs.BeginDeferral();
        try
        {
            DrainRemovalExits();
            SendExits(_triggerExits);
            SendTriggers(step, enters: true);
            SendTriggers(step, enters: false);
            SendExits(_contactExits);
            SendCollisions(step, enters: true);
            SendCollisions(step, enters: false);
            DrainRemovalExits();
        }
        finally
        {
            _triggerExits.Clear();
            _contactExits.Clear();
            _removalExits.Clear();
            _removalCursor = 0;
            _triggerPairs.EndDeferral();
            _contactPairs.EndDeferral();
        }
    }

    private void DrainRemovalExits()
    {
        while (_removalCursor < _removalExits.Count)
        {
            SendExit(_removalExits[_removalCursor++]);
        }
    }

    private void SendExits(List<PhysicsEvent> exits)
    {
        for (int i = 0; i < exits.Count; i++)
        {
            SendExit(exits[i]);
        }
    }

    private void SendExit(in PhysicsEvent e)
    {
        Send(e.Kind, e.A, e.B, e.BodyA, e.Point, e.Normal, e.RelativeVelocity);
        Send(e.Kind, e.B, e.A, e.BodyB, e.Point, -e.Normal, -e.RelativeVelocity);
    }

    private void SendTriggers(int step, bool enters)
    {
        PairTable table = _triggerPairs;
        EventKind kind = enters ? EventKind.TriggerEnter : EventKind.TriggerStay;
        int count = table.Count; // no pair is added while callbacks run
        for (int i = 0; i < count; i++)
        {
            ref ContactPair p = ref table[i];
            if (!TakeDue(ref p, step, enters))
            {
                continue;
            }
            SendTrigger(ref p, kind);
        }
    }

    /// <summary>A trigger event to both sides of a pair, through the pair's copy of their receivers while it holds.</summary>
    private void SendTrigger(ref ContactPair p, EventKind kind)
    {
        if (p.ReceiverEpoch != _receiverEpoch)
        {
            CacheReceivers(ref p);
        }
        if (!p.Direct)
        {
            Send(kind, p.A, p.B, p.A.AttachedBody);
            Send(kind, p.B, p.A, p.B.AttachedBody);
            return;
        }
        if (p.ReceiverA != null)
        {
            Call(p.ReceiverA, kind, p.B, default, default, default);
        }
        // The first side's callback may have changed the second side's object.
        if (p.ReceiverEpoch != _receiverEpoch)
        {
            CacheReceivers(ref p);
        }
        if (!p.Direct)
        {
            Send(kind, p.B, p.A, p.B.AttachedBody);
        }
        else if (p.ReceiverB != null)
        {
            Call(p.ReceiverB, kind, p.A, default, default, default);
        }
    }

    private void CacheReceivers(ref ContactPair p)
    {
        p.ReceiverEpoch = _receiverEpoch;
        p.Direct = IsDirect(p.A) && IsDirect(p.B);
        p.ReceiverA = p.Direct ? p.A.Receivers.First : null;
        p.ReceiverB = p.Direct ? p.B.Receivers.First : null;
    }

    /// <summary>At most one receiver, and no rigid body on another object that would hear too.</summary>
    private static bool IsDirect(Collider c)
    {
        c.Receivers.Ensure(c.Owner);
        return c.Receivers.Rest == null && (c.AttachedBody == null || c.AttachedBody.Owner == c.Owner);
    }

    private void SendCollisions(int step, bool enters)
    {
        PairTable table = _contactPairs;
        EventKind kind = enters ? EventKind.CollisionEnter : EventKind.CollisionStay;
        int count = table.Count;
        for (int i = 0; i < count; i++)
        {
            ref ContactPair p = ref table[i];
            if (!TakeDue(ref p, step, enters))
            {
                continue;
            }
            Collider a = p.A;
            Collider b = p.B;
            ContactInfo info = table.InfoAt(i);
            Send(kind, a, b, a.AttachedBody, info.Point, info.Normal, info.RelativeVelocity);
            Send(kind, b, a, b.AttachedBody, info.Point, -info.Normal, -info.RelativeVelocity);
        }
    }

    /// <summary>
    /// Enters: pairs not yet delivered, which are marked delivered now. Stays: pairs delivered by
    /// an earlier dispatch.
    /// </summary>
    private static bool TakeDue(ref ContactPair p, int step, bool enters)
    {
        if (p.Dead || p.Delivered != !enters || (!enters && p.EnterStep == step))
        {
            return false;
        }
        if (enters)
        {
            p.Delivered = true;
            p.EnterStep = step;
        }
        return true;
    }

    /// <summary>
    /// Sends to the collider's object, then to its rigid body's object if that is another one.
    /// Triggers carry no contact. Each side's receivers are cached on the collider and the rigid
    /// body (see <see cref="ContactReceivers"/>), so an event reads the collider, its receiver list
    /// and the behaviours, not every component of the object.
    /// </summary>
    private void Send(EventKind kind, Collider self, Collider other, Rigidbody? body,
        Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        self.Receivers.Ensure(self.Owner);
        SendTo(self.Receivers, kind, other, point, normal, relativeVelocity);
        if (body != null && body.Owner != self.Owner)
        {
            body.Receivers.Ensure(body.Owner);
            SendTo(body.Receivers, kind, other, point, normal, relativeVelocity);
        }
    }

    /// <summary>
    /// Goes through a copy of the list taken before the first call: a component added by a
    /// callback hears from the next event on, not from the one under way.
    /// </summary>
    private void SendTo(ContactReceivers receivers, EventKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Behaviour? first = receivers.First;
        if (first == null)
        {
            return;
        }
        Call(first, kind, other, point, normal, relativeVelocity);
        Behaviour[]? rest = receivers.Rest;
        if (rest == null)
        {
            return;
        }
        for (int i = 0; i < rest.Length; i++)
        {
            Call(rest[i], kind, other, point, normal, relativeVelocity);
        }
    }

    private void Call(Behaviour b, EventKind kind, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (!b.IsActiveAndEnabled)
        {
            return;
        }
        Collision collision = _collision;
        if (kind >= EventKind.CollisionEnter)
        {
            // Refilled for every call: the instance is shared by all callbacks.
            collision.Collider = other;
            collision.Point = point;
            collision.Normal = normal;
            collision.RelativeVelocity = relativeVelocity;
        }
        try
        {
            switch (kind)
            {
                case EventKind.TriggerEnter:
                    b.OnTriggerEnter(other);
                    break;
                case EventKind.TriggerStay:
                    b.OnTriggerStay(other);
                    break;
                case EventKind.TriggerExit:
                    b.OnTriggerExit(other);
                    break;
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
        catch (Exception e) when (!_engine.RethrowCallbackErrors)
        {
            _engine.ReportCallbackError(b, CallbackName(kind), e);
        }
    }

    private static string CallbackName(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        EventKind.TriggerExit => "OnTriggerExit",
        EventKind.CollisionEnter => "OnCollisionEnter",
        EventKind.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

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
            if (p.Dead || (p.A != c && p.B != c))
            {
                i++;
                continue;
            }
            if (p.Delivered)
            {
                ContactInfo info = exit == EventKind.CollisionExit ? table.InfoAt(i) : default;
                _removalExits.Add(new PhysicsEvent(exit, p.A, p.B, p.A.AttachedBody, p.B.AttachedBody,
                    info.Point, info.Normal, info.RelativeVelocity));
            }
            if (!table.RemoveAt(i))
            {
                i++;
            }
        }
    }
}
