namespace Vantor.Engine.Tweening;

/// <summary>
/// Fluent set-up of a tween or sequence, returning the same object (typed as it was passed, so a
/// sequence stays a <see cref="Sequence"/>). Options take effect from the next tween step; set
/// them before the tween starts (and before adding it to a sequence).
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="count"/> passes (-1: forever; 0 counts as 1). Restart jumps back to
    /// the start value for each pass; Yoyo plays every second pass backwards.
    /// </summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>
    /// Treats the end value as an offset from the start value read when the tween starts (for a
    /// rotation: a turn about the target's own axes after its start rotation; for a path: every
    /// point is an offset from the start). Has no effect on a sequence.
    /// </summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.Relative = relative;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> when the tween completes (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on unscaled frame time, so a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }
}
