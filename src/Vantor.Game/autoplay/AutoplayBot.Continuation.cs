using Vantor.Engine;
using Vantor.SceneAssembly;

namespace Vantor.Autoplay;

public sealed partial class AutoplayBot
{
    private readonly int _tapsBefore;

    /// <summary>
    /// A bot on a scene built anew in the same engine (a live reload) that carries on from
    /// <paramref name="previous"/>: the same seed and hand, its random numbers from where they had
    /// got to, and its counts. Like any new bot it first looks at the screen it finds. The old
    /// bot's scene should be switched off first, which lifts its finger.
    /// </summary>
    public static AutoplayBot Continue(GameSceneParts parts, AutoplayBot previous)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(previous);
        SceneObject obj = parts.Canvas.Owner.Scene.CreateObject(ObjectName);
        return obj.AddComponent(new AutoplayBot(parts, previous));
    }

    private AutoplayBot(GameSceneParts parts, AutoplayBot previous)
        : this(parts, previous.Seed, previous.Steers, previous.Skill)
    {
        _rng = previous._rng;
        _tapsBefore = previous.Taps;
        Regrips = previous.Regrips;
        LevelsCompleted = previous.LevelsCompleted;
        LevelsFailed = previous.LevelsFailed;
        ThinkTicks = previous.ThinkTicks;
    }
}
