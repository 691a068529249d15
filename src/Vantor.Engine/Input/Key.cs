namespace Vantor.Engine;

/// <summary>The keys the game knows; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Space,
    S,
    A,
    D,
    W,
    R,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Escape,
    F1,
    F11,
    Tab,
    C,
    E,
    X,
    Count,
}
