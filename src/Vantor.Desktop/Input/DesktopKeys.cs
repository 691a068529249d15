using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The window's key actions and the keys they start with: steer left and right, press (the
/// screen's main button), pause, fullscreen and the debug overlay. The player may change them on
/// the settings' Controls page; Tab, Up and Down stay the focus keys and Esc, while the page waits
/// for a key, keeps the keys as they were. Codes are the window library's key codes.
/// </summary>
internal static class DesktopKeys
{
    public static readonly KeyAction SteerLeft = new("steerleft", "Steer left", new[] { (int)KeyboardKey.Left, (int)KeyboardKey.A });
    public static readonly KeyAction SteerRight = new("steerright", "Steer right", new[] { (int)KeyboardKey.Right, (int)KeyboardKey.D });
    public static readonly KeyAction Press = new("press", "Press", new[] { (int)KeyboardKey.Enter, (int)KeyboardKey.Space });
    public static readonly KeyAction Pause = new("pause", "Pause", new[] { (int)KeyboardKey.Escape });
    public static readonly KeyAction Fullscreen = new("fullscreen", "Fullscreen", new[] { (int)KeyboardKey.F11 });
    public static readonly KeyAction Overlay = new("overlay", "Overlay", new[] { (int)KeyboardKey.F1 });

    public static IReadOnlyList<KeyAction> Actions { get; } = new[] { SteerLeft, SteerRight, Press, Pause, Fullscreen, Overlay };

    /// <summary>The keys that move the focus through menus: no action may take them.</summary>
    public static IReadOnlyList<int> Reserved { get; } = new[] { (int)KeyboardKey.Tab, (int)KeyboardKey.Up, (int)KeyboardKey.Down };

    /// <summary>Fresh bindings at the defaults (the scene's build loads the stored ones).</summary>
    public static KeyBindings Create() => new(Actions, Name, Reserved, (int)KeyboardKey.Escape);

    /// <summary>The preferences keys the bindings may write.</summary>
    public static IEnumerable<string> StoreKeys() => Create().StoreKeys();

    /// <summary>A key's name as the player reads it: "A", "7", "Left", "Space", "F11", "Num 4".</summary>
    public static string Name(int code)
    {
        var key = (KeyboardKey)code;
        if (key is >= KeyboardKey.A and <= KeyboardKey.Z)
        {
            return ((char)('A' + (key - KeyboardKey.A))).ToString();
        }
        if (key is >= KeyboardKey.Zero and <= KeyboardKey.Nine)
        {
            return ((char)('0' + (key - KeyboardKey.Zero))).ToString();
        }
        if (key is >= KeyboardKey.F1 and <= KeyboardKey.F12)
        {
            return "F" + (key - KeyboardKey.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (key is >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9)
        {
            return "Num " + (key - KeyboardKey.Kp0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return key switch
        {
            KeyboardKey.Space => "Space",
            KeyboardKey.Enter => "Enter",
            KeyboardKey.KpEnter => "Num Enter",
            KeyboardKey.Escape => "Esc",
            KeyboardKey.Tab => "Tab",
            KeyboardKey.Backspace => "Backspace",
            KeyboardKey.Left => "Left",
            KeyboardKey.Right => "Right",
            KeyboardKey.Up => "Up",
            KeyboardKey.Down => "Down",
            KeyboardKey.LeftShift or KeyboardKey.RightShift => "Shift",
            KeyboardKey.LeftControl or KeyboardKey.RightControl => "Ctrl",
            KeyboardKey.LeftAlt or KeyboardKey.RightAlt => "Alt",
            KeyboardKey.Comma => ",",
            KeyboardKey.Period => ".",
            KeyboardKey.Slash => "/",
            KeyboardKey.Semicolon => ";",
            KeyboardKey.Minus => "-",
            KeyboardKey.Equal => "=",
            KeyboardKey.Apostrophe => "'",
            KeyboardKey.LeftBracket => "[",
            KeyboardKey.RightBracket => "]",
            KeyboardKey.Backslash => "\\",
            KeyboardKey.Grave => "`",
            KeyboardKey.Home => "Home",
            KeyboardKey.End => "End",
            KeyboardKey.PageUp => "Page Up",
            KeyboardKey.PageDown => "Page Down",
            KeyboardKey.Insert => "Insert",
            KeyboardKey.Delete => "Delete",
            _ => "Key " + code.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
