using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it stands for, so that tree queries, ray casts and
/// contact filters get from a proxy to our component without a lookup table.
/// </summary>
internal interface IColliderShape
{
    /// <summary>What the trigger pass reads of the collider, kept in the shape it already has at hand.</summary>
    ref ProxyState State { get; }
}

/// <summary>
/// Finds the state of a tree proxy without an interface cast and an interface call per candidate:
/// the shapes are sealed, so each test is one type-handle compare and the state an inlined field.
/// </summary>
internal static class ProxyStates
{
    /// <summary>The proxy's state, or a null ref when the proxy is no collider's shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref ProxyState Of(object proxy)
    {
        if (proxy is SphereColliderShape sphere)
        {
            return ref sphere.State;
        }
        if (proxy is BoxColliderShape box)
        {
            return ref box.State;
        }
        if (proxy is CapsuleColliderShape capsule)
        {
            return ref capsule.State;
        }
        if (proxy is OffsetColliderShape offset)
        {
            return ref offset.State;
        }
        return ref Unsafe.NullRef<ProxyState>();
    }
}

/// <summary>
/// A copy of the collider's fields that the trigger pass tests for every tree candidate, kept
/// inside the shape so that rejecting a candidate does not touch the collider object. The
/// collider writes it whenever one of them changes.
/// </summary>
internal struct ProxyState
{
    public Collider Collider;
    public int Id;

    /// <summary>The step this shape was last queued for the trigger pass in (-1: not yet).</summary>
    public int MovedStep;

    /// <summary>The object's layer (the object tells its colliders when it changes).</summary>
    public int Layer;

    public bool IsTrigger;

    /// <summary>False once the shape left the world (a queued entry then is skipped).</summary>
    public bool Live;

    /// <summary>Counts as moving for trigger pairing: part of a rigid body, or moved since its first step.</summary>
    public bool Moving;

    public Rigidbody? Body;
}

internal sealed class BoxColliderShape : BoxShape, IColliderShape
{
    public BoxColliderShape(Collider collider, JVector size)
        : base(size)
    {
        _state.Collider = collider;
    }

    private ProxyState _state;

    public ref ProxyState State => ref _state;
}

internal sealed class SphereColliderShape : SphereShape, IColliderShape
{
    public SphereColliderShape(Collider collider, float radius)
        : base(radius)
    {
        _state.Collider = collider;
    }

    private ProxyState _state;

    public ref ProxyState State => ref _state;
}

internal sealed class CapsuleColliderShape : CapsuleShape, IColliderShape
{
    public CapsuleColliderShape(Collider collider, float radius, float length)
        : base(radius, length)
    {
        _state.Collider = collider;
    }

    private ProxyState _state;

    public ref ProxyState State => ref _state;
}

/// <summary>A collider's shape placed in the frame of the rigid body it belongs to (compound bodies).</summary>
internal sealed class OffsetColliderShape : TransformedShape, IColliderShape
{
    public OffsetColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        _state.Collider = collider;
    }

    private ProxyState _state;

    public ref ProxyState State => ref _state;
}
