using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The settings drawer's haptics switch: wraps the platform's haptics service and drops pulses
/// while switched off. The scene build installs it in front of the engine's service.
/// </summary>
public sealed class HapticsSwitch : IHaptics
{
    public HapticsSwitch(IHaptics inner)
    {
        Inner = inner;
    }

    /// <summary>Whether pulses get through; per session, on at start.</summary>
    public static bool On { get; set; } = true;

    public IHaptics Inner { get; }

    public void Play(HapticPreset preset)
    {
        if (On)
        {
            Inner.Play(preset);
        }
    }
}
