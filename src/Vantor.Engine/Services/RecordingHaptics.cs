namespace Vantor.Engine;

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
