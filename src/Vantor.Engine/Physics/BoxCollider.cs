/*
 * Multiplies local edge lengths by the node's lossy scale to make a Jitter2 box or resize one in
 * place; a new size only marks the shape dirty and tells the world, if there is one.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full edge lengths in the node's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
            {
                return;
            }
            _size = value;
            MarkShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale) => new BoxColliderShape(this, Dimensions(lossyScale));

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 lossyScale) =>
        ((BoxShape)shape).Size = Dimensions(lossyScale);

    /// <summary>
    /// Extent drops the sign, so size 2 at scale -3 gives 6; a zero or non-finite edge becomes
    /// MinExtent.
    /// </summary>
    private JVector Dimensions(Vector3 scale) =>
        new(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));
}
