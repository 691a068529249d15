using Vantor.Engine;

namespace Vantor.SceneAssembly;

/// <summary>
/// What the host hands the game scene build. Every field may stay empty: the bundled assets, the
/// engine's own services and the built-in player are used then.
/// </summary>
public sealed class GameSceneOptions
{
    /// <summary>Data already loaded (and so validated); when set, the two folders are not read.</summary>
    public GameContent? Content { get; init; }

    /// <summary>Folder of level files; the bundled <c>assets/levels</c> when empty.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Folder of settings files; the bundled <c>assets/settings</c> when empty.</summary>
    public string? SettingsDirectory { get; init; }

    /// <summary>Reseeds the engine's random numbers for a repeatable run.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Where progress (<c>prefs.json</c>) and analytics (<c>analytics.jsonl</c>) live, for the
    /// stores not given below; empty keeps the engine's own.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The progress store; else one in <see cref="DataDirectory"/>, else the engine's own.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>The analytics service; else one in <see cref="DataDirectory"/>, else the engine's own.</summary>
    public IAnalytics? Analytics { get; init; }

    public IHaptics? Haptics { get; init; }

    /// <summary>Sound off for this run, whatever the stored setting (which stays as it is); the drawer says so.</summary>
    public bool Muted { get; init; }

    /// <summary>The machine has no audio device: sound is off for this run and the drawer says "No audio device".</summary>
    public bool NoAudioDevice { get; init; }

    /// <summary>Whether the development keys (Space freezes time, S resumes it) are live; off in a player's game.</summary>
    public bool DevKeys { get; init; }

    /// <summary>No garbage collection during a run (<see cref="QuietRuns"/>): for a host running one game in its process.</summary>
    public bool QuietRuns { get; init; }

    /// <summary>Replaces the built-in player (for tests and for a host with its own).</summary>
    public ObjectTemplate<PlayerController>? PlayerTemplate { get; init; }

    /// <summary>The content to build from: <see cref="Content"/>, else loaded from the folders.</summary>
    public GameContent ResolveContent()
    {
        if (Content != null)
        {
            return Content;
        }
        string assets = GameContent.FindAssetsDirectory();
        return GameContent.Load(
            LevelsDirectory ?? Path.Combine(assets, "levels"),
            SettingsDirectory ?? Path.Combine(assets, "settings"));
    }
}
