namespace Vantor.Engine;

/// <summary>The haptic presets the game can ask for.</summary>
public enum HapticPreset
{
    Success,
    Failure,
    SoftImpact,
    MediumImpact,
    HeavyImpact,
}
