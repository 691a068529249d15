using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.UI.Tutorial;

/// <summary>
/// A slide hint: while active, the hand slides sideways from its resting place to the X of
/// <see cref="point"/> and back, <see cref="duration"/> seconds each way. Only X moves; the
/// point is read when the hint comes on.
/// </summary>
public class SlideTutorial : Behaviour
{
    public RectTransform hand = null!;

    public RectTransform point = null!;

    /// <summary>Seconds per leg.</summary>
    public float duration = 1.5f;

    private Vec2 _initHandPos;

    protected override void Awake()
    {
        _initHandPos = hand.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        hand.DoAnchorPosX(point.AnchoredPosition.X, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(hand, complete: false);
        hand.AnchoredPosition = _initHandPos;
    }
}
