using Vantor.Engine;

namespace Vantor.Game.Tests;

/// <summary>
/// Key bindings as a keyboard host gives them (the desktop's actions and defaults, in the window
/// library's key codes), for the game tests' engines: the Controls page then lists real rows.
/// </summary>
internal static class TestKeys
{
    public const int A = 65;
    public const int D = 68;
    public const int J = 74;
    public const int P = 80;
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F1 = 290;
    public const int F11 = 300;

    public static KeyBindings Create() => new(new[]
    {
        new KeyAction("steerleft", "Steer left", new[] { Left, A }),
        new KeyAction("steerright", "Steer right", new[] { Right, D }),
        new KeyAction("press", "Press", new[] { Enter, Space }),
        new KeyAction("pause", "Pause", new[] { Escape }),
        new KeyAction("fullscreen", "Fullscreen", new[] { F11 }),
        new KeyAction("overlay", "Overlay", new[] { F1 }),
    }, Name, new[] { Tab, Up, Down }, Escape);

    public static string Name(int code) => code switch
    {
        >= 65 and <= 90 => ((char)code).ToString(),
        Space => "Space",
        Escape => "Esc",
        Enter => "Enter",
        Tab => "Tab",
        Right => "Right",
        Left => "Left",
        Down => "Down",
        Up => "Up",
        F1 => "F1",
        F11 => "F11",
        _ => "Key " + code,
    };
}
