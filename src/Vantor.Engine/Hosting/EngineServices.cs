namespace Vantor.Engine;

/// <summary>The services an engine starts with; in-memory ones unless the host supplies its own.</summary>
public sealed class EngineServices
{
    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    public IHaptics Haptics { get; init; } = new RecordingHaptics();

    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();

    public Rng Rng { get; init; } = new Rng();
}
