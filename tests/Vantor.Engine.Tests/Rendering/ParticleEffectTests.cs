/*
 * Checks when a particle effect emits, how its particles age, move and change, and when it counts
 * as finished. Most tests get a host and an effect from Create, set the effect up in the callback,
 * call Play or Emit, and then advance time with host.Step in frames of 0.1 s. The awake tests use
 * a plain host, because they need the default start-up behaviour. Long lifetimes are chosen where
 * LiveCount has to stand for the number emitted, since no particle then dies during the test.
 */
using Vantor.Engine.Rendering;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>An effect on a fresh object that does not auto-play; frames of exactly 0.1 s.</summary>
    private static (HeadlessHost Host, ParticleEffect Effect) Create(Action<ParticleEffect> configure)
    {
        // The fixed seed makes the random lifetimes and directions the same on each run, so the
        // range checks below can't fail by chance.
        var host = new HeadlessHost(new EngineServices { Rng = new Rng(1234) }) { FrameTime = 0.1f };
        SceneObject obj = host.Scene.CreateObject("fx");
        var effect = obj.AddComponent<ParticleEffect>();
        // Must be off before the first step, which would otherwise start the effect by itself. The
        // callback runs afterwards and can still override it.
        effect.PlayOnAwake = false;
        configure(effect);
        return (host, effect);
    }

    [Fact]
    public void Play_Burst_SpawnsAtTheNodeThenParticlesAgeAndDie()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 12;
            fx.Duration = 0.25f;
            fx.LifetimeMin = fx.LifetimeMax = 0.5f;
            fx.StartSpeedMin = fx.StartSpeedMax = 0f;
        });
        using HeadlessHost _ = host;
        // The node is moved before Play because the burst spawns inside that call, at the node's
        // position at that moment.
        fx.Node.Position = new Vector3(1f, 2f, 3f);

        fx.Play();

        Assert.Equal(12, fx.LiveCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(new Vector3(1f, 2f, 3f), p.Position));
        // Two frames make an age of 0.2 s, short of the 0.5 s lifetime. The four that follow bring
        // it to 0.6 s, past both the lifetime and the 0.25 s duration, so nothing is left to emit
        // or to age.
        host.Step(2);
        Assert.Equal(12, fx.LiveCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(0.2f, p.Age, 4));
        host.Step(4);
        Assert.Equal(0, fx.LiveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Lifetimes_WithinTheRange_DieBetweenMinAndMax()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 100;
            fx.LifetimeMin = 0.25f;
            fx.LifetimeMax = 0.75f;
        });
        using HeadlessHost _ = host;

        fx.Play();

        Assert.All(fx.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.25f, 0.75f));
        // After 0.2 s no particle has reached the shortest lifetime of 0.25 s. At 0.5 s some have
        // died and some live on, and at 0.8 s all are past the longest, 0.75 s.
        host.Step(2);
        Assert.Equal(100, fx.LiveCount);
        host.Step(3);
        Assert.InRange(fx.LiveCount, 1, 99);
        host.Step(3);
        Assert.Equal(0, fx.LiveCount);
    }

    [Fact]
    public void EmissionRate_WhilePlaying_EmitsRateTimesDurationThenStops()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 0;
            fx.EmissionRate = 20f;
            fx.Duration = 1f;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
        });
        using HeadlessHost _ = host;

        fx.Play();
        host.Step(5);
        // 20 per second for 0.5 s makes 10. One less is accepted, because summed fractions of a
        // particle may fall just short of the next whole one.
        Assert.InRange(fx.LiveCount, 9, 10);
        host.Step(10);

        // 1.5 s have passed, but emission ended at the duration of 1 s, so the total stays near 20
        // instead of 30. The effect still counts as playing while those particles live.
        Assert.InRange(fx.LiveCount, 19, 20);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Looping_EachCycle_BurstsAgain()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 5;
            fx.Looping = true;
            fx.Duration = 0.5f;
            fx.LifetimeMin = fx.LifetimeMax = 100f;
        });
        using HeadlessHost _ = host;

        fx.Play();
        // Eleven frames reach 1.1 s, so the burst due at 1.0 s is passed even if the summed frame
        // times fall slightly short of it.
        host.Step(11);

        // The first burst at Play, then one at 0.5 and one at 1.0 seconds.
        Assert.Equal(15, fx.LiveCount);
        Assert.True(fx.IsEmitting);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 0)]
    public void Stop_EndsEmissionAndClearsOnlyWhenAsked(bool clear, int expectedLive)
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 8;
            fx.EmissionRate = 100f;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
        });
        using HeadlessHost _ = host;
        fx.Play();

        fx.Stop(clear);
        // Had emission continued, a rate of 100 would add about 30 particles in these 0.3 s. An
        // unchanged 8 or 0 therefore proves that it ended.
        host.Step(3);

        Assert.Equal(expectedLive, fx.LiveCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void Emit_PastCapacity_IsDropped()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx => fx.Capacity = 16);
        using HeadlessHost _ = host;

        fx.Emit(10);
        fx.Emit(10);

        // The second call finds room for only 6 of its 10 particles. Emit also leaves the effect
        // stopped, as it spawns directly without starting playback.
        Assert.Equal(16, fx.LiveCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void ColourAndSize_OverLife_InterpolateFromStartToEnd()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 3;
            fx.LifetimeMin = fx.LifetimeMax = 1f;
            fx.StartColor = new Color(1f, 0f, 0f, 1f);
            fx.EndColor = new Color(0f, 0f, 1f, 0f);
            fx.StartSize = 0.2f;
            fx.EndSize = 1f;
        });
        using HeadlessHost _ = host;

        fx.Play();
        host.Step(5);

        foreach (Particle p in fx.Particles)
        {
            Assert.Equal(0.5f, p.NormalizedAge, 3);
            Assert.Equal(0.5f, p.Color.R, 3);
            Assert.Equal(0.5f, p.Color.B, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
            // Half-way through life the size is 0.2 + (1 - 0.2) * 0.5 = 0.6.
            Assert.Equal(0.6f, p.Size, 3);
        }
    }

    [Fact]
    public void Gravity_Multiplier_PullsParticlesDown()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 4;
            fx.StartSpeedMin = fx.StartSpeedMax = 0f;
            fx.GravityMultiplier = 2f;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
        });
        using HeadlessHost _ = host;

        fx.Play();
        host.Step(10);

        foreach (Particle p in fx.Particles)
        {
            Assert.Equal(-2f * 9.81f, p.Velocity.Y, 3);
            // An exact fall from rest at 19.62 m/s² covers 9.81 m in one second. The bound leaves
            // room for stepping error, but moving particles with the old velocity before updating
            // it would reach only about 8.83 m and fail.
            Assert.True(p.Position.Y < -9f, $"fell only to {p.Position.Y}");
            Assert.Equal(0f, p.Position.X);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(90f, 0f, 30f)]
    [InlineData(0f, 180f, 45f)]
    public void Cone_Directions_StayWithinTheAngleOfTheRotatedAxis(float pitch, float yaw, float coneAngle)
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = 200;
            fx.Capacity = 200;
            fx.ConeAngle = coneAngle;
            fx.StartSpeedMin = fx.StartSpeedMax = 3f;
        });
        using HeadlessHost _ = host;
        fx.Node.Rotation = VectorMath.FromEuler(pitch, yaw, 0f);
        // Read after the rotation, because the cone opens around the node's up direction as it is
        // when the burst spawns.
        Vector3 axis = fx.Node.Up;

        fx.Play();

        // A cosine falls as the angle grows, so being inside the cone means a cosine at or above
        // this limit. For 30 degrees it is about 0.866, less a small allowance for rounding.
        float limit = MathF.Cos(coneAngle * MathF.PI / 180f) - 1e-4f;
        float widest = 1f;
        foreach (Particle p in fx.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            float cos = Vector3.Dot(Vector3.Normalize(p.Velocity), axis);
            Assert.True(cos >= limit, $"direction {p.Velocity} is outside the cone");
            widest = MathF.Min(widest, cos);
        }
        // The spread really uses the cone, not just its axis.
        Assert.True(widest < MathF.Cos(coneAngle * 0.5f * MathF.PI / 180f));
    }

    [Fact]
    public void Sphere_Directions_CoverBothHalves()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.Shape = EmitterShape.Sphere;
            fx.BurstCount = 100;
        });
        using HeadlessHost _ = host;

        fx.Play();

        int up = 0, down = 0;
        foreach (Particle p in fx.Particles)
        {
            if (p.Velocity.Y > 0f)
            {
                up++;
            }
            else
            {
                down++;
            }
        }
        // Around 50 particles are expected in each half; the wide margin only rules out a
        // one-sided spread.
        Assert.InRange(up, 25, 75);
        Assert.InRange(down, 25, 75);
    }

    [Fact]
    public void PlayOnAwake_SetAfterAdding_PlaysInTheFirstFrameOnlyIfStillOn()
    {
        using var host = new HeadlessHost();
        var on = host.Scene.CreateObject("on").AddComponent<ParticleEffect>();
        var off = host.Scene.CreateObject("off").AddComponent<ParticleEffect>();
        // Turned off after the component was added but before any step, which works only because
        // the flag is read in the first frame and not on adding.
        off.PlayOnAwake = false;

        host.Step();

        Assert.True(on.IsEmitting || on.LiveCount > 0);
        Assert.Equal(on.BurstCount, on.LiveCount);
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void Deactivating_ClearsParticlesAndReactivatingPlaysAgain()
    {
        using var host = new HeadlessHost();
        var fx = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.LifetimeMin = fx.LifetimeMax = 5f;
        host.Step();
        Assert.True(fx.LiveCount > 0);

        fx.Owner.SetActive(false);
        // Clearing happens within SetActive, without a step, while playing again needs one. As
        // lifetimes are 5 s, leftovers from the first burst would push the final count above
        // BurstCount.
        Assert.Equal(0, fx.LiveCount);
        fx.Owner.SetActive(true);
        host.Step();

        Assert.Equal(fx.BurstCount, fx.LiveCount);
    }

    [Fact]
    public void SteadyFrame_WhileEmittingAndDying_AllocatesNothing()
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.Capacity = 256;
            fx.Looping = true;
            fx.BurstCount = 20;
            fx.EmissionRate = 200f;
            fx.LifetimeMin = 0.2f;
            fx.LifetimeMax = 0.6f;
            fx.GravityMultiplier = 1f;
            fx.Shape = EmitterShape.Cone;
        });
        using HeadlessHost _ = host;
        fx.Play();
        // A warm-up of about 3.3 s, several times the longest lifetime, so that one-time
        // allocations are over and spawning and dying have settled before measuring.
        for (int i = 0; i < 200; i++)
        {
            fx.Simulate(1f / 60f);
        }

        // Simulate is called directly instead of stepping the host, which keeps the host's own
        // allocations out of the measurement.
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                fx.Simulate(1f / 60f);
            }
        });

        // Guards against a zero result that only means the effect had nothing to do.
        Assert.True(fx.LiveCount > 0);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f, 40, 40, 20)]
    [InlineData(0.3f, 40, 12, 6)]
    [InlineData(0.01f, 40, 1, 0)] // a burst is thinned, never to nothing
    [InlineData(0f, 3, 1, 0)]
    public void ParticleDensity_ThinsBurstsAndRates(float density, int burst, int expectedBurst, int expectedFromRate)
    {
        (HeadlessHost host, ParticleEffect fx) = Create(fx =>
        {
            fx.BurstCount = burst;
            fx.EmissionRate = 20f;
            fx.Duration = 5f;
            fx.Capacity = 200;
            fx.LifetimeMin = fx.LifetimeMax = 10f;
        });
        using HeadlessHost _ = host;
        // Has to be set before Play, which spawns the burst at once.
        host.Engine.ParticleDensity = density;

        fx.Play();
        Assert.Equal(expectedBurst, fx.LiveCount);
        host.Step(10);
        // One second at 20 * density: 6 particles at 0.3 and 0.2 of one at 0.01. The margin of one
        // covers fractions not yet emitted.
        Assert.InRange(fx.LiveCount - expectedBurst, expectedFromRate - 1, expectedFromRate + 1);
    }

    /// <summary>
    /// NaN needs its own handling, since it fails every comparison and would slip through an
    /// ordinary clamp. It ends up as full density.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void ParticleDensity_StaysWithinZeroAndOne(float set, float expected)
    {
        using var host = new HeadlessHost();
        host.Engine.ParticleDensity = set;
        Assert.Equal(expected, host.Engine.ParticleDensity);
    }
}
