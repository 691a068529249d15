using Vantor.Engine;

namespace Vantor.Studio;

/// <summary>
/// The studio's free camera: it orbits a point it looks at (yaw about the world's up, pitch down
/// from level), at a distance; panning moves that point, zooming the distance. The top view looks
/// straight down; the player's view sits where the run's camera would, behind and above a place
/// on the track.
/// </summary>
public sealed class StudioCamera
{
    public const float MinDistance = 2f;
    public const float MaxDistance = 600f;
    public const float MinPitch = -10f;
    public const float MaxPitch = 89.5f;

    public Vec3 Target = Vec3.Zero;

    /// <summary>Degrees about the world's up; 0 looks along +Z, the way the track starts.</summary>
    public float Yaw;

    /// <summary>Degrees down from level.</summary>
    public float Pitch = 35f;

    public float Distance = 30f;

    public Quat Rotation => VectorMath.FromEuler(Pitch, Yaw, 0f);

    public Vec3 Forward => Vector3.Transform(Vec3.UnitZ, Rotation);

    public Vec3 Position => Target - Forward * Distance;

    /// <summary>Turns the view by mouse motion in pixels.</summary>
    public void Orbit(Vec2 pixels)
    {
        Yaw = (Yaw + pixels.X * 0.3f) % 360f;
        Pitch = Math.Clamp(Pitch - pixels.Y * 0.3f, MinPitch, MaxPitch);
    }

    /// <summary>Moves the point looked at by mouse motion in pixels, so the ground follows the pointer roughly.</summary>
    public void Pan(Vec2 pixels, float screenHeight)
    {
        Quat yawOnly = VectorMath.FromEuler(0f, Yaw, 0f);
        Vec3 right = Vector3.Transform(Vec3.UnitX, yawOnly);
        Vec3 ahead = Vector3.Transform(Vec3.UnitZ, yawOnly);
        float scale = Distance * 1.1f / MathF.Max(1f, screenHeight);
        Target -= (right * pixels.X + ahead * pixels.Y) * scale;
    }

    /// <summary>Zooms by wheel notches: each notch a sixth closer (or further).</summary>
    public void Zoom(float notches) =>
        Distance = Math.Clamp(Distance * MathF.Pow(0.85f, notches), MinDistance, MaxDistance);

    /// <summary>Straight down onto <paramref name="point"/>, the track's heading up the screen.</summary>
    public void TopView(Vec3 point, float heading, float distance)
    {
        Target = point;
        Yaw = heading;
        Pitch = MaxPitch;
        Distance = distance;
    }

    /// <summary>Behind and above <paramref name="point"/>, looking along the track as the run's camera does.</summary>
    public void PlayerView(Vec3 point, float heading)
    {
        Target = point + Vector3.Transform(Vec3.UnitZ, VectorMath.FromEuler(0f, heading, 0f)) * 6f;
        Yaw = heading;
        Pitch = 28f;
        Distance = 12f;
    }

    public void ApplyTo(Node node) => node.SetPositionAndRotation(Position, Rotation);
}
