namespace Vantor.Engine.Rendering;

/// <summary>
/// CPU particles simulated in world space: a burst when played (again at each loop), emission at a
/// rate while playing, random lifetime and start speed, a cone or sphere of directions, gravity,
/// colour and size over life. The host draws <see cref="Particles"/> (live ones only, in no
/// particular order). Particles live in a fixed array of <see cref="Capacity"/> made when the effect
/// wakes; emission past it is dropped, and a steady frame allocates nothing. Simulation runs in
/// <c>LateUpdate</c> with scaled time, and random numbers come from the engine's <see cref="Rng"/>.
/// With <see cref="PlayOnAwake"/> the effect plays in the first frame after each enable, unless
/// <see cref="Play"/> or <see cref="Stop"/> was called first. Disabling it clears its particles.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private bool _autoPlayPending;
    private int _capacity = 128;

    /// <summary>Most particles alive at once. Changing it after waking re-allocates on the next emission.</summary>
    public int Capacity
    {
        get => _capacity;
        set => _capacity = Math.Max(0, value);
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Restarts the cycle (and its burst) when it ends instead of stopping emission.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles emitted at once when the effect plays, and at each loop.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 2f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Cone axis in the node's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Particles start at random points within this many world units of the node.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Times the world's gravity (0 for none).</summary>
    public float GravityMultiplier { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.1f;

    /// <summary>Emitting: between <see cref="Play"/> and the end of the cycle (or <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public int LiveCount => _count;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a cycle from its beginning: emits the burst now and the rate from then on.</summary>
    public void Play()
    {
        _autoPlayPending = false;
        _elapsed = 0f;
        _emitDebt = 0f;
        IsEmitting = true;
        Emit(ThinnedBurst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _autoPlayPending = false;
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable() => _autoPlayPending = true;

    protected override void OnDisable()
    {
        IsEmitting = false;
        _autoPlayPending = false;
        Clear();
    }

    protected internal override void LateUpdate()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }
        Simulate(Owner.Scene.Engine.Time.DeltaTime);
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != _capacity)
        {
            var grown = new Particle[_capacity];
            _count = Math.Min(_count, _capacity);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
    }
}
