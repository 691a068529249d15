using Vantor.Engine;
using Vantor.Engine.Audio;

namespace Vantor.Desktop;

/// <summary>
/// Runs the game on the desktop: with a window (<see cref="RunWindow"/>) or without one
/// (<c>--headless</c>). Either way the engine gets its services, the command line's progress
/// options are applied, and the <see cref="SceneBuilder"/> fills the scene before the first frame.
/// The game plugs in through <see cref="GameScene.Build"/>; tests and benchmarks pass their own
/// builder.
/// </summary>
public static partial class DesktopApp
{
    /// <summary>The preferences key of the stored level index (the game's progress key).</summary>
    public const string LevelIndexKey = "com.vantor.levelindex";

    public static int Run(DesktopOptions options, SceneBuilder build) =>
        options.Headless ? RunHeadless(options, build) : RunWindow(options, build);

    /// <summary>
    /// As <see cref="Run(DesktopOptions, SceneBuilder)"/>, with the builder made by
    /// <paramref name="load"/> (which reads and validates the game's files) before the progress
    /// options touch the store. In a window it runs on a worker while the window opens.
    /// </summary>
    public static int Run(DesktopOptions options, Func<SceneBuilder> load) =>
        options.Headless ? RunHeadless(options, load()) : RunWindow(options, load, null);

    public static int RunHeadless(DesktopOptions options, SceneBuilder build)
    {
        using var host = new HeadlessHost(CreateServices(options), DesktopOptions.DefaultWidth * 2, DesktopOptions.DefaultHeight * 2);
        Sound.Player = new SilentSoundPlayer();
        host.Engine.RethrowCallbackErrors = false;
        Prepare(host.Engine, options);
        build(host.Engine, options);
        host.Step(options.Frames ?? 1);
        return 0;
    }

    /// <summary>Services for this run: progress and analytics in the data folder, recorded haptics.</summary>
    public static EngineServices CreateServices(DesktopOptions options)
    {
        string dataDir = DataDirectory.Resolve(options.DataDir);
        return new EngineServices
        {
            Preferences = new FilePreferences(dataDir),
            Analytics = new JsonLinesAnalytics(dataDir),
            Rng = options.Seed.HasValue ? new Rng(options.Seed.Value) : new Rng(),
            Haptics = new RecordingHaptics(),
        };
    }

    /// <summary>Applies <c>--reset-progress</c> and <c>--level</c> to the engine's preferences.</summary>
    public static void Prepare(EngineInstance engine, DesktopOptions options)
    {
        engine.MakeCurrent();
        if (options.ResetProgress)
        {
            engine.Preferences.DeleteAll();
        }
        if (options.Level.HasValue)
        {
            engine.Preferences.SetInt(LevelIndexKey, options.Level.Value);
        }
    }
}
