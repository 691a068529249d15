namespace Vantor.Engine.Tweening;

/// <summary>
/// Static view of the current engine's <see cref="TweenRunner"/>, for game code: float tweens,
/// sequences and killing by target. Node and rectangle tweens are the extension methods of
/// <see cref="TweenExtensions"/>.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineInstance.Current.Tweens;

    /// <summary>
    /// Tweens a float from <paramref name="getter"/>'s value (read when the tween starts) to
    /// <paramref name="end"/> through <paramref name="setter"/>. With a <paramref name="target"/>
    /// the tween dies with that object and <see cref="Kill"/> finds it by it.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, SceneObject? target = null) =>
        (target?.Scene.Engine.Tweens ?? Runner).To(getter, setter, end, duration, target);

    /// <summary>A new empty sequence of the current engine.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Kills the tweens that animate the object of <paramref name="target"/> (node, UI rectangle, component or scene object).</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRunner runner = target switch
        {
            SceneObject so => so.Scene.Engine.Tweens,
            Node node => node.Owner.Scene.Engine.Tweens,
            Component { Owner: not null } component => component.Owner.Scene.Engine.Tweens,
            _ => Runner,
        };
        return runner.Kill(target, complete);
    }

    public static void KillAll(bool complete = false) => Runner.KillAll(complete);
}
