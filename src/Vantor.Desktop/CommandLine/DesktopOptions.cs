namespace Vantor.Desktop;

/// <summary>
/// Everything the command line can set, parsed once at start-up. The game reads the parts that
/// concern it (data and levels folders, level, seed, autoplay); the host reads the rest.
/// Defaults are the values a player gets from a plain <c>dotnet run</c>.
/// </summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Where progress and analytics live; null for the XDG data directory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder of level files; null for the bundled assets/levels next to the executable.</summary>
    public string? LevelsDir { get; init; }

    public bool ResetProgress { get; init; }

    /// <summary>Stored level index to start at; null keeps the stored one.</summary>
    public int? Level { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written after the last frame.</summary>
    public string? Screenshot { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The development keys: Space freezes the game's time, S resumes it. Off, Space is a play key.</summary>
    public bool Dev { get; init; }

    /// <summary>How well the bot plays under autoplay.</summary>
    public Vantor.Autoplay.AutoplaySkill Skill { get; init; } = Vantor.Autoplay.AutoplaySkill.Expert;

    /// <summary>Under autoplay, levels to complete before quitting; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>JSON report of an autoplay run of <see cref="Levels"/>.</summary>
    public string? Report { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>The window's size or fullscreen came from the command line: the remembered window is not used (nor changed).</summary>
    public bool WindowGiven { get; init; }

    public bool VSync { get; init; } = true;

    public bool Mute { get; init; }

    /// <summary>Not an option: the window found no audio device, so the run is silent and the drawer says so.</summary>
    public bool NoAudioDevice { get; init; }

    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>Start with the debug overlay shown (F1 toggles it).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>Reload the level and settings files when they change on disk.</summary>
    public bool Watch { get; init; }

    /// <summary>Replay file written with the run's seed, settings, window size and every frame's input.</summary>
    public string? Record { get; init; }

    /// <summary>Not an option: <see cref="Record"/> is this run's rolling recording in the data folder (<see cref="RollingRecordings"/>), not one asked for.</summary>
    public bool RollingRecord { get; init; }

    /// <summary>The command line as given, for a crash log.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    /// <summary>Replay file played back in place of the player's input.</summary>
    public string? Replay { get; init; }

    /// <summary>Let the audio library's start-up messages through (they are held back otherwise).</summary>
    public bool Verbose { get; init; }

    /// <summary>How much the window spends on smooth edges; auto decides by the GL renderer and the first second.</summary>
    public Rendering.RenderQuality Quality { get; init; } = Rendering.RenderQuality.Auto;

    /// <summary>Print the start-up steps' times once the first frame is on screen.</summary>
    public bool Timings { get; init; }

    /// <summary>Write the window's icon here as a PNG and quit (hidden flag, for the release script).</summary>
    public string? WriteIcon { get; init; }

    /// <summary>A built-in scene for the window tests instead of the game (hidden flag).</summary>
    public string? TestScene { get; init; }

    /// <summary>The level file the studio edits (<c>--edit FILE</c>); null plays the game.</summary>
    public string? Edit { get; init; }
}
