using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;

namespace Vantor.Levels;

/// <summary>
/// Puts a level's world around the player while the level is active: the main camera draws in
/// the world's atmosphere (sky, light, fog), the world's music bed loops, and the sky's bodies
/// (a dome of sun or moon and clouds or stars) keep centred on the camera and turned with its
/// heading, so they hang ahead of every view like a backdrop however far the track runs.
/// </summary>
/// <remarks>
/// The dome follows in the late step, before the camera brain moves the camera, so it trails the
/// camera by one frame: a tenth of a unit at running speed, on a dome hundreds of units away.
/// </remarks>
public sealed class WorldAmbience : Behaviour
{
    /// <summary>The world this level is played in.</summary>
    public WorldLook world = Worlds.Meadow;

    /// <summary>The node of the sky's bodies.</summary>
    public Node? sky;

    private Atmosphere? _air;

    /// <summary>The atmosphere given to the camera.</summary>
    public Atmosphere Air => _air ??= world.ToAtmosphere();

    protected override void OnEnable()
    {
        Owner.Scene.Engine.Sound.PlayMusic(world.Music);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Camera? camera = Owner.Scene.Engine.Cameras.Main;
        if (camera == null)
        {
            return;
        }
        if (!ReferenceEquals(camera.Atmosphere, Air))
        {
            camera.Atmosphere = Air;
        }
        if (sky != null)
        {
            Vec3 forward = camera.Node.Forward;
            float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : 0f;
            sky.Position = camera.Node.Position;
            sky.Rotation = Quat.CreateFromYawPitchRoll(yaw, 0f, 0f);
        }
    }
}
