using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>Particle effect templates built from the settings files.</summary>
public static class Effects
{
    /// <summary>A single upward burst of confetti that plays as soon as it is spawned.</summary>
    public static ObjectTemplate Confetti(ConfettiSettings s) => new("Confetti", root =>
    {
        root.AddComponent(new ParticleEffect
        {
            PlayOnAwake = true,
            Looping = false,
            Duration = s.Lifetime,
            BurstCount = s.Burst,
            Capacity = s.Burst,
            LifetimeMin = s.Lifetime * 0.6f,
            LifetimeMax = s.Lifetime,
            StartSpeedMin = s.SpeedMin,
            StartSpeedMax = s.SpeedMax,
            ConeAngle = s.ConeAngle,
            Direction = Vec3.UnitY,
            GravityMultiplier = s.Gravity,
            StartColor = s.StartColor,
            EndColor = s.EndColor,
            StartSize = s.StartSize,
            EndSize = s.EndSize,
        });
    });
}
