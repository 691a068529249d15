namespace Vantor.Engine;

/// <summary>A haptics service. Desktop has no motor: it records the pulses so they can be shown and tested.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
