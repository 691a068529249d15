using Vantor.Engine.UI;

namespace Vantor.Engine.Tweening;

/// <summary>
/// Tween factories on nodes and UI rectangles. Each returns a tween that starts at the next tween
/// step from the target's value at that moment, with the default ease (OutQuad). Durations are
/// seconds of scaled game time; a duration of 0 or less jumps to the end at the first step.
/// </summary>
public static class TweenExtensions
{
    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween DoMove(this Node node, Vector3 end, float duration) =>
        NodeTween(node, TweenKind.Move, duration, end);

    public static Tween DoLocalMove(this Node node, Vector3 end, float duration) =>
        NodeTween(node, TweenKind.LocalMove, duration, end);

    /// <summary>Local Y only; X and Z keep whatever they are each frame.</summary>
    public static Tween DoLocalMoveY(this Node node, float end, float duration) =>
        NodeTween(node, TweenKind.LocalMoveY, duration, new Vector3(end, 0f, 0f));

    /// <summary>World rotation to <paramref name="end"/>, along the shorter arc.</summary>
    public static Tween DoRotate(this Node node, Quaternion end, float duration)
    {
        Tween t = NodeTween(node, TweenKind.Rotate, duration, Vector3.Zero);
        t.SetEndRotation(end);
        return t;
    }

    /// <summary>Local rotation to <paramref name="end"/>, along the shorter arc.</summary>
    public static Tween DoLocalRotate(this Node node, Quaternion end, float duration)
    {
        Tween t = NodeTween(node, TweenKind.LocalRotate, duration, Vector3.Zero);
        t.SetEndRotation(end);
        return t;
    }

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public static Tween DoScale(this Node node, Vector3 end, float duration) =>
        NodeTween(node, TweenKind.Scale, duration, end);

    /// <summary>
    /// Local position along a Catmull-Rom curve from where the node is (when the tween starts)
    /// through <paramref name="points"/> (local space, copied now), at constant speed along the
    /// curve; <paramref name="resolution"/> length samples per segment. The node is not turned.
    /// </summary>
    public static Tween DoLocalPath(this Node node, Vector3[] points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        Tween t = NodeTween(node, TweenKind.LocalPath, duration, Vector3.Zero);
        t.PathData.SetPoints(points, resolution);
        return t;
    }

    /// <summary>Anchored position (canvas units) to <paramref name="end"/>.</summary>
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        RectTween(rect, TweenKind.AnchorPos, duration, new Vector3(end, 0f));

    /// <summary>Anchored X only; Y keeps whatever it is each frame.</summary>
    public static Tween DoAnchorPosX(this RectTransform rect, float end, float duration) =>
        RectTween(rect, TweenKind.AnchorPosX, duration, new Vector3(end, 0f, 0f));

    public static Tween DoSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        RectTween(rect, TweenKind.SizeDelta, duration, new Vector3(end, 0f));

    private static Tween NodeTween(Node node, TweenKind kind, float duration, Vector3 end)
    {
        ArgumentNullException.ThrowIfNull(node);
        SceneObject owner = node.Owner;
        Tween t = owner.Scene.Engine.Tweens.Create(kind, owner, duration);
        t.SetNodeTarget(node);
        t.SetEndValue(end);
        return t;
    }

    private static Tween RectTween(RectTransform rect, TweenKind kind, float duration, Vector3 end)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SceneObject owner = rect.Owner ?? throw new InvalidOperationException("The rectangle is not attached to an object.");
        Tween t = owner.Scene.Engine.Tweens.Create(kind, owner, duration);
        t.SetRectTarget(rect);
        t.SetEndValue(end);
        return t;
    }
}
