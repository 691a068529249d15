using Vantor.Engine.Audio;

namespace Vantor.Engine;

/// <summary>The services an engine starts with; in-memory ones unless the host supplies its own.</summary>
public sealed class EngineServices
{
    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    public IHaptics Haptics { get; init; } = new RecordingHaptics();

    public IAnalytics Analytics { get; init; } = new MemoryAnalytics();

    public Rng Rng { get; init; } = new Rng();

    /// <summary>The effects player; silent unless the host has an audio device.</summary>
    public ISoundPlayer Sound { get; init; } = new SilentSoundPlayer();

    /// <summary>The host's keys and what they do; none unless the host has a keyboard of its own.</summary>
    public KeyBindings Keys { get; init; } = KeyBindings.None;

    /// <summary>The window's fullscreen switch; one that only keeps a flag unless the host has a window.</summary>
    public IDisplayMode Display { get; init; } = new MemoryDisplayMode();
}
