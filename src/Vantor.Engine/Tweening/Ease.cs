namespace Vantor.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. Every ease maps 0 to 0 and 1 to 1; the
/// back and elastic eases overshoot in between. Tweens default to <see cref="OutQuad"/>,
/// sequences to <see cref="Linear"/>. Evaluate one with <see cref="EaseFunctions.Evaluate"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InOutBack,
    InElastic,
    InOutElastic,
    InBounce,
    InOutBounce,
}
