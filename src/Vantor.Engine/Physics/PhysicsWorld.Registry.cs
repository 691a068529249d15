using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A collider became active and enabled: it joins the world at its node's current pose.</summary>
    internal void AddCollider(Collider c)
    {
        EnsureWorld();
        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }
        c.World = this;
        c.Receivers.Ensure(c.Owner);
        c.RegisteredStep = _stepIndex;
        c.ShapeDirty = false;
        Rigidbody? rb = FindRigidbody(c.Node);
        if (rb != null)
        {
            Attach(c, rb);
        }
        else
        {
            AddOwnBody(c);
        }
        MarkMoved(c);
    }

    /// <summary>
    /// A collider left the world (disabled, deactivated or destroyed). Its pairs end now: the other
    /// side of each pair whose enter went out gets an exit at the next dispatch.
    /// </summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.PairCount > 0)
        {
            EndPairsOf(c);
        }
        if (c.AttachedBody != null)
        {
            Detach(c);
        }
        else
        {
            RemoveOwnBody(c);
        }
        c.World = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        World world = EnsureWorld();
        RigidBody body = world.CreateRigidBody();
        body.Tag = rb;
        Node node = rb.Node;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = node.Position;
        body.Orientation = node.Rotation;
        body.AffectedByGravity = false; // applied by our step, see SyncRigidbodies
        rb.Body = body;
        rb.World = this;
        rb.Receivers.Ensure(rb.Owner);
        rb.Slot = _rigidbodies.Count;
        rb.SyncedVersion = node.Version;
        rb.VelocityDriven = false;
        rb.DampingStep = 0f;
        _rigidbodies.Add(rb);
        RequestSettle();
        if (!rb.IsKinematic)
        {
            _dynamicCount++;
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }

        // Colliders already in the world whose nearest rigid body is now this one become its shapes.
        _scratch.Clear();
        rb.Owner.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Collider c = _scratch[i];
            if (c.World == this && c.AttachedBody != rb && FindRigidbody(c.Node) == rb)
            {
                Reattach(c, rb);
            }
        }
        _scratch.Clear();
        rb.ApplyMass();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        RigidBody body = rb.Body!;
        // Out of the lookup first, so that its colliders fall back to the next rigid body up the
        // hierarchy, or to bodies of their own.
        rb.World = null;
        List<Collider> colliders = rb.Colliders;
        while (colliders.Count > 0)
        {
            Collider c = colliders[^1];
            Reattach(c, FindRigidbody(c.Node));
        }
        if (!rb.IsKinematic)
        {
            _dynamicCount--;
        }
        int last = _rigidbodies.Count - 1;
        Rigidbody moved = _rigidbodies[last];
        _rigidbodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _rigidbodies.RemoveAt(last);
        _world!.Remove(body);
        rb.Body = null;
        rb.Slot = -1;
        // A body that comes back starts at rest, as a pooled object expects.
        rb.ClearMotion();
    }

    internal void RigidbodyKindChanged(Rigidbody rb)
    {
        RigidBody body = rb.Body!;
        if (rb.IsKinematic)
        {
            _dynamicCount--;
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            _dynamicCount++;
            body.MotionType = MotionType.Dynamic;
            rb.ApplyMass();
        }
        rb.VelocityDriven = false;
        rb.SyncedVersion = rb.Node.Version;
        body.SetActivationState(true);
        MarkCollidersMoved(rb);
    }

    internal void ColliderFlagsChanged(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        // Solid contacts made before the flag changed must not linger in the solver.
        c.Body!.ClearContactCache();
        MarkMoved(c);
    }

    /// <summary>Size, centre or axis changed: rebuilt at once, so that queries see it before the next step.</summary>
    internal void ColliderShapeChanged(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        if (c.AttachedBody != null)
        {
            Rebuild(c, c.AttachedBody);
        }
        else
        {
            Vector3 scale = c.Node.LossyScale;
            c.ResizePrimitive(c.Shape!, scale);
            c.SyncedScale = scale;
            if (PoseOf(c, out Vector3 position, out Quaternion rotation))
            {
                Teleport(c.Body!, position, rotation);
            }
            c.SyncedVersion = c.Node.Version;
        }
        c.ShapeDirty = false;
        MarkMoved(c);
    }

    private void AddOwnBody(Collider c)
    {
        Node node = c.Node;
        Vector3 scale = node.LossyScale;
        if (!PoseOf(c, out Vector3 position, out Quaternion rotation))
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        RigidBody body = _world!.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = position;
        body.Orientation = rotation;
        var shape = c.CreatePrimitive(scale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Body = body;
        c.Shape = shape;
        c.AttachedBody = null;
        c.InitProxy();
        c.SyncedScale = scale;
        c.SyncedVersion = node.Version;
        c.SyncedParent = node.Parent;
        c.Kinematic = false;
        c.KinematicSlot = -1;
        c.VelocityDriven = false;
        c.IdleSteps = 0;
        _colliders.Add(c);
        RequestSettle();
    }

    private void RemoveOwnBody(Collider c)
    {
        _colliders.Remove(c);
        if (c.Kinematic)
        {
            RemoveKinematic(c);
        }
        c.Proxy.Live = false;
        _world!.Remove(c.Body!);
        c.Body = null;
        c.Shape = null;
    }

    private void Attach(Collider c, Rigidbody rb)
    {
        c.AttachedBody = rb;
        ReceiversChanged();
        c.Body = rb.Body;
        c.SyncedParent = c.Node.Parent;
        c.Slot = rb.Colliders.Count;
        rb.Colliders.Add(c);
        AddAttachedShape(c, rb);
        rb.ApplyMass();
    }

    private void Detach(Collider c)
    {
        Rigidbody rb = c.AttachedBody!;
        c.Proxy.Live = false;
        rb.Body!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Update);
        List<Collider> list = rb.Colliders;
        int last = list.Count - 1;
        Collider moved = list[last];
        list[c.Slot] = moved;
        moved.Slot = c.Slot;
        list.RemoveAt(last);
        rb.ApplyMass();
        c.AttachedBody = null;
        ReceiversChanged();
        c.Body = null;
        c.Shape = null;
        c.Slot = -1;
    }

    /// <summary>Moves a collider to another rigid body (or its own body) keeping its id and pairs.</summary>
    private void Reattach(Collider c, Rigidbody? rb)
    {
        if (c.AttachedBody != null)
        {
            Detach(c);
        }
        else
        {
            RemoveOwnBody(c);
        }
        if (rb != null)
        {
            Attach(c, rb);
        }
        else
        {
            AddOwnBody(c);
        }
        MarkMoved(c);
    }

    private void AddAttachedShape(Collider c, Rigidbody rb)
    {
        Vector3 scale = c.Node.LossyScale;
        LocalPoseOf(c, rb, out Vector3 offset, out Quaternion rotation);
        var shape = new OffsetColliderShape(c, c.CreatePrimitive(scale), offset, JMatrix.CreateFromQuaternion(rotation));
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Update);
        c.Shape = shape;
        c.InitProxy();
        c.SyncedScale = scale;
        c.SyncedOffset = offset;
        c.SyncedLocalRotation = rotation;
        c.SyncedVersion = c.Node.Version;
    }

    /// <summary>A compound collider's size or place on its body changed: Jitter2 wants a new shape.</summary>
    private void Rebuild(Collider c, Rigidbody rb)
    {
        c.Proxy.Live = false;
        rb.Body!.RemoveShape(c.Shape!, MassInertiaUpdateMode.Update);
        AddAttachedShape(c, rb);
        rb.ApplyMass();
    }

    /// <summary>The nearest live rigid body on the node or a parent.</summary>
    private Rigidbody? FindRigidbody(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            SceneObject obj = n.Owner;
            int count = obj.ComponentCount;
            for (int i = 0; i < count; i++)
            {
                if (obj.GetComponentAt(i) is Rigidbody rb && rb.World == this)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Two world steps: a new static body goes to sleep (and off the tree's update list) in its second.</summary>
    private void RequestSettle() => _settleSteps = 2;

    private void AddKinematic(Collider c)
    {
        c.Kinematic = true;
        _kinematic.Add(c, _stepIndex);
    }

    private void RemoveKinematic(Collider c)
    {
        _kinematic.Remove(c);
        c.Kinematic = false;
    }

    /// <summary>
    /// Queues the collider's current shape for the trigger pass of the coming step. The shape's own
    /// copy of the step is written by the pass, which reads the shape anyway.
    /// </summary>
    private void MarkMoved(Collider c)
    {
        if (c.MovedStep != _stepIndex)
        {
            c.MovedStep = _stepIndex;
            _moved.Add(new QueuedShape(c.Shape!));
            if (c.KinematicSlot >= 0)
            {
                _kinematic.Moved(c, _stepIndex);
            }
        }
    }

    /// <summary>The object's layer changed: its colliders' copies follow, and their overlaps are re-tested.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        int count = obj.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is Collider c && c.World == this)
            {
                c.Proxy.Layer = obj.Layer;
                MarkMoved(c);
            }
        }
    }

    private void MarkCollidersMoved(Rigidbody rb)
    {
        List<Collider> list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            MarkMoved(list[i]);
        }
    }
}
