namespace Vantor.Desktop;

/// <summary>
/// Keys and a gamepad stick steer by moving a pretend finger sideways, so they go through exactly
/// the drag path a real finger takes. The speed is given in the game's drag units (a full sweep
/// across a 1080-pixel-wide screen is 1.0, and the game scales drags by 1080 / screen width), so
/// the hand moves at the same rate in any window size. This is the one place that sets it.
/// </summary>
public static class KeySteering
{
    /// <summary>
    /// Drag units per second while a steering key is held. 1.0 crosses a track whose full width
    /// is one screen sweep in one second; the game sets <see cref="DragUnitsPerSecond"/> from its
    /// sensitivity and border with <see cref="ForTrackCrossing"/>.
    /// </summary>
    public const float DefaultDragUnitsPerSecond = 1f;

    /// <summary>Stick deflection below this is treated as rest.</summary>
    public const float StickDeadZone = 0.2f;

    public static float DragUnitsPerSecond { get; set; } = DefaultDragUnitsPerSecond;

    /// <summary>
    /// The speed that crosses from one border to the other in <paramref name="seconds"/>: the hand
    /// moves drag × sensitivity, and the crossing is twice the border.
    /// </summary>
    public static float ForTrackCrossing(float border, float sensitivity, float seconds = 1f) =>
        sensitivity > 0f && seconds > 0f ? 2f * border / (sensitivity * seconds) : DefaultDragUnitsPerSecond;

    /// <summary>
    /// Pointer speed in screen pixels per second for a screen <paramref name="screenWidth"/> wide.
    /// A drag of d units is a viewport move of d × width / 1080, that is d × width² / 1080 pixels.
    /// </summary>
    public static float PixelsPerSecond(int screenWidth) =>
        DragUnitsPerSecond * screenWidth * (float)screenWidth / 1080f;

    /// <summary>Combines the digital keys and the stick into one axis in -1..1.</summary>
    public static float Axis(bool left, bool right, float stickX)
    {
        float axis = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (MathF.Abs(stickX) >= StickDeadZone)
        {
            axis += (stickX - MathF.CopySign(StickDeadZone, stickX)) / (1f - StickDeadZone);
        }
        return Math.Clamp(axis, -1f, 1f);
    }
}
