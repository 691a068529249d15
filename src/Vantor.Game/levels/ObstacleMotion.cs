using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Levels;

/// <summary>
/// Moves an obstacle as its level file says: slides its <see cref="Mover"/> from side to side,
/// swings it about one end, or turns it about its middle; a saw blade's disc also spins all the
/// time. The clock runs only while a run is on, so an obstacle meets the hand at the same point
/// of its cycle on every try at the tuned speed, which is what lets a level be designed around it.
/// </summary>
/// <remarks>
/// <see cref="Footprint"/> tells where across the track the obstacle's volume will stand a given
/// time from now; the bot reads it to pass, and it is computed by the same formula that moves it.
/// </remarks>
public sealed class ObstacleMotion : Behaviour
{
    /// <summary>The node that moves (carries the volume and the art); at the obstacle's root for a slide or a turn, at the pivot for a swing.</summary>
    public Node Mover = null!;

    /// <summary>A saw blade's disc, which spins about the track's direction; null for other kinds.</summary>
    public Node? Blade;

    public string Motion = ObstacleEntry.Still;

    /// <summary>Cycles a second.</summary>
    public float Speed;

    /// <summary>Share of a cycle already done when the run starts.</summary>
    public float Phase;

    /// <summary>A slide's reach either side of the obstacle's place.</summary>
    public float Travel;

    /// <summary>Half the obstacle's width across the track, as its volume is.</summary>
    public float HalfWidth;

    /// <summary>A swing's pivot: -1 at the left end, 1 at the right.</summary>
    public float PivotSide = -1f;

    /// <summary>A blade slides on its rail starting from the left end; other slides start in the middle.</summary>
    public bool StartsAtEnd;

    private float _clock;
    private float _spin;

    /// <summary>Seconds of run the obstacle has moved for.</summary>
    public float Clock => _clock;

    protected override void Start() => Apply(0f);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Blade != null)
        {
            _spin = (_spin + ObstaclesBuilder.BladeSpin * dt) % 360f;
            // Turning clockwise as the player sees it: about −Z, the blade's face looks back at the camera.
            Blade.LocalRotation = VectorMath.FromEuler(0f, 0f, -_spin);
        }
        if (GameManager.IsPlaying)
        {
            _clock += dt;
        }
        Apply(0f);
    }

    /// <summary>
    /// Across the track, relative to the obstacle's place (its root's right axis, in world units),
    /// the stretch its volume covers <paramref name="secondsAhead"/> of run from now.
    /// </summary>
    public void Footprint(float secondsAhead, out float left, out float right)
    {
        float angle = Angle(secondsAhead);
        switch (Motion)
        {
            case ObstacleEntry.Swing:
            {
                float pivot = PivotSide * HalfWidth;
                float end = pivot - PivotSide * 2f * HalfWidth * MathF.Cos(angle);
                left = MathF.Min(pivot, end);
                right = MathF.Max(pivot, end);
                return;
            }
            case ObstacleEntry.Turn:
            {
                float reach = HalfWidth * MathF.Abs(MathF.Cos(angle));
                left = -reach;
                right = reach;
                return;
            }
            default:
            {
                float centre = SideOffset(secondsAhead);
                left = centre - HalfWidth;
                right = centre + HalfWidth;
                return;
            }
        }
    }

    private float Cycle(float secondsAhead) => Phase + Speed * (_clock + MathF.Max(0f, secondsAhead));

    /// <summary>A swing's or a turn's angle from square across the track, in radians.</summary>
    private float Angle(float secondsAhead)
    {
        float c = Cycle(secondsAhead);
        c -= MathF.Floor(c);
        return Motion switch
        {
            // From shut (across) to open (along the track) and back, easing at both ends.
            ObstacleEntry.Swing => MathF.PI * 0.25f * (1f - MathF.Cos(c * MathF.PI * 2f)),
            ObstacleEntry.Turn => c * MathF.PI * 2f,
            _ => 0f,
        };
    }

    private float SideOffset(float secondsAhead)
    {
        if (Motion != ObstacleEntry.Slide)
        {
            return 0f;
        }
        float c = Cycle(secondsAhead);
        c -= MathF.Floor(c);
        float wave = StartsAtEnd ? -MathF.Cos(c * MathF.PI * 2f) : MathF.Sin(c * MathF.PI * 2f);
        return wave * Travel;
    }

    private void Apply(float secondsAhead)
    {
        switch (Motion)
        {
            case ObstacleEntry.Slide:
                Mover.LocalPosition = new Vec3(SideOffset(secondsAhead), 0f, 0f);
                break;
            case ObstacleEntry.Swing:
                // The free end swings forward, away from the player, and back: the opening is ahead of the hand.
                Mover.LocalRotation = VectorMath.FromEuler(0f, PivotSide * Angle(secondsAhead) * (180f / MathF.PI), 0f);
                break;
            case ObstacleEntry.Turn:
                Mover.LocalRotation = VectorMath.FromEuler(0f, Angle(secondsAhead) * (180f / MathF.PI), 0f);
                break;
        }
    }
}
