namespace Vantor.Engine.Tweening;

/// <summary>What a pooled <see cref="Tween"/> currently animates.</summary>
internal enum TweenKind
{
    None,
    Move,
    LocalMove,
    LocalMoveY,
    Rotate,
    LocalRotate,
    Scale,
    AnchorPos,
    AnchorPosX,
    SizeDelta,
    Float,
    LocalPath,
    Sequence,
}
