using Jitter2.Dynamics;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTable _contactPairs = new(withInfo: true);

    /// <summary>
    /// Reads Jitter2's contacts: every solid contact involves a dynamic body (Jitter2 makes none
    /// between two non-dynamic bodies), so the dynamic bodies' arbiters list them all, sleeping
    /// ones included. An arbiter without a live contact point does not count.
    /// </summary>
    private void FindContactPairs(int step)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            if (rb.IsKinematic)
            {
                continue;
            }
            foreach (Arbiter arbiter in rb.Body!.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                uint live = data.UsageMask & ContactData.MaskContactAll;
                if (live == 0)
                {
                    continue;
                }
                RigidBody body1 = arbiter.Body1;
                RigidBody body2 = arbiter.Body2;
                ulong id1 = data.Key.Key1;
                ulong id2 = data.Key.Key2;
                Collider? c1 = ColliderOf(body1, id1) ?? ColliderOf(body1, id2);
                Collider? c2 = ColliderOf(body2, id2) ?? ColliderOf(body2, id1);
                if (c1 == null || c2 == null || c1 == c2)
                {
                    continue;
                }
                int slot = _contactPairs.GetOrAdd(c1, c2);
                ref ContactPair pair = ref _contactPairs[slot];
                if (pair.Stamp == step)
                {
                    continue; // both bodies dynamic: seen from the other side already
                }
                pair.Stamp = step;
                ref ContactInfo info = ref _contactPairs.InfoAt(slot);

                ref ContactData.Contact contact = ref FirstLive(ref data, live);
                // The contact normal pushes body 2 along it and body 1 against it.
                Vector3 normal = contact.Normal;
                Vector3 point = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
                Vector3 relative = VelocityOf(c2) - VelocityOf(c1);
                bool c1IsA = pair.A == c1;
                info.Point = point;
                info.Normal = c1IsA ? -normal : normal;
                info.RelativeVelocity = c1IsA ? relative : -relative;
            }
        }
    }

    /// <summary>A pair Jitter2 no longer reports ends (with an exit if its enter went out); the others enter or stay at dispatch.</summary>
    private void CollectContactEvents(int step)
    {
        PairTable table = _contactPairs;
        int i = 0;
        while (i < table.Count)
        {
            ref ContactPair p = ref table[i];
            if (p.Stamp != step)
            {
                if (p.Delivered)
                {
                    ref ContactInfo info = ref table.InfoAt(i);
                    _contactExits.Add(new PhysicsEvent(EventKind.CollisionExit, p.A, p.B, p.A.AttachedBody, p.B.AttachedBody,
                        info.Point, info.Normal, info.RelativeVelocity));
                }
                if (!table.RemoveAt(i))
                {
                    i++;
                }
                continue;
            }
            i++;
        }
    }

    private static Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        if (body.Tag is Collider own)
        {
            return own.Shape != null && own.Shape.ShapeId == shapeId ? own : null;
        }
        if (body.Tag is Rigidbody rb)
        {
            List<Collider> list = rb.Colliders;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Shape!.ShapeId == shapeId)
                {
                    return list[i];
                }
            }
        }
        return null;
    }

    /// <summary>Dynamic bodies report their velocity from before the step, so an impact is not read as rest.</summary>
    private static Vector3 VelocityOf(Collider c)
    {
        Rigidbody? rb = c.AttachedBody;
        if (rb != null && !rb.IsKinematic)
        {
            return rb.PreStepVelocity;
        }
        RigidBody body = c.Body!;
        return body.MotionType == MotionType.Static ? Vector3.Zero : body.Velocity;
    }

    private static ref ContactData.Contact FirstLive(ref ContactData data, uint live)
    {
        if ((live & ContactData.MaskContact0) != 0)
        {
            return ref data.Contact0;
        }
        if ((live & ContactData.MaskContact1) != 0)
        {
            return ref data.Contact1;
        }
        if ((live & ContactData.MaskContact2) != 0)
        {
            return ref data.Contact2;
        }
        return ref data.Contact3;
    }
}
