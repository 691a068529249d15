using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it stands for, so that tree queries, ray casts and
/// contact filters get from a proxy to our component without a lookup table.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class BoxColliderShape : BoxShape, IColliderShape
{
    public BoxColliderShape(Collider collider, JVector size)
        : base(size)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

internal sealed class SphereColliderShape : SphereShape, IColliderShape
{
    public SphereColliderShape(Collider collider, float radius)
        : base(radius)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

internal sealed class CapsuleColliderShape : CapsuleShape, IColliderShape
{
    public CapsuleColliderShape(Collider collider, float radius, float length)
        : base(radius, length)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

/// <summary>A collider's shape placed in the frame of the rigid body it belongs to (compound bodies).</summary>
internal sealed class OffsetColliderShape : TransformedShape, IColliderShape
{
    public OffsetColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
