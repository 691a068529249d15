namespace Vantor.Engine.Physics;

/// <summary>
/// What a ray cast hit: the collider, the world point on its surface, the surface normal there
/// (unit length, facing the ray's origin side) and the distance from the origin along the ray.
/// </summary>
public readonly struct RaycastHit
{
    private readonly Collider? _collider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        _collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; only read it after a ray cast returned true.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("The ray cast hit nothing.");

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Rigidbody? Rigidbody => _collider?.AttachedRigidbody;

    public override string ToString() =>
        _collider == null ? "RaycastHit(none)" : $"RaycastHit({_collider.Name}, point {Point}, normal {Normal}, distance {Distance})";
}
