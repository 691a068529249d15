using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// Samples the window's mouse, touch, keys and gamepad into the engine's <see cref="InputState"/>.
/// Raylib reports positions from the top-left in screen (logical) pixels; the engine wants the
/// bottom-left origin, in the same logical pixels as <see cref="ScreenInfo"/>. A click or a key
/// tap that begins and ends between two frames still reaches the engine as a press and a release
/// inside one frame (<see cref="X11RawButtons"/>, <see cref="KeyPresses"/>). Steering and the
/// press go by the player's keys (<see cref="Bindings"/>, <see cref="DesktopKeys"/>): a press key
/// reaches the game as Enter. While the Controls page waits for a key, the game gets no keys and
/// no key steering, only the code of the key that went down.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.S, Key.S),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.LeftShift, Key.Shift),
    };

    private readonly PointerFeed _feed = new();
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private bool _wasHeld;
    private bool _wasPaused;
    private bool _heldAcrossPause;

    /// <summary>This frame's key presses; the host's own keys (pause, overlay, fullscreen) read them too.</summary>
    public KeyPresses Keys { get; } = new();

    /// <summary>The scene's key steering, handed to the pointer feed.</summary>
    public KeySteering Steering
    {
        get => _feed.Steering;
        set => _feed.Steering = value;
    }

    /// <summary>
    /// Space presses the game's main action (no development keys) when it is one of the press
    /// keys; with the development keys it reaches the game as Space, their time key, and presses nothing.
    /// </summary>
    public bool SpaceIsPlayKey { get; set; } = true;

    /// <summary>The player's keys (the engine's, which the Controls page changes).</summary>
    public KeyBindings Bindings { get; set; } = DesktopKeys.Create();

    /// <summary>The Controls page waits for a key: keys do nothing else.</summary>
    public bool WaitingForKey => Bindings.Waiting != null;

    /// <summary>One of <paramref name="action"/>'s keys went down this frame (nothing while the Controls page waits for a key).</summary>
    public bool ActionPressed(KeyAction action)
    {
        if (WaitingForKey || Bindings.Find(action.Id) is not { } bound)
        {
            return false;
        }
        IReadOnlyList<int> codes = Bindings.KeysOf(bound);
        for (int i = 0; i < codes.Count; i++)
        {
            if (Counts(codes[i]) && Keys.WasPressed((KeyboardKey)codes[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One of <paramref name="action"/>'s keys is held.</summary>
    public bool ActionHeld(KeyAction action)
    {
        if (WaitingForKey || Bindings.Find(action.Id) is not { } bound)
        {
            return false;
        }
        IReadOnlyList<int> codes = Bindings.KeysOf(bound);
        for (int i = 0; i < codes.Count; i++)
        {
            if (Counts(codes[i]) && IsKeyDown((KeyboardKey)codes[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The fullscreen keys, or Alt+Enter, went down this frame.</summary>
    public bool FullscreenPressed() =>
        ActionPressed(DesktopKeys.Fullscreen) || (!WaitingForKey && Keys.WasPressed(KeyboardKey.Enter) && AltHeld());

    /// <summary>The pause keys or the gamepad's Start went down this frame.</summary>
    public bool PausePressed() => ActionPressed(DesktopKeys.Pause) || (!WaitingForKey && GamepadStartPressed());

    /// <summary>The gamepad's Start went down this frame: the host's pause key, like Esc.</summary>
    public static bool GamepadStartPressed() =>
        IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.MiddleRight);

    /// <summary>Tab, Up or Down (or the gamepad's D-pad up or down) went down this frame: the keys that move a focus.</summary>
    public bool FocusKeyPressed() => !WaitingForKey && (
        Keys.WasPressed(KeyboardKey.Tab) || Keys.WasPressed(KeyboardKey.Up) || Keys.WasPressed(KeyboardKey.Down)
        || (IsGamepadAvailable(0) && (IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp) || IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown))));

    /// <summary>A press key (Enter not as part of Alt+Enter, Space only when it is a play key) or the gamepad's A went down this frame.</summary>
    public bool SubmitPressed() =>
        ActionPressed(DesktopKeys.Press)
        || (!WaitingForKey && IsGamepadAvailable(0) && IsGamepadButtonPressed(0, GamepadButton.RightFaceDown));

    /// <summary>The real pointer this frame, top-left origin (for the host's own overlay).</summary>
    public Vector2 WindowPointer { get; private set; }

    public bool WindowPointerPressed { get; private set; }

    /// <summary>Reads the window's keys; once a frame, first, also when the pointer is not sampled.</summary>
    public void CollectKeys() => Keys.Collect();

    /// <param name="paused">
    /// True while the host holds the game paused: steering keys do nothing, and a press that was
    /// already held when the pause began is seen released until it is lifted, so the run is not
    /// steered under the pause card. New presses go through, to the card.
    /// </param>
    public void Sample(InputState input, float deltaTime, int screenWidth, int screenHeight, bool paused)
    {
        bool clicked = _raw != null && _raw.Drain(IsCursorOnScreen());
        bool held = IsMouseButtonDown(MouseButton.Left) || (_raw != null && _raw.Held);
        Vector2 position = GetMousePosition();
        if (GetTouchPointCount() > 0)
        {
            position = GetTouchPosition(0);
            held = true;
        }
        if (paused && !_wasPaused && _wasHeld)
        {
            _heldAcrossPause = true;
        }
        _wasPaused = paused;
        if (_heldAcrossPause)
        {
            if (!held)
            {
                _heldAcrossPause = false;
            }
            held = false;
            clicked = false;
        }
        // Only a click the window's own state did not see at all: a press it saw is already held.
        bool tapped = clicked && !held && !_wasHeld;
        _wasHeld = held;
        WindowPointer = position;
        WindowPointerPressed = IsMouseButtonPressed(MouseButton.Left) || tapped;

        var enginePointer = new Vector2(position.X, screenHeight - position.Y);
        if (Keys.First != 0)
        {
            input.PressRawKey(Keys.First);
        }
        bool waiting = WaitingForKey;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            (KeyboardKey rk, Key ek) = KeyMap[i];
            if (Keys.WasPressed(rk) && !waiting)
            {
                input.PressKey(ek);
            }
            else
            {
                input.SetKeyHeld(ek, !waiting && IsKeyDown(rk));
            }
        }
        // Either Ctrl and either Shift hold the one modifier the studio reads.
        input.SetKeyHeld(Key.Control, !waiting && (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)));
        input.SetKeyHeld(Key.Shift, !waiting && (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift)));
        input.SetWheelAndButtons(GetMouseWheelMove(), IsMouseButtonDown(MouseButton.Right), IsMouseButtonDown(MouseButton.Middle));
        // The press keys reach the game as Enter (Alt+Enter is the host's fullscreen key).
        if (SubmitKeyPressed())
        {
            input.PressKey(Key.Enter);
        }
        else
        {
            input.SetKeyHeld(Key.Enter, ActionHeld(DesktopKeys.Press) && !AltHeld());
        }
        if (!SpaceIsPlayKey && !waiting)
        {
            if (Keys.WasPressed(KeyboardKey.Space))
            {
                input.PressKey(Key.Space);
            }
            else
            {
                input.SetKeyHeld(Key.Space, IsKeyDown(KeyboardKey.Space));
            }
        }
        if (IsGamepadAvailable(0) && !waiting)
        {
            // The pad's A is the main button, its D-pad moves the focus: the same keys to the game
            // (its pause card included).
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
        float axis = KeySteering.Axis(ActionHeld(DesktopKeys.SteerLeft), ActionHeld(DesktopKeys.SteerRight), waiting ? 0f : stick);
        _feed.Feed(input, enginePointer, held, tapped, paused ? 0f : axis, deltaTime, screenWidth, screenHeight);
    }

    /// <summary>
    /// A frame whose pointer is not the window's (the bot has the engine's pointer): the window's
    /// clicks meanwhile are read and dropped, so none is delivered later, and a press still held
    /// when <see cref="Sample"/> next runs paused counts as held across the pause (ignored until lifted).
    /// </summary>
    public void Skip()
    {
        _raw?.Drain(IsCursorOnScreen());
        _wasHeld = IsMouseButtonDown(MouseButton.Left) || (_raw != null && _raw.Held) || GetTouchPointCount() > 0;
        _wasPaused = false;
        _heldAcrossPause = false;
        WindowPointer = GetMousePosition();
        WindowPointerPressed = false;
    }

    /// <summary>A press key went down, Enter not as part of Alt+Enter.</summary>
    private bool SubmitKeyPressed()
    {
        if (!ActionPressed(DesktopKeys.Press))
        {
            return false;
        }
        // Alt+Enter alone is fullscreen; another press key at the same time still presses.
        return !(AltHeld() && Keys.WasPressed(KeyboardKey.Enter) && OnlyEnterAmongPressKeys());
    }

    private bool OnlyEnterAmongPressKeys()
    {
        IReadOnlyList<int> codes = Bindings.KeysOf(Bindings.Find(DesktopKeys.Press.Id)!);
        for (int i = 0; i < codes.Count; i++)
        {
            if (codes[i] != (int)KeyboardKey.Enter && Counts(codes[i]) && Keys.WasPressed((KeyboardKey)codes[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Under the development keys Space is theirs, whatever it is bound to.</summary>
    private bool Counts(int code) => SpaceIsPlayKey || code != (int)KeyboardKey.Space;

    private static bool AltHeld() => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);

    public void Dispose() => _raw?.Dispose();
}
