namespace Vantor.Engine.Rendering;

public sealed partial class ParticleEffect
{
    /// <summary>World gravity the multiplier scales, in world units per second squared.</summary>
    public static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);

    /// <summary>Emits <paramref name="count"/> particles now, from the node's current pose, whether or not the effect plays.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsureCapacity();
        Rng rng = Owner.Scene.Engine.Rng;
        Vector3 origin = Node.Position;
        Vector3 axis = Node.TransformDirection(Direction);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        int room = Math.Min(count, _particles.Length - _count);
        for (int i = 0; i < room; i++)
        {
            Vector3 dir = Shape == EmitterShape.Sphere ? RandomDirection(rng) : RandomInCone(rng, axis, ConeAngle);
            Vector3 offset = ShapeRadius > 0f ? rng.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * rng.Range(StartSpeedMin, StartSpeedMax),
                Lifetime = MathF.Max(1e-4f, rng.Range(LifetimeMin, LifetimeMax)),
                Age = 0f,
                Color = StartColor,
                Size = StartSize,
            };
        }
    }

    /// <summary>
    /// Advances the effect by <paramref name="dt"/> seconds: ages and moves the live particles
    /// (removing the dead), then emits what the cycle owes. Called each frame from <c>LateUpdate</c>;
    /// a host may call it to pre-warm an effect.
    /// </summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Vector3 gravity = WorldGravity * GravityMultiplier;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole; the array stays dense.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + (EndSize - StartSize) * t;
            i++;
        }
        if (IsEmitting)
        {
            AdvanceCycle(dt);
        }
    }

    private float Density => Owner.Scene.Engine.ParticleDensity;

    /// <summary>The burst at the engine's particle density; never thinned to nothing.</summary>
    private int ThinnedBurst => BurstCount <= 0 ? 0 : Math.Max(1, (int)MathF.Round(BurstCount * Density));

    private void AdvanceCycle(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            float step = MathF.Max(0f, MathF.Min(remaining, duration - _elapsed));
            _elapsed += step;
            remaining -= step;
            _emitDebt += EmissionRate * Density * step;
            if (_emitDebt >= 1f)
            {
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_elapsed >= duration)
            {
                if (Looping)
                {
                    _elapsed = 0f;
                    Emit(ThinnedBurst);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }

    private static Vector3 RandomDirection(Rng rng)
    {
        Vector3 v = rng.InsideUnitSphere();
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    /// <summary>A direction spread evenly over the spherical cap within <paramref name="angleDeg"/> of <paramref name="axis"/>.</summary>
    private static Vector3 RandomInCone(Rng rng, Vector3 axis, float angleDeg)
    {
        float angle = Math.Clamp(angleDeg, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - rng.Value * (1f - MathF.Cos(angle));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = rng.Value * MathF.Tau;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 side = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 other = Vector3.Cross(axis, side);
        return axis * cosTheta + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sinTheta;
    }
}
