using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Desktop;

/// <summary>
/// The seam between the host and the game: the one place where the desktop build asks the game
/// to build its scene, handing it the parts of the command line it needs (levels folder, seed;
/// progress options are applied to the preferences before this runs). Everything about the
/// window stays in the host. Key and stick steering is tuned here from the game's own settings
/// (<see cref="SteeringFor"/>), so that holding a key crosses the track in about a second.
/// </summary>
public static class GameScene
{
    /// <summary>Seconds a held steering key takes from one border of the track to the other.</summary>
    public const float KeyCrossingSeconds = 1f;

    /// <summary>
    /// Reads and validates every level and settings file. The host does this before it touches
    /// the stored progress, so a bad file changes nothing (not even <c>--reset-progress</c>).
    /// </summary>
    /// <exception cref="ContentException">A level or settings file is invalid.</exception>
    public static GameContent LoadContent(DesktopOptions options) => Options(options, null).ResolveContent();

    /// <summary>A scene builder over content that was already loaded and validated.</summary>
    public static SceneBuilder WithContent(GameContent content) =>
        (engine, options) => Build(engine, options, content, null, null);

    /// <summary>
    /// A scene builder for a game scene built anew in a running engine (a live reload): under
    /// <c>--autoplay</c> the old scene's <paramref name="bot"/> and <paramref name="session"/>
    /// carry on in the new one (its random numbers, the levels played so far, the report's rows)
    /// instead of a fresh bot starting the levels over. Either may be null (none was running).
    /// </summary>
    public static SceneBuilder Continuing(GameContent content, AutoplayBot? bot, AutoplaySession? session) =>
        (engine, options) => Build(engine, options, content, bot, session);

    /// <exception cref="ContentException">A level or settings file is invalid; nothing was built.</exception>
    public static void Build(EngineInstance engine, DesktopOptions options) => Build(engine, options, null, null, null);

    private static void Build(EngineInstance engine, DesktopOptions options, GameContent? content, AutoplayBot? previousBot, AutoplaySession? previousSession)
    {
        GameSceneParts parts = GameSceneBuilder.Build(engine, Options(options, content));
        if (options.Autoplay)
        {
            AutoplayBot bot = previousBot != null
                ? AutoplayBot.Continue(parts, previousBot)
                : AutoplayBot.Attach(parts, options.Seed ?? AutoplayBot.DefaultSeed, skill: options.Skill);
            if (previousSession != null)
            {
                AutoplaySession.Continue(parts, bot, previousSession);
            }
            else if (options.Levels.HasValue)
            {
                AutoplaySession.Attach(parts, bot, options.Levels.Value);
            }
        }
    }

    /// <summary>
    /// The autoplay session of the live scene <paramref name="engine"/> holds, or null when none
    /// runs. A scene a live reload has switched off (removed at the end of the next frame) is
    /// passed over.
    /// </summary>
    public static AutoplaySession? SessionFor(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Scene.FindFirst<AutoplaySession>();
    }

    /// <summary>
    /// Key and stick steering for the scene <paramref name="engine"/> holds: through the game's own
    /// drag mapping, at the speed that crosses the track in <see cref="KeyCrossingSeconds"/>. A scene
    /// without the game (a test scene) gets steering at its screen size.
    /// </summary>
    public static KeySteering SteeringFor(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        InputManager? input = engine.Scene.FindFirst<InputManager>(includeInactive: true);
        if (input == null)
        {
            return KeySteering.ForScreen(engine.Screen.Width, engine.Screen.Height);
        }
        engine.MakeCurrent();
        Settings.PlayerSettings player = GameManager.PlayerSettings;
        float rate = DragMapping.DragRateForCrossing(player.LocalPositionXBorder, player.MovementSensitivity, KeyCrossingSeconds);
        return new KeySteering(input.Mapping, rate);
    }

    /// <summary>The game's pause card in the scene <paramref name="engine"/> holds, or null for a scene without the game.</summary>
    public static UI.PauseUI? PauseCardFor(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Scene.FindFirst<UI.PauseUI>(includeInactive: true);
    }

    private static GameSceneOptions Options(DesktopOptions options, GameContent? content) => new()
    {
        Content = content,
        LevelsDirectory = options.LevelsDir != null ? Path.GetFullPath(options.LevelsDir) : null,
        Seed = options.Seed,
        DevKeys = options.Dev,
        Muted = options.Mute,
        NoAudioDevice = options.NoAudioDevice,
        // A window is one game a process; headless runs (the tests among them) collect as usual.
        QuietRuns = !options.Headless,
    };
}
