namespace Vantor.Engine.Physics;

/// <summary>
/// What a solid contact reports to the behaviours of one side: the other collider, a contact
/// point, the contact normal and the relative velocity.
/// </summary>
/// <remarks>
/// One instance per physics world is filled in before each collision callback and reused for
/// the next: read it inside the callback and copy what must be kept. The normal points from the
/// other collider towards the receiving one (the direction the receiver is pushed); the relative
/// velocity is the other body's velocity minus the receiver's, both taken before the step that
/// reported the contact, so an impact reads as the closing speed.
/// </remarks>
public sealed class Collision
{
    internal Collision()
    {
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's scene object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The rigid body of the other side, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact (zero on an exit after the contact vanished with its collider).</summary>
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }
}
