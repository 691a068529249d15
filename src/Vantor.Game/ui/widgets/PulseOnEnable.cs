using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>A gentle, endless grow-and-shrink that starts each time its object is shown (a "tap to play" hint).</summary>
public class PulseOnEnable : Behaviour
{
    public float scale = 1.08f;

    public float period = 0.7f;

    private Vec3 _rest = Vec3.One;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _rest = Node.LocalScale;
            _hasRest = true;
        }
        Node.LocalScale = _rest;
        if (SettingsPrefs.ReduceMotion)
        {
            // Reduced motion: the hint stands still; its words say what to do.
            return;
        }
        // The tween dies with the object's deactivation, so each showing starts a fresh one.
        Node.DoScale(_rest * scale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Node.LocalScale = _rest;
}
