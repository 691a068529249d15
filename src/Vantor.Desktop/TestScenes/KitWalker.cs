using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The kit's walker: it walks a round of points by itself, heads for a point the pointer gave
/// it, or walks where the keys (W, A, S, D) push it; the last one to speak wins until the walker
/// gets there, then it goes back to its round. It faces where it goes and bobs as it walks.
/// </summary>
internal sealed class KitWalker : Behaviour
{
    public const float Speed = 1.7f;

    /// <summary>How far from the arena's edge the walker stays.</summary>
    private const float Margin = 0.45f;

    private readonly Vec3[] _path;
    private int _next = 1;
    private Vec3? _target;
    private float _stride;
    private Node _look = null!;

    public KitWalker(Vec3[] path)
    {
        _path = path;
    }

    /// <summary>Key push this frame, in the arena's plane (X across, Z away from the camera); zero for none.</summary>
    public Vec2 Push { get; set; }

    /// <summary>Where the pointer sent the walker, or null while it walks its round.</summary>
    public Vec3? Target => _target;

    public void GoTo(Vec3 point) => _target = Clamp(new Vec3(point.X, 0f, point.Z));

    protected override void Awake()
    {
        _look = Node.GetChild(0);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        Vec3 position = Node.Position;
        Vec3 step;
        if (Push != Vec2.Zero)
        {
            _target = null;
            step = new Vec3(Push.X, 0f, Push.Y) * (Speed * dt);
        }
        else
        {
            Vec3 goal = _target ?? _path[_next];
            Vec3 moved = VectorMath.MoveTowards(position, goal, Speed * dt);
            step = moved - position;
            if (VectorMath.Approximately(moved, goal))
            {
                if (_target.HasValue)
                {
                    _target = null;
                    _next = Nearest(moved);
                }
                else
                {
                    _next = (_next + 1) % _path.Length;
                }
            }
        }
        if (step.LengthSquared() < 1e-10f)
        {
            return;
        }
        Node.Position = Clamp(position + step);
        Node.Rotation = VectorMath.LookRotation(Vector3.Normalize(step));
        _stride += step.Length() * 9f;
        _look.LocalPosition = new Vec3(0f, MathF.Abs(MathF.Sin(_stride)) * 0.06f, 0f);
    }

    private int Nearest(Vec3 at)
    {
        int best = 0;
        for (int i = 1; i < _path.Length; i++)
        {
            if (Vector3.DistanceSquared(_path[i], at) < Vector3.DistanceSquared(_path[best], at))
            {
                best = i;
            }
        }
        return best;
    }

    private static Vec3 Clamp(Vec3 p)
    {
        float halfW = KitScene.ArenaWidth * 0.5f - Margin;
        float halfD = KitScene.ArenaDepth * 0.5f - Margin;
        return new Vec3(
            Math.Clamp(p.X, -halfW, halfW),
            0f,
            Math.Clamp(p.Z, KitScene.ArenaCentre.Z - halfD, KitScene.ArenaCentre.Z + halfD));
    }
}
