using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How a kinematic body is brought to its node's pose.</summary>
    private enum Drive
    {
        /// <summary>A velocity that lands it there during the world step (pushes dynamic bodies properly).</summary>
        Velocity,

        /// <summary>Write the pose; the tree update that follows refreshes its bounds.</summary>
        Direct,

        /// <summary>Move it now, bounds and tree included.</summary>
        Teleport,
    }

    /// <summary>
    /// One physics step, called by the engine after <c>FixedUpdate</c>. Work grows with what moved:
    /// unmoved colliders cost nothing (their nodes report moves as they happen), and only moved
    /// ones are pushed to Jitter2 and re-tested for trigger overlaps.
    /// </summary>
    internal void Step(float dt)
    {
        if (_world == null || !(dt > 0f))
        {
            return;
        }
        // Without dynamic bodies nothing needs the solver: kinematic poses are written directly
        // and only the tree is updated, unless Jitter2 still has to settle activation states.
        bool solver = _dynamicCount > 0;
        Drive drive = solver ? Drive.Velocity : Drive.Direct;
        SyncColliders(dt, drive, settle: true);
        SyncRigidbodies(dt, drive, stepping: true);
        bool runWorld = solver || _settleSteps > 0;
        if (runWorld)
        {
            if (drive == Drive.Direct)
            {
                StopDirectMoves();
            }
            _world.Step(dt, false);
            if (_settleSteps > 0)
            {
                _settleSteps--;
            }
        }
        else
        {
            _world.DynamicTree.Update(false, dt);
        }
        LastStepRanWorld = runWorld;
        WriteBack();

        int step = _stepIndex;
        FindTriggerPairs(step);
        FindContactPairs(step);
        CollectTriggerEvents(step);
        CollectContactEvents(step);
        _moved.Clear();
        // Whatever the callbacks move or add belongs to the next step.
        _stepIndex++;
        Dispatch(step);
    }

    /// <summary>
    /// Pushes every node move made since the last step to the physics world now (teleporting), so
    /// that ray casts see it. The next step re-tests the moved colliders' overlaps as usual.
    /// </summary>
    public void SyncTransforms()
    {
        if (_world == null)
        {
            return;
        }
        float dt = FixedDeltaTime;
        SyncColliders(dt, Drive.Teleport, settle: false);
        SyncRigidbodies(dt, Drive.Teleport, stepping: false);
    }

    /// <summary>How many entries ahead the moved-node walk prefetches a node, and its collider: enough to overlap the misses.</summary>
    private const int PrefetchNodeAhead = 8;

    private const int PrefetchColliderAhead = 4;

    /// <summary>Syncs the own-body colliders of the nodes that reported a move since the last sync.</summary>
    private void SyncColliders(float dt, Drive drive, bool settle)
    {
        OwnBodySet set = _colliders;
        List<Node> moved = set.Moved;
        // Syncing never moves a node, so nothing joins the list while it is walked.
        for (int i = 0; i < moved.Count; i++)
        {
            set.Prefetch(i + PrefetchNodeAhead, i + PrefetchColliderAhead);
            Node node = moved[i];
            node.MoveQueued = false;
            Collider? c = node.FirstCollider;
            while (c != null)
            {
                Collider? next = c.NextOnNode; // read first: syncing may hand c to a rigid body
                if (node.Version != c.SyncedVersion)
                {
                    SyncOwnBody(c, node, dt, drive);
                }
                c = next;
            }
        }
        moved.Clear();
        if (!settle)
        {
            return;
        }
        // Backwards: settling may take a collider off the list.
        KinematicSet kinematic = _kinematic;
        for (int i = kinematic.Count - 1; i >= 0; i--)
        {
            if (kinematic.MovedStepAt(i) != _stepIndex)
            {
                Settle(kinematic[i]);
            }
        }
    }

    /// <summary>Brings an own-body collider to its node's pose; it may move to a rigid body that is now its parent's.</summary>
    private void SyncOwnBody(Collider c, Node node, float dt, Drive drive)
    {
        if (node.Parent != c.SyncedParent)
        {
            c.SyncedParent = node.Parent;
            Rigidbody? rb = FindRigidbody(node);
            if (rb != null)
            {
                Reattach(c, rb);
                return;
            }
        }
        Vector3 scale = node.LossyScale;
        if (scale != c.SyncedScale)
        {
            c.ResizePrimitive(c.Shape!, scale);
            c.SyncedScale = scale;
        }
        bool finite = PoseOf(c, node, out Vector3 position, out Quaternion rotation);
        c.SyncedVersion = node.Version;
        if (!finite)
        {
            return;
        }
        MarkMoved(c);
        RigidBody body = c.Body!;
        if (c.RegisteredStep == _stepIndex)
        {
            // Placed before its first step (built, then positioned): not a move.
            Teleport(body, position, rotation);
            return;
        }
        if (!c.HasMoved)
        {
            c.HasMoved = true;
            c.Proxy.Moving = true;
        }
        c.IdleSteps = 0;
        if (!c.Kinematic)
        {
            body.MotionType = MotionType.Kinematic;
            AddKinematic(c);
            RequestSettle();
            Teleport(body, position, rotation);
            return;
        }
        MoveKinematic(body, ref c.VelocityDriven, position, rotation, dt, drive);
    }

    /// <summary>An unmoved kinematic collider: stop it, and after a while let it rest as static again.</summary>
    private void Settle(Collider c)
    {
        RigidBody body = c.Body!;
        if (c.VelocityDriven)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            c.VelocityDriven = false;
        }
        if (++c.IdleSteps >= IdleStepsBeforeStatic)
        {
            body.MotionType = MotionType.Static;
            RemoveKinematic(c);
            RequestSettle();
        }
    }

    private void SyncRigidbodies(float dt, Drive drive, bool stepping)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            RigidBody body = rb.Body!;
            Node node = rb.Node;
            if (node.Version != rb.SyncedVersion)
            {
                Vector3 position = node.Position;
                Quaternion rotation = node.Rotation;
                rb.SyncedVersion = node.Version;
                // A non-finite pose from game code never reaches Jitter2: the body stays where it was.
                if (IsFinite(position, rotation))
                {
                    if (rb.IsKinematic)
                    {
                        MoveKinematic(body, ref rb.VelocityDriven, position, rotation, dt, drive);
                    }
                    else
                    {
                        // Game code moved a dynamic body: a teleport that keeps its velocity.
                        Teleport(body, position, rotation);
                        body.SetActivationState(true);
                    }
                    MarkCollidersMoved(rb);
                }
            }
            else if (stepping && rb.IsKinematic && rb.VelocityDriven)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.VelocityDriven = false;
            }

            List<Collider> colliders = rb.Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                Collider c = colliders[j];
                if ((c.Node.Version != c.SyncedVersion || c.ShapeDirty) && SyncAttached(c, rb))
                {
                    j--;
                }
            }

            if (stepping && !rb.IsKinematic)
            {
                rb.ApplyDamping(dt);
                rb.ApplyPending();
                // Gravity is ours, not Jitter2's: Jitter2 turns it into velocity only at the end of
                // a step, so a new body would miss its first step of fall.
                if (rb.UseGravity && body.IsActive)
                {
                    body.Velocity = (Vector3)body.Velocity + _gravity * dt;
                }
                rb.PreStepVelocity = body.Velocity;
            }
        }
    }

    /// <summary>Re-places a compound collider when its pose on the body or its scale changed; true if it left the body.</summary>
    private bool SyncAttached(Collider c, Rigidbody rb)
    {
        Node node = c.Node;
        if (node.Parent != c.SyncedParent)
        {
            c.SyncedParent = node.Parent;
            Rigidbody? target = FindRigidbody(node);
            if (target != rb)
            {
                Reattach(c, target);
                return true;
            }
        }
        Vector3 scale = node.LossyScale;
        LocalPoseOf(c, rb, out Vector3 offset, out Quaternion rotation);
        c.SyncedVersion = node.Version;
        bool same = !c.ShapeDirty && scale == c.SyncedScale &&
                    Vector3.DistanceSquared(offset, c.SyncedOffset) < 1e-10f &&
                    MathF.Abs(Quaternion.Dot(rotation, c.SyncedLocalRotation)) > 1f - 1e-7f;
        if (!same)
        {
            Rebuild(c, rb);
            c.ShapeDirty = false;
            MarkMoved(c);
        }
        return false;
    }

    private void MoveKinematic(RigidBody body, ref bool velocityDriven, Vector3 position, Quaternion rotation, float dt, Drive drive)
    {
        if (drive == Drive.Velocity)
        {
            Vector3 delta = position - (Vector3)body.Position;
            if (delta.LengthSquared() <= TeleportDistanceSquared(body))
            {
                body.Velocity = delta / dt;
                Quaternion current = body.Orientation;
                body.AngularVelocity = current == rotation ? JVector.Zero : AngularVelocityBetween(current, rotation, dt);
                velocityDriven = true;
                return;
            }
        }
        else if (drive == Drive.Direct && body.IsActive)
        {
            // Active bodies have their proxies refreshed by the tree update that follows. That update
            // grows a moving proxy's box ahead of it by its velocity, so the step's motion is put
            // there too (nothing integrates it: no world step runs in this mode, and a settling one
            // has it taken off first); at rest velocity a box only a tenth of a unit larger is left
            // every step, and a held stack of notes was taken out of the tree and put back whole.
            ref RigidBodyData data = ref body.Data;
            Vector3 delta = position - (Vector3)data.Position;
            data.Position = position;
            data.Orientation = rotation;
            if (delta.LengthSquared() <= TeleportDistanceSquared(body))
            {
                data.Velocity = delta / dt;
                velocityDriven = true;
            }
            else if (velocityDriven)
            {
                data.Velocity = JVector.Zero;
                velocityDriven = false;
            }
            if (velocityDriven)
            {
                data.AngularVelocity = JVector.Zero;
            }
            return;
        }
        if (velocityDriven)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            velocityDriven = false;
        }
        Teleport(body, position, rotation);
    }

    /// <summary>
    /// A jump longer than about twice the body's size (and at least a unit) is a teleport, not a
    /// sweep that flings what it meets. The size is that of its first shape's box, which for a
    /// moving body includes its last sweep: generous, and cheap enough for every step.
    /// </summary>
    private static float TeleportDistanceSquared(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
        {
            return 1f;
        }
        JBoundingBox box = shapes[0].WorldBoundingBox;
        JVector extent = box.Max - box.Min;
        float size = MathF.Max(0.5f, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)));
        return 4f * size * size;
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    private static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion q = to * Quaternion.Conjugate(from);
        if (q.W < 0f)
        {
            q = Quaternion.Negate(q);
        }
        var axis = new Vector3(q.X, q.Y, q.Z);
        float s = axis.Length();
        if (s < 1e-9f)
        {
            return JVector.Zero;
        }
        float angle = 2f * MathF.Atan2(s, q.W);
        return axis * (angle / (s * dt));
    }

    /// <summary>Awake dynamic bodies move their nodes; their colliders count as moved for the trigger pass.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            RigidBody body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive)
            {
                continue;
            }
            Node node = rb.Node;
            node.Position = body.Position;
            node.Rotation = body.Orientation;
            rb.SyncedVersion = node.Version;
            MarkCollidersMoved(rb);
        }
    }
}
