using Vantor.Engine;
using Vantor.Manager;

namespace Vantor;

/// <summary>
/// The settings drawer's haptics switch: wraps the platform's service and drops pulses while the
/// player's haptics setting is off. The scene build installs it in front of the engine's service.
/// </summary>
public sealed class HapticsSwitch : IHaptics
{
    public HapticsSwitch(IHaptics inner)
    {
        Inner = inner;
    }

    /// <summary>Whether pulses get through: the stored haptics setting.</summary>
    public static bool On => SettingsPrefs.HapticsOn;

    public IHaptics Inner { get; }

    public void Play(HapticPreset preset)
    {
        if (On)
        {
            Inner.Play(preset);
        }
    }
}
