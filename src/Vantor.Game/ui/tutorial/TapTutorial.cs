using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.UI.Tutorial;

/// <summary>
/// A tap hint: while active, the hand pulses between its resting scale and a uniform
/// <see cref="scale"/>, <see cref="duration"/> seconds each way.
/// </summary>
public class TapTutorial : Behaviour
{
    public RectTransform hand = null!;

    /// <summary>The uniform scale of the pressed hand, whatever its resting scale.</summary>
    public float scale = 0.85f;

    /// <summary>Seconds per leg.</summary>
    public float duration = 0.5f;

    private Vec3 _initHandScale;

    protected override void Awake()
    {
        _initHandScale = hand.LocalScale;
    }

    protected override void OnEnable()
    {
        hand.Node.DoScale(new Vec3(scale, scale, scale), duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(hand, complete: false);
        hand.LocalScale = _initHandScale;
    }
}
