using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Base of the collision shapes. While its object is active in the hierarchy and the collider is
/// enabled, it is a Jitter2 shape in the engine's <see cref="PhysicsWorld"/>: on a body of its own
/// (static until its node moves during play, then kinematic) or, when it or a parent carries a
/// <see cref="Rigidbody"/>, part of that rigid body. Otherwise it takes no part in physics at all.
/// The shape follows the node at every physics step: position, rotation and lossy scale (the size
/// includes the scale of the node and its parents; changing a size or scale rebuilds the shape).
/// </summary>
/// <remarks>
/// A trigger (<see cref="IsTrigger"/>) reports overlaps through <c>OnTriggerEnter/Stay/Exit</c>
/// and never pushes anything; two solid colliders push each other only when one is a dynamic
/// rigid body, and then report <c>OnCollisionEnter/Stay/Exit</c>. Callbacks go to the enabled
/// behaviours of the collider's object and, if different, of its rigid body's object. Two colliders
/// that have both stayed where they were placed since they entered the world never report each
/// other (the static-against-static pair of common engines).
/// <para>
/// Leaving the world (disabled, object deactivated or destroyed) ends the collider's pairs at
/// once: the other side gets its exit at the next dispatch (in the same one when it happens inside
/// a callback); the side that left gets one only while its behaviours are still enabled, so a
/// deactivated or destroyed object hears nothing more. See the remarks on <see cref="PhysicsWorld"/>'s
/// dispatch for the order of callbacks. Main thread only.
/// </para>
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Sizes are clamped to this so that a node scaled to zero still has a valid shape.</summary>
    internal const float MinExtent = 1e-4f;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>True for an overlap volume that reports contacts without pushing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            if (Shape != null)
            {
                Proxy.IsTrigger = value;
            }
            World?.ColliderFlagsChanged(this);
        }
    }

    /// <summary>The shape's centre in the node's local space (scaled with the node).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
            {
                return;
            }
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null (also while it is out of the world).</summary>
    public Rigidbody? AttachedRigidbody => AttachedBody;

    /// <summary>The world box around the shape as of the last physics step; empty while out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape == null || Body == null)
            {
                return default;
            }
            JQuaternion orientation = Body.Orientation;
            JVector position = Body.Position;
            Shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            return new Bounds(box.Min, box.Max);
        }
    }

    // ---- State owned by PhysicsWorld (main thread only). ----

    internal PhysicsWorld? World;

    /// <summary>The Jitter2 body holding <see cref="Shape"/>: the collider's own or its rigid body's.</summary>
    internal RigidBody? Body;

    internal RigidBodyShape? Shape;

    internal Rigidbody? AttachedBody;

    /// <summary>Registration order, stable for the collider's life; orders the two sides of a pair.</summary>
    internal int Id;

    /// <summary>Index in the rigid body's list of colliders (-1 on a body of its own).</summary>
    internal int Slot = -1;

    /// <summary>The next own-body collider on the same node (see <see cref="Node.FirstCollider"/>).</summary>
    internal Collider? NextOnNode;

    internal int SyncedVersion;

    internal Node? SyncedParent;

    internal Vector3 SyncedScale;

    /// <summary>Pose in the rigid body's frame (compound colliders only).</summary>
    internal Vector3 SyncedOffset;

    internal Quaternion SyncedLocalRotation = Quaternion.Identity;

    /// <summary>The physics step in which the collider was last moved or added (its overlaps are re-tested then).</summary>
    internal int MovedStep = -1;

    internal int RegisteredStep = -1;

    /// <summary>Set once the node moved after the collider's first step: from then on it counts as moving.</summary>
    internal bool HasMoved;

    /// <summary>The own body is kinematic (driven by the node) rather than static.</summary>
    internal bool Kinematic;

    internal int KinematicSlot = -1;

    internal bool VelocityDriven;

    internal int IdleSteps;

    internal bool ShapeDirty;

    /// <summary>A non-finite node pose was logged; cleared by the next good one.</summary>
    internal bool BadPoseReported;

    /// <summary>Trigger and contact pairs this collider is part of.</summary>
    internal int PairCount;

    /// <summary>The object's behaviours that handle contacts, built when needed and dropped when the object changes.</summary>
    internal ContactReceivers Receivers;

    internal override void SiblingAdded() => Receivers.ObjectChanged(Owner, World);

    /// <summary><see cref="Shape"/> as the interface, cast once when the shape is made.</summary>
    internal IColliderShape? ProxyShape;

    internal ref ProxyState Proxy => ref ProxyShape!.State;

    /// <summary>Copies the fields the trigger pass reads into a newly made shape (which is then queued afresh).</summary>
    internal void InitProxy()
    {
        ProxyShape = (IColliderShape)Shape!;
        MovedStep = -1;
        ref ProxyState state = ref Proxy;
        state.Collider = this;
        state.Id = Id;
        state.MovedStep = -1;
        state.Layer = Owner.Layer;
        state.IsTrigger = _isTrigger;
        state.Live = true;
        state.Moving = HasMoved || AttachedBody != null;
        state.Body = AttachedBody;
    }

    /// <summary>Builds the primitive for the given lossy scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 lossyScale);

    /// <summary>Resizes a primitive made by <see cref="CreatePrimitive"/> in place.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape shape, Vector3 lossyScale);

    /// <summary>The rotation from the primitive's own frame to the node's (capsules lie along Y).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    private protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        World?.ColliderShapeChanged(this);
    }

    private protected static float Extent(float value)
    {
        float a = MathF.Abs(value);
        return float.IsFinite(a) && a > MinExtent ? a : MinExtent;
    }

    private protected override void AfterEnable() => Owner.Scene.Engine.Physics.AddCollider(this);

    private protected override void BeforeDisable() => World?.RemoveCollider(this);
}
