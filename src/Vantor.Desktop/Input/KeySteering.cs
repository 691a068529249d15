using Vantor.Manager;

namespace Vantor.Desktop;

/// <summary>
/// How fast keys and a gamepad stick steer. They move a pretend finger sideways, so they go through
/// exactly the drag path a real finger takes; the speed is given in the game's drag units and turned
/// into pixels through the game's own <see cref="DragMapping"/>, so the hand moves at the same rate in
/// any window size, also after a resize. The game's scene hands its instance to the pointer feed
/// (<see cref="GameScene.SteeringFor"/>); scenes without the game steer at one drag unit a second.
/// </summary>
public sealed class KeySteering
{
    /// <summary>Drag units per second of a scene that does not say: one full reference sweep a second.</summary>
    public const float DefaultDragUnitsPerSecond = 1f;

    /// <summary>Stick deflection below this is treated as rest.</summary>
    public const float StickDeadZone = 0.2f;

    public KeySteering(DragMapping mapping, float dragUnitsPerSecond = DefaultDragUnitsPerSecond)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        Mapping = mapping;
        DragUnitsPerSecond = dragUnitsPerSecond;
    }

    public DragMapping Mapping { get; }

    /// <summary>Drag units per second while a steering key is held.</summary>
    public float DragUnitsPerSecond { get; }

    /// <summary>Steering for a scene that has no game in it: a mapping taken at this screen size.</summary>
    public static KeySteering ForScreen(int width, int height) => new(DragMapping.ForScreen(width, height));

    /// <summary>Pointer speed in screen pixels per second on a screen <paramref name="screenWidth"/> wide.</summary>
    public float PixelsPerSecond(int screenWidth) => Mapping.PixelsForDragX(DragUnitsPerSecond, screenWidth);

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
