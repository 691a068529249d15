namespace Vantor.Engine;

/// <summary>Static view of the current engine's input, for game code. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static InputState State => EngineInstance.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDown;

    public static bool GetMouseButton(int button) => button == 0 && State.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUp;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);
}
