using System.Collections;
using Vantor.Engine;

/// <summary>
/// Decor that animates itself forever from its first frame, whatever the game is doing: spins
/// <see cref="animTransform"/>, pulses one axis of its scale down to zero and back, or bobs this
/// object to the height of <see cref="targetPos"/> and back. One routine per component, started
/// once; deactivating the object stops it for good.
/// </summary>
/// <remarks>
/// The spin is a fixed step per frame, not per second, so it runs at the frame rate's pace. Its
/// axis is the node's world right or up vector at start-up, applied as a local axis: for a node
/// turned only about world up, <see cref="Direction.Right"/> spins it about the vertical.
/// </remarks>
public class AutoAnimation : Behaviour
{
    public enum AnimationType
    {
        Rotate = 0,
        Scale = 1,
        Move = 2,
    }

    public enum Direction
    {
        Forward = 0,
        Back = 1,
        Right = 2,
        Left = 3,
    }

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public AnimationType animationType;

    /// <summary>Spin direction; used by <see cref="AnimationType.Rotate"/> only.</summary>
    public Direction direction;

    /// <summary>The scale axis that pulses; used by <see cref="AnimationType.Scale"/> only.</summary>
    public Axis scaleAxis;

    /// <summary>Target of <see cref="AnimationType.Move"/>; only its y is used, as a world height.</summary>
    public Vec3 targetPos;

    /// <summary>Degrees per frame (rotate), scale units per second (scale) or world units per second (move).</summary>
    public float speed = 5f;

    /// <summary>The node that rotate and scale animate; move always moves this component's own object.</summary>
    public Node animTransform = null!;

    protected override void Awake()
    {
        // A decor piece placed without a separate target animates itself rather than failing at start-up.
        animTransform ??= Node;
    }

    protected override void Start()
    {
        switch (animationType)
        {
            case AnimationType.Move:
                StartRoutine(Move());
                break;
            case AnimationType.Scale:
                Vec3 s = animTransform.LocalScale;
                switch (scaleAxis)
                {
                    case Axis.X:
                        StartRoutine(ScaleRoutine(new Vec3(0f, s.Y, s.Z)));
                        break;
                    case Axis.Y:
                        StartRoutine(ScaleRoutine(new Vec3(s.X, 0f, s.Z)));
                        break;
                    case Axis.Z:
                        StartRoutine(ScaleRoutine(new Vec3(s.X, s.Y, 0f)));
                        break;
                }
                break;
            case AnimationType.Rotate:
                switch (direction)
                {
                    case Direction.Forward:
                        StartRoutine(RotateRoutine(animTransform.Right));
                        break;
                    case Direction.Back:
                        StartRoutine(RotateRoutine(-animTransform.Right));
                        break;
                    case Direction.Right:
                        StartRoutine(RotateRoutine(animTransform.Up));
                        break;
                    case Direction.Left:
                        StartRoutine(RotateRoutine(-animTransform.Up));
                        break;
                }
                break;
        }
    }

    private IEnumerator RotateRoutine(Vec3 upDir)
    {
        Vec3 axis = upDir.LengthSquared() > 1e-12f ? Vector3.Normalize(upDir) : Vec3.UnitY;
        while (true)
        {
            Quat step = Quat.CreateFromAxisAngle(axis, speed * (MathF.PI / 180f));
            animTransform.LocalRotation = Quat.Normalize(animTransform.LocalRotation * step);
            yield return null;
        }
    }

    private IEnumerator ScaleRoutine(Vec3 targetScale)
    {
        Vec3 startScale = animTransform.LocalScale;
        while (true)
        {
            bool stepped = false;
            while (!VectorMath.Approximately(animTransform.LocalScale, targetScale))
            {
                animTransform.LocalScale = VectorMath.MoveTowards(animTransform.LocalScale, targetScale, speed * Time.DeltaTime);
                stepped = true;
                yield return null;
            }
            while (!VectorMath.Approximately(animTransform.LocalScale, startScale))
            {
                animTransform.LocalScale = VectorMath.MoveTowards(animTransform.LocalScale, startScale, speed * Time.DeltaTime);
                stepped = true;
                yield return null;
            }
            if (!stepped)
            {
                // Nothing to pulse between: still give the frame back instead of spinning in place.
                yield return null;
            }
        }
    }

    private IEnumerator Move()
    {
        Vec3 start = Node.Position;
        var target = new Vec3(start.X, targetPos.Y, start.Z);
        while (true)
        {
            bool stepped = false;
            while (!VectorMath.Approximately(Node.Position, target))
            {
                Node.Position = VectorMath.MoveTowards(Node.Position, target, speed * Time.DeltaTime);
                stepped = true;
                yield return null;
            }
            while (!VectorMath.Approximately(Node.Position, start))
            {
                Node.Position = VectorMath.MoveTowards(Node.Position, start, speed * Time.DeltaTime);
                stepped = true;
                yield return null;
            }
            if (!stepped)
            {
                yield return null;
            }
        }
    }
}
