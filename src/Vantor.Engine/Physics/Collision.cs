namespace Vantor.Engine.Physics;

/// <summary>What a solid contact reports to both objects' behaviours.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public SceneObject Other => Collider.Owner;

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }
}
