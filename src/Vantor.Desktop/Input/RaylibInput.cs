using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// Samples the window's mouse, touch, keys and gamepad into the engine's <see cref="InputState"/>.
/// Raylib reports positions from the top-left in screen (logical) pixels; the engine wants the
/// bottom-left origin, in the same logical pixels as <see cref="ScreenInfo"/>.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.X, Key.X),
    };

    private readonly PointerFeed _feed = new();

    /// <summary>The scene's key steering, handed to the pointer feed.</summary>
    public KeySteering Steering
    {
        get => _feed.Steering;
        set => _feed.Steering = value;
    }

    /// <summary>Space presses the game's main action (no development keys); it is then a menu key like Enter.</summary>
    public bool SpaceIsPlayKey { get; set; } = true;

    /// <summary>The gamepad's Start went down this frame: the host's pause key, like Esc.</summary>
    public static bool GamepadStartPressed() =>
        IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.MiddleRight);

    /// <summary>Tab, Up or Down (or the gamepad's D-pad up or down) went down this frame: the keys that move a focus.</summary>
    public static bool FocusKeyPressed() =>
        IsKeyPressed(KeyboardKey.Tab) || IsKeyPressed(KeyboardKey.Up) || IsKeyPressed(KeyboardKey.Down)
        || (IsGamepadAvailable(0) && (IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp) || IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)));

    /// <summary>Enter (not as part of Alt+Enter), Space when it is a play key, or the gamepad's A went down this frame.</summary>
    public bool SubmitPressed() =>
        (IsKeyPressed(KeyboardKey.Enter) && !AltHeld())
        || (SpaceIsPlayKey && IsKeyPressed(KeyboardKey.Space))
        || (IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));

    /// <summary>The real pointer this frame, top-left origin (for the host's own overlay).</summary>
    public Vector2 WindowPointer { get; private set; }

    public bool WindowPointerPressed { get; private set; }

    /// <param name="captured">True while the host's pause overlay owns the pointer: the game sees it released.</param>
    public void Sample(InputState input, float deltaTime, int screenWidth, int screenHeight, bool captured)
    {
        bool held = IsMouseButtonDown(MouseButton.Left);
        Vector2 position = GetMousePosition();
        if (GetTouchPointCount() > 0)
        {
            position = GetTouchPosition(0);
            held = true;
        }
        WindowPointer = position;
        WindowPointerPressed = IsMouseButtonPressed(MouseButton.Left);

        var enginePointer = new Vector2(position.X, screenHeight - position.Y);
        bool alt = AltHeld();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            (KeyboardKey rk, Key ek) = KeyMap[i];
            // Alt+Enter is the host's fullscreen key, and while the host's pause panel owns the
            // input its menu keys are the panel's: the game beneath gets neither.
            bool withheld = (ek == Key.Enter && alt) || (captured && IsMenuKey(ek));
            if (IsKeyPressed(rk) && !withheld)
            {
                input.PressKey(ek);
            }
            else
            {
                input.SetKeyHeld(ek, !withheld && IsKeyDown(rk));
            }
        }
        if (!captured && IsGamepadAvailable(0))
        {
            // The pad's A is the main button, its D-pad moves the focus: the same keys to the game.
            if (IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
            {
                input.PressKey(Key.Enter);
            }
            if (IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp))
            {
                input.PressKey(Key.Up);
            }
            if (IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown))
            {
                input.PressKey(Key.Down);
            }
        }

        float stick = IsGamepadAvailable(0) ? GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        float axis = KeySteering.Axis(
            IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A),
            IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D),
            stick);
        if (captured)
        {
            _feed.Feed(input, enginePointer, false, 0f, deltaTime, screenWidth, screenHeight);
        }
        else
        {
            _feed.Feed(input, enginePointer, held, axis, deltaTime, screenWidth, screenHeight);
        }
    }

    private bool IsMenuKey(Key key) =>
        key == Key.Enter || key == Key.Tab || key == Key.Up || key == Key.Down || (key == Key.Space && SpaceIsPlayKey);

    private static bool AltHeld() => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
}
