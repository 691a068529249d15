namespace Vantor.Settings;

/// <summary>
/// The run's tuning values, read from <c>assets/settings/PlayerSettings.json</c>. Speeds are
/// track distance units per second; the sensitivity turns the scaled drag (a full-width sweep is
/// 1 on a 1080-pixel-wide screen) into the hand's sideways offset, which stays within the border.
/// </summary>
public sealed class PlayerSettings
{
    public float defaultSpeed;

    public float slowSpeed;

    public float movementSensitivity;

    public float rotationSensitivity;

    public float localPositionXBorder;

    public float localRotationYBorder;

    public float defaultRotationTweenSpeed;

    public float DefaultSpeed => defaultSpeed;

    public float SlowSpeed => slowSpeed;

    public float MovementSensitivity => movementSensitivity;

    public float RotationSensitivity => rotationSensitivity;

    public float LocalPositionXBorder => localPositionXBorder;

    public float LocalRotationYBorder => localRotationYBorder;

    public float DefaultRotationTweenSpeed => defaultRotationTweenSpeed;
}
