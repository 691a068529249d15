using Vantor.Engine;

namespace Vantor.UI;

/// <summary>
/// A screen's main action for the keyboard and the gamepad: what Enter (or Space, or the pad's
/// A) does while <see cref="Shows"/> is on screen. The same work a tap on the screen's control does.
/// </summary>
public sealed class MainAction
{
    public MainAction(SceneObject shows, Action press)
    {
        ArgumentNullException.ThrowIfNull(shows);
        ArgumentNullException.ThrowIfNull(press);
        Shows = shows;
        Press = press;
    }

    public SceneObject Shows { get; }

    public Action Press { get; }
}
