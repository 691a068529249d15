namespace Vantor.Engine.Cameras;

/// <summary>
/// The body stage of a <see cref="VirtualCameraRig"/>: keeps the camera at
/// <see cref="FollowOffset"/> from the follow target. By default the offset is read in the
/// target's heading (its turn about the world vertical, never its pitch or roll), so a camera
/// set behind the target stays behind it along a curving track and never tilts with it.
/// Damping is per axis of that same frame, in seconds (0 = rigid). Without a follow target the
/// stage leaves the position where the rig's node is.
/// </summary>
public sealed class CameraBody
{
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>Per-axis settle time in seconds, in the follow frame's axes.</summary>
    public Vector3 Damping { get; set; } = Vector3.One;

    public FollowSpace Space { get; set; } = FollowSpace.TargetHeading;

    /// <summary>The frame the offset and damping use for a target with this rotation.</summary>
    public Quaternion FrameOf(Quaternion targetRotation)
    {
        switch (Space)
        {
            case FollowSpace.World:
                return Quaternion.Identity;
            case FollowSpace.Target:
                return targetRotation;
            default:
                Vector3 forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
                var heading = new Vector3(forward.X, 0f, forward.Z);
                if (heading.LengthSquared() < 1e-8f)
                {
                    // Looking straight up or down: the up axis then points where the target is heading.
                    Vector3 up = Vector3.Transform(Vector3.UnitY, targetRotation);
                    heading = new Vector3(up.X, 0f, up.Z) * -MathF.Sign(forward.Y);
                }
                return heading.LengthSquared() < 1e-8f ? Quaternion.Identity : VectorMath.LookRotation(heading, Vector3.UnitY);
        }
    }

    /// <summary>Moves <paramref name="previous"/> towards the followed point; a negative delta time snaps.</summary>
    internal Vector3 Solve(Node target, Vector3 previous, float deltaTime)
    {
        Quaternion frame = FrameOf(target.Rotation);
        Vector3 desired = target.Position + Vector3.Transform(FollowOffset, frame);
        if (deltaTime < 0f)
        {
            return desired;
        }
        Quaternion inverse = Quaternion.Conjugate(frame);
        Vector3 gap = Vector3.Transform(desired - previous, inverse);
        Vector3 d = Damping;
        gap = new Vector3(
            gap.X * Damper.Fraction(d.X, deltaTime),
            gap.Y * Damper.Fraction(d.Y, deltaTime),
            gap.Z * Damper.Fraction(d.Z, deltaTime));
        return previous + Vector3.Transform(gap, frame);
    }
}
