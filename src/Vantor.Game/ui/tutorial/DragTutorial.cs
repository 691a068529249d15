using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.UI.Tutorial;

/// <summary>
/// A drag hint: while active, the hand travels from its resting place through <see cref="points"/>
/// along a curve, one pass every <see cref="duration"/> seconds, and jumps back to the start for
/// the next pass. The points are read when the hint comes on and are expected to share the
/// hand's parent, whose local space their positions are taken in.
/// </summary>
public class DragTutorial : Behaviour
{
    public RectTransform hand = null!;

    public RectTransform[] points = Array.Empty<RectTransform>();

    /// <summary>Seconds per pass.</summary>
    public float duration = 3f;

    private Vec2 _initHandPos;

    private Vec3[] _path = Array.Empty<Vec3>();

    protected override void Awake()
    {
        _initHandPos = hand.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (_path.Length != points.Length)
        {
            _path = new Vec3[points.Length];
        }
        for (int i = 0; i < points.Length; i++)
        {
            _path[i] = points[i].Node.LocalPosition;
        }
        hand.Node.DoLocalPath(_path, duration, resolution: 10).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(hand, complete: false);
        hand.AnchoredPosition = _initHandPos;
    }
}
