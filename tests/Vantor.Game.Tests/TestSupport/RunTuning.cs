using Vantor.Settings;

namespace Vantor.Game.Tests;

/// <summary>Run tuning with round numbers, so a test can work out where the hand will be.</summary>
internal static class RunTuning
{
    public const float Border = 1f;
    public const float Sensitivity = 2f;
    public const float Speed = 8f;
    public const float SlowSpeed = 2f;

    public static PlayerSettings Settings(float speed = Speed) => new()
    {
        defaultSpeed = speed,
        slowSpeed = SlowSpeed,
        movementSensitivity = Sensitivity,
        localPositionXBorder = Border,
    };
}
