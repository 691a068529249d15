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
        for (int i = 0; i < KeyMap.Length; i++)
        {
            (KeyboardKey rk, Key ek) = KeyMap[i];
            if (IsKeyPressed(rk))
            {
                input.PressKey(ek);
            }
            else
            {
                input.SetKeyHeld(ek, IsKeyDown(rk));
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
}
