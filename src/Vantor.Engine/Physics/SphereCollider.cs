/*
 * Both building and resizing the Jitter2 sphere take their radius from ScaledRadius, so the two
 * agree for the same radius and scale.
 */
using Jitter2.Collision.Shapes;

namespace Vantor.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis, as spheres stay round.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale) => new SphereColliderShape(this, ScaledRadius(lossyScale));

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 lossyScale) =>
        ((SphereShape)shape).Radius = ScaledRadius(lossyScale);

    private float ScaledRadius(Vector3 scale)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 under scale (1, -3, 2)
        // passes 0.5 × 3 = 1.5 to Extent.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return Extent(_radius * s);
    }
}
