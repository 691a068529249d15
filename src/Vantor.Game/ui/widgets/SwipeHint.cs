using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>A finger mark sliding left and right while shown: how to steer.</summary>
public class SwipeHint : Behaviour
{
    public RectTransform finger = null!;

    public float reach = 180f;

    public float period = 0.9f;

    protected override void OnEnable()
    {
        Vec2 p = finger.AnchoredPosition;
        finger.AnchoredPosition = new Vec2(-reach, p.Y);
        finger.DoAnchorPosX(reach, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
