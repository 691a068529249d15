using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and on its children that have no nearer rigid body)
/// one Jitter2 body. A dynamic body moves under gravity, forces and contacts and writes its pose
/// back to the node after every physics step; a kinematic one (<see cref="IsKinematic"/>) follows
/// its node and pushes dynamic bodies without being pushed. Velocities are in world units per
/// second and radians per second, world space. Moving the node of a dynamic body teleports it.
/// </summary>
/// <remarks>
/// Forces and velocity changes are gathered and applied at the start of the next physics step,
/// so <see cref="Velocity"/> reads the old value until then. A disabled or inactive rigid body is
/// out of the world; its colliders go back to bodies of their own. Main thread only.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }
            _mass = value;
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            World?.RigidbodyKindChanged(this);
        }
    }

    /// <summary>Linear drag per second (0: none); each step scales the velocity by 1 / (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = ValidDrag(value);
            DampingStep = 0f;
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/> (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = ValidDrag(value);
            DampingStep = 0f;
        }
    }

    /// <summary>World velocity. A kinematic body reports the velocity its node moved at; setting it does nothing then.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                return;
            }
            _velocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                return;
            }
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Adds a force (or acceleration, impulse, velocity change) through the centre of the body.
    /// Ignored for kinematic bodies, bodies out of the world and non-finite vectors.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic || !VectorMath.IsFinite(force))
        {
            return;
        }
        float dt = Owner.Scene.Engine.Time.FixedDeltaTime;
        PendingVelocity += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Adds a torque (world space) in the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic || !VectorMath.IsFinite(torque))
        {
            return;
        }
        float dt = Owner.Scene.Engine.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * dt;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularVelocity += torque * dt;
                break;
            default:
                PendingAngularVelocity += torque;
                break;
        }
    }

    // ---- State owned by PhysicsWorld (main thread only). ----

    internal PhysicsWorld? World;

    internal RigidBody? Body;

    /// <summary>The object's behaviours that handle contacts, built when needed and dropped when the object changes.</summary>
    internal ContactReceivers Receivers;

    internal override void SiblingAdded() => Receivers.ObjectChanged(Owner, World);

    /// <summary>The colliders that are shapes of this body.</summary>
    internal readonly List<Collider> Colliders = new(1);

    internal int Slot = -1;

    internal int SyncedVersion;

    internal bool VelocityDriven;

    internal Vector3 PendingVelocity;

    internal Vector3 PendingAngularImpulse;

    internal Vector3 PendingAngularVelocity;

    /// <summary>Velocity at the start of the last step, for the impact speed that contacts report.</summary>
    internal Vector3 PreStepVelocity;

    /// <summary>The step length the damping was computed for (0: recompute).</summary>
    internal float DampingStep;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ClearMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingVelocity = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingAngularVelocity = Vector3.Zero;
    }

    internal void ApplyMass()
    {
        if (Body != null)
        {
            Body.SetMassInertia(_mass);
        }
    }

    internal void ApplyDamping(float step)
    {
        if (Body == null || DampingStep == step)
        {
            return;
        }
        DampingStep = step;
        Body.Damping = (DragFactor(_drag, step), DragFactor(_angularDrag, step));
    }

    /// <summary>Applies what AddForce/AddTorque gathered since the last step.</summary>
    internal void ApplyPending()
    {
        RigidBody body = Body!;
        bool any = false;
        if (PendingVelocity != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + PendingVelocity;
            PendingVelocity = Vector3.Zero;
            any = true;
        }
        if (PendingAngularImpulse != Vector3.Zero || PendingAngularVelocity != Vector3.Zero)
        {
            JVector impulse = PendingAngularImpulse;
            JVector delta = JVector.Transform(impulse, body.Data.InverseInertiaWorld);
            body.AngularVelocity = (Vector3)body.AngularVelocity + (Vector3)delta + PendingAngularVelocity;
            PendingAngularImpulse = Vector3.Zero;
            PendingAngularVelocity = Vector3.Zero;
            any = true;
        }
        if (any)
        {
            body.SetActivationState(true);
        }
    }

    private protected override void AfterEnable() => Owner.Scene.Engine.Physics.AddRigidbody(this);

    private protected override void BeforeDisable() => World?.RemoveRigidbody(this);

    private static float DragFactor(float drag, float step) => drag * step / (1f + drag * step);

    private static float ValidDrag(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be 0 or more.");

}
