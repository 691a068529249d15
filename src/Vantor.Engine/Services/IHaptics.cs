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

/// <summary>A haptics service. Desktop has no motor: it records the pulses so they can be shown and tested.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}

/// <summary>Keeps the last pulses (most recent last) with their time, for the overlay and tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<(HapticPreset Preset, float Time)> _pulses = new();

    public IReadOnlyList<(HapticPreset Preset, float Time)> Pulses => _pulses;

    public int MaxKept { get; set; } = 64;

    public void Play(HapticPreset preset)
    {
        if (_pulses.Count >= MaxKept)
        {
            _pulses.RemoveAt(0);
        }
        _pulses.Add((preset, EngineInstance.TryCurrent?.Time.UnscaledTime ?? 0f));
    }

    public void Clear() => _pulses.Clear();
}
