namespace Vantor.Engine.Rendering;

/// <summary>
/// Bool parameters that drive simple procedural poses. Each parameter has a blend weight that moves
/// towards 1 while it is true and towards 0 while false, taking <see cref="BlendTime"/> seconds of
/// scaled time for the whole way; <see cref="PoseWeight"/> reads it eased in and out. Every frame
/// (in <c>Update</c>) the weights move, then each registered <see cref="IAnimatorPose"/> — those on
/// the same object are found when the animator wakes — and the <see cref="PoseUpdated"/> handlers
/// blend their poses. Parameters are made on first use; a steady frame allocates nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Parameter> _byName = new(StringComparer.Ordinal);
    private readonly List<Parameter> _parameters = new();
    private readonly List<IAnimatorPose> _poses = new();

    /// <summary>Seconds for a weight to travel from 0 to 1; 0 or less switches at once.</summary>
    public float BlendTime { get; set; } = 0.25f;

    /// <summary>Multiplies the time the weights and poses see.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised every frame after the weights moved and the registered poses ran.</summary>
    public event Action<Animator>? PoseUpdated;

    /// <summary>Declares a parameter with a starting value; its weight starts settled at that value.</summary>
    public void AddBool(string name, bool value = false)
    {
        Parameter p = GetOrAdd(name);
        p.Value = value;
        p.Progress = value ? 1f : 0f;
    }

    public void SetBool(string name, bool value) => GetOrAdd(name).Value = value;

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => _byName.TryGetValue(name, out Parameter? p) && p.Value;

    /// <summary>The parameter's blend weight, 0..1, eased in and out; 0 for one never set.</summary>
    public float PoseWeight(string name) => _byName.TryGetValue(name, out Parameter? p) ? Smooth(p.Progress) : 0f;

    /// <summary>The weight before easing: it moves at a constant speed of 1 / <see cref="BlendTime"/>.</summary>
    public float LinearWeight(string name) => _byName.TryGetValue(name, out Parameter? p) ? p.Progress : 0f;

    public void AddPose(IAnimatorPose pose)
    {
        if (!_poses.Contains(pose))
        {
            _poses.Add(pose);
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < Owner.ComponentCount; i++)
        {
            if (Owner.GetComponentAt(i) is IAnimatorPose pose)
            {
                AddPose(pose);
            }
        }
    }

    protected internal override void Update() => Advance(Owner.Scene.Engine.Time.DeltaTime);

    /// <summary>Moves the weights by <paramref name="deltaTime"/> seconds and runs the poses.</summary>
    public void Advance(float deltaTime)
    {
        float dt = deltaTime * Speed;
        float step = BlendTime > 0f ? dt / BlendTime : float.PositiveInfinity;
        for (int i = 0; i < _parameters.Count; i++)
        {
            Parameter p = _parameters[i];
            float target = p.Value ? 1f : 0f;
            p.Progress = float.IsPositiveInfinity(step) ? target : VectorMath.MoveTowards(p.Progress, target, step);
        }
        for (int i = 0; i < _poses.Count; i++)
        {
            _poses[i].ApplyPose(this, dt);
        }
        PoseUpdated?.Invoke(this);
    }

    private Parameter GetOrAdd(string name)
    {
        if (!_byName.TryGetValue(name, out Parameter? p))
        {
            p = new Parameter();
            _byName.Add(name, p);
            _parameters.Add(p);
        }
        return p;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private sealed class Parameter
    {
        public bool Value;
        public float Progress;
    }
}
