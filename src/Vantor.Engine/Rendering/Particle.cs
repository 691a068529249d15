namespace Vantor.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space, as the host draws it.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Current colour (the effect's colour over life at this age).</summary>
    public Color Color { get; internal set; }

    /// <summary>Current size in world units (the effect's size over life at this age).</summary>
    public float Size { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
