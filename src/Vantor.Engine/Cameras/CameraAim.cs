namespace Vantor.Engine.Cameras;

/// <summary>
/// The aim stage of a <see cref="VirtualCameraRig"/>: turns the camera to look at the look-at
/// target (plus <see cref="TrackedOffset"/>, in world units), keeping <see cref="WorldUp"/> up.
/// <see cref="Damping"/> is a settle time in seconds (0 = locked on). Without a target, or while
/// disabled, the rotation stays that of the rig's node.
/// </summary>
public sealed class CameraAim
{
    public bool Enabled { get; set; } = true;

    public Vector3 TrackedOffset { get; set; }

    public float Damping { get; set; }

    public Vector3 WorldUp { get; set; } = Vector3.UnitY;

    internal Quaternion Solve(Node target, Vector3 from, Quaternion previous, float deltaTime)
    {
        Vector3 direction = target.Position + TrackedOffset - from;
        if (direction.LengthSquared() < 1e-10f)
        {
            return previous;
        }
        Quaternion desired = VectorMath.LookRotation(direction, WorldUp);
        float k = Damper.Fraction(Damping, deltaTime);
        return k >= 1f ? desired : Quaternion.Normalize(Quaternion.Slerp(previous, desired, k));
    }
}
