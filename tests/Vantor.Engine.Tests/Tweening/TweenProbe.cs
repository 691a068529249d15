/*
 * Builds one tween of a kind chosen by name and measures it the same way whatever it animates. The
 * constructor sets up the object, then a switch picks three things that must agree: how to read
 * the value, the expected end and the tween itself. Values are packed into a Vector4 so that
 * positions, sizes, floats and quaternions share one distance and one progress formula. Create the
 * probe before stepping the scene, because Start is captured in the constructor.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>
/// One tween of a named kind on a small scene, with a way to read its animated value and to
/// say how far along it is. Nodes sit under a moved, turned parent so world and local differ.
/// </summary>
internal sealed class TweenProbe
{
    /// <summary>
    /// Reads the animated value afresh on each call, so Value follows the tween as the scene steps.
    /// </summary>
    private readonly Func<Vector4> _read;
    /// <summary>
    /// Switches the measuring to quaternion rules, since q and -q are the same rotation and an
    /// angle says more than a straight-line distance.
    /// </summary>
    private readonly bool _rotation;
    /// <summary>
    /// What the "Float" kind animates; the other kinds leave it at 0.
    /// </summary>
    private float _field;

    private TweenProbe(TestScene scene, string kind, float duration)
    {
        SceneObject parent = scene.Create("parent");
        parent.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        // With this turn and offset, a tween that mixed up world and local space would miss its
        // end value.
        parent.Node.LocalRotation = VectorMath.FromEuler(0f, 90f, 0f);
        Object = scene.Create(kind, parent.Node);
        Node node = Object.Node;
        node.LocalPosition = new Vector3(1f, 0f, 0f);
        RectTransform? rect = null;
        // Only these kinds animate a RectTransform. For the others rect stays null, which is why
        // the rect! uses appear just in the matching cases.
        if (kind.StartsWith("Anchor", StringComparison.Ordinal) || kind == "SizeDelta")
        {
            rect = Object.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(10f, 20f);
            rect.SizeDelta = new Vector2(100f, 100f);
        }
        switch (kind)
        {
            case "Move":
                _read = () => V(node.Position);
                End = V(new Vector3(3f, 4f, 5f));
                Tween = node.DoMove(new Vector3(3f, 4f, 5f), duration);
                break;
            case "LocalMove":
                _read = () => V(node.LocalPosition);
                End = V(new Vector3(0f, 2f, -1f));
                Tween = node.DoLocalMove(new Vector3(0f, 2f, -1f), duration);
                break;
            case "LocalMoveY":
                _read = () => V(node.LocalPosition);
                // X and Z repeat the start position (1, 0, 0), so the end is missed if the tween
                // touches more than Y.
                End = V(new Vector3(1f, 2f, 0f));
                Tween = node.DoLocalMoveY(2f, duration);
                break;
            case "Rotate":
                _rotation = true;
                _read = () => Q(node.Rotation);
                End = Q(VectorMath.FromEuler(30f, 45f, 0f));
                Tween = node.DoRotate(VectorMath.FromEuler(30f, 45f, 0f), duration);
                break;
            case "LocalRotate":
                _rotation = true;
                _read = () => Q(node.LocalRotation);
                End = Q(VectorMath.FromEuler(0f, 0f, 90f));
                Tween = node.DoLocalRotate(VectorMath.FromEuler(0f, 0f, 90f), duration);
                break;
            case "Scale":
                _read = () => V(node.LocalScale);
                End = V(new Vector3(2f, 3f, 4f));
                Tween = node.DoScale(new Vector3(2f, 3f, 4f), duration);
                break;
            case "AnchorPos":
                _read = () => V2(rect!.AnchoredPosition);
                End = V2(new Vector2(100f, -50f));
                Tween = rect!.DoAnchorPos(new Vector2(100f, -50f), duration);
                break;
            case "AnchorPosX":
                _read = () => V2(rect!.AnchoredPosition);
                // Y keeps its starting 20, as this kind may move X alone.
                End = V2(new Vector2(300f, 20f));
                Tween = rect!.DoAnchorPosX(300f, duration);
                break;
            case "SizeDelta":
                _read = () => V2(rect!.SizeDelta);
                End = V2(new Vector2(300f, 50f));
                Tween = rect!.DoSizeDelta(new Vector2(300f, 50f), duration);
                break;
            case "Float":
                _field = 1f;
                _read = () => new Vector4(_field, 0f, 0f, 0f);
                End = new Vector4(5f, 0f, 0f, 0f);
                // Passing Object as the target ties the tween's life to the object, though it
                // writes to a field of the probe.
                Tween = Tweens.To(() => _field, v => _field = v, 5f, duration, Object);
                break;
            case "LocalPath":
                _read = () => V(node.LocalPosition);
                // The last path point is the end; the point before it is only passed through.
                End = V(new Vector3(0f, 0f, 4f));
                Tween = node.DoLocalPath(new[] { new Vector3(1f, 0f, 2f), new Vector3(0f, 0f, 4f) }, duration);
                break;
            default:
                throw new ArgumentException(kind);
        }
        // Read after the tween is made but before any step, so it is the untouched start value.
        Start = _read();
        Tween.OnComplete(() => Completions++);
    }

    /// <summary>
    /// These names must match the cases in the constructor, or Create throws. A new kind needs a
    /// case and an entry here, and one in StraightKinds only if it runs straight from start to end.
    /// </summary>
    public static TheoryData<string> AllKinds => new()
    {
        "Move", "LocalMove", "LocalMoveY", "Rotate", "LocalRotate", "Scale",
        "AnchorPos", "AnchorPosX", "SizeDelta", "Float", "LocalPath",
    };

    /// <summary>The kinds whose value moves along a straight line (or arc) from start to end.</summary>
    public static TheoryData<string> StraightKinds => new()
    {
        "Move", "LocalMove", "LocalMoveY", "Rotate", "LocalRotate", "Scale",
        "AnchorPos", "AnchorPosX", "SizeDelta", "Float",
    };

    public SceneObject Object { get; }

    public Tween Tween { get; }

    public Vector4 Start { get; }

    public Vector4 End { get; }

    public int Completions { get; private set; }

    public Vector4 Value => _read();

    public static TweenProbe Create(TestScene scene, string kind, float duration) => new(scene, kind, duration);

    /// <summary>Distance to the end value (for rotations between the quaternions, either sign).</summary>
    public float DistanceToEnd() =>
        _rotation ? MathF.Min(Vector4.Distance(Value, End), Vector4.Distance(Value, -End)) : Vector4.Distance(Value, End);

    /// <summary>How far from start to end the value is: 0 at the start, 1 at the end.</summary>
    public float Progress()
    {
        if (_rotation)
        {
            // Share of the whole turn covered so far. Both angles are in the same unit, so the
            // ratio has none.
            return AngleDegrees(Start, Value) / AngleDegrees(Start, End);
        }
        Vector4 span = End - Start;
        // Projects the distance covered onto the line from start to end. For "Float", from 1 to 5,
        // a value of 4 gives 3 * 4 / 16 = 0.75. End must differ from Start, or this divides by
        // zero.
        return Vector4.Dot(Value - Start, span) / span.LengthSquared();
    }

    private static float AngleDegrees(Vector4 a, Vector4 b) =>
        VectorMath.Angle(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W));

    /// <summary>
    /// The unused components are 0 in Start, End and Value alike, so they add nothing to a
    /// distance.
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0f);

    private static Vector4 V2(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
