namespace Vantor.Engine.Rendering;

/// <summary>Which way a <see cref="ParticleEffect"/> sends its particles.</summary>
public enum EmitterShape
{
    /// <summary>Within <see cref="ParticleEffect.ConeAngle"/> of the effect's <see cref="ParticleEffect.Direction"/>.</summary>
    Cone,

    /// <summary>In every direction alike.</summary>
    Sphere,
}
