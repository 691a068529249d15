namespace Vantor.Engine;

/// <summary>
/// Everything a host hands the engine for one frame through <see cref="InputState"/>: the pointer
/// (with both edges, so a press and release inside one frame survives), the steering axis and the
/// keys. Taken with <see cref="InputState.Pending"/> before a frame runs and put back with
/// <see cref="InputState.Replace"/>, it lets a recorded run be fed to the engine again exactly.
/// Keys are bit masks indexed by <see cref="Key"/>.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    bool PointerDown,
    bool PointerUp,
    float SteerAxis,
    ulong KeysDown,
    ulong KeysHeld);
