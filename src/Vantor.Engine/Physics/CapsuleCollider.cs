/*
 * Turns a radius, a full height and an axis into a Jitter2 capsule, which lies along Y and is
 * measured by radius and the length between its caps. Creating and resizing share one conversion,
 * so both give the same size for the same scale. The axis reaches the shape separately, through
 * AxisRotation, and setters only mark the shape dirty.
 */
using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>
/// A capsule collider along a local axis: <see cref="Height"/> is the full length including both
/// caps (it never gets shorter than the diameter). Scale along the axis stretches the height; the
/// larger of the two other scales widens the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A turn of -90 degrees about Z takes +Y to +X; +90 degrees about X takes +Y to +Z.
    /// </summary>
    private static readonly Quaternion s_yToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_yToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
            {
                return;
            }
            _radius = value;
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
            {
                return;
            }
            _height = value;
            MarkShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
            {
                return;
            }
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => s_yToX,
        CapsuleDirection.Z => s_yToZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale)
    {
        Dimensions(lossyScale, out float radius, out float length);
        return new CapsuleColliderShape(this, radius, length);
    }

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 lossyScale)
    {
        Dimensions(lossyScale, out float radius, out float length);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = radius;
        capsule.Length = length;
    }

    private void Dimensions(Vector3 scale, out float radius, out float length)
    {
        // Signs must go before Max: of scales -3 and 1 it would otherwise pick 1.
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        radius = Extent(_radius * across);
        float height = Extent(_height * along);
        // Takes both caps off the height: radius 0.5 and height 2 at scale (1, 3, 2) along Y give
        // radius 1, height 6, length 4. A height below the diameter gives 0, leaving a sphere.
        length = MathF.Max(0f, height - 2f * radius);
    }
}
