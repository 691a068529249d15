using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.Settings;

namespace Vantor.Game.Tests;

/// <summary>
/// The one way a game test gets its scene. A headless host with in-memory services a test can
/// read (progress, haptics, analytics, and the engine's log, kept off standard error), either
/// bare (<see cref="Bare"/>: a fresh engine and nothing else, for a part tested on its own)
/// or holding the real game scene (<see cref="Start"/>, <see cref="Run"/>), assembled by
/// <see cref="GameSceneBuilder.Build"/> exactly as the desktop assembles it. Time advances by
/// frames or seconds, or until a condition within a frame cap; input reaches the game as the
/// host's writes between frames (<c>GameHarness.Input.cs</c>). Levels come from
/// <see cref="TestLevels"/>. Dispose releases the engine.
/// </summary>
internal sealed partial class GameHarness : IDisposable
{
    /// <summary>The frame time of a bare scene whose frames should each be exactly one physics step.</summary>
    public const float PhysicsStep = 0.02f;

    private readonly GameSceneParts? _parts;
    private readonly MemoryAnalytics? _analytics;

    private GameHarness(HeadlessHost host, IPreferences prefs, MemoryAnalytics? analytics, RecordingHaptics haptics, GameSceneParts? parts)
    {
        Host = host;
        Prefs = prefs;
        _analytics = analytics;
        Haptics = haptics;
        _parts = parts;
    }

    public HeadlessHost Host { get; }

    public EngineInstance Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public InputState Input => Host.Input;

    public ScreenInfo Screen => Host.Engine.Screen;

    public IPreferences Prefs { get; }

    public MemoryAnalytics Analytics => _analytics ?? throw new InvalidOperationException("this harness's analytics go to its data folder");

    /// <summary>What the platform was asked to play; in the game scene it sits behind the drawer's switch.</summary>
    public RecordingHaptics Haptics { get; }

    public IReadOnlyList<string> Errors => Host.Engine.Log.Errors;

    /// <summary>The built game scene's parts; a bare harness has none.</summary>
    public GameSceneParts Parts => _parts ?? throw new InvalidOperationException("a bare harness has no game scene");

    public float FrameTime
    {
        get => Host.FrameTime;
        set => Host.FrameTime = value;
    }

    /// <summary>Frames run through this harness (the first frame of <see cref="Start"/> included).</summary>
    public int Frames { get; private set; }

    /// <summary>Extra state a failed <see cref="RunUntil"/> reports, e.g. the bot's phase.</summary>
    public Func<string>? Describe { get; set; }

    /// <summary>A headless engine with in-memory services and a fresh engine (so no managers or subscribers), and no scene built.</summary>
    public static GameHarness Bare(int width = 1080, int height = 1920, float frameTime = 1f / 60f, int seed = 1234)
    {
        var prefs = new MemoryPreferences();
        var analytics = new MemoryAnalytics();
        var haptics = new RecordingHaptics();
        Log.WriteToStandardError = false;
        var host = new HeadlessHost(Services(prefs, analytics, haptics, seed), width, height) { FrameTime = frameTime };
        return new GameHarness(host, prefs, analytics, haptics, null);
    }

    /// <summary>
    /// The real game scene on <paramref name="content"/> (the bundled files when null). Progress
    /// starts from <paramref name="stored"/>, or is <paramref name="preferences"/> when a test
    /// brings its own store; with <paramref name="dataDirectory"/> the scene opens its progress
    /// and analytics files there, as the desktop does. <paramref name="startMoney"/> replaces the
    /// built-in player's stack. With <paramref name="firstFrame"/> one frame runs, so the level
    /// at the stored index is loaded and waits on the home screen. <paramref name="devKeys"/> gives
    /// Space and S to the time scale, as <c>--dev</c> does; <paramref name="muted"/> silences the
    /// run as <c>--mute</c> does; <paramref name="quietRuns"/> keeps collections out of runs as a
    /// window's game does (process-wide: a test asking for it ends the region itself).
    /// </summary>
    public static GameHarness Start(
        GameContent? content = null,
        IReadOnlyDictionary<string, int>? stored = null,
        IPreferences? preferences = null,
        string? dataDirectory = null,
        float? startMoney = null,
        int seed = 1234,
        int width = 1080,
        int height = 1920,
        bool firstFrame = true,
        bool devKeys = false,
        bool muted = false,
        bool quietRuns = false)
    {
        IPreferences prefs = preferences ?? (stored != null ? new MemoryPreferences(stored) : new MemoryPreferences());
        var analytics = new MemoryAnalytics();
        var haptics = new RecordingHaptics();
        Log.WriteToStandardError = false;
        var host = new HeadlessHost(Services(prefs, analytics, haptics, seed), width, height);
        bool files = dataDirectory != null;
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content ?? TestLevels.Bundled,
            DataDirectory = dataDirectory,
            Preferences = files ? preferences : prefs,
            Analytics = files ? null : analytics,
            Haptics = haptics,
            Seed = seed,
            PlayerTemplate = startMoney.HasValue ? PlayerTemplate.Create(startMoney.Value) : null,
            DevKeys = devKeys,
            Muted = muted,
            QuietRuns = quietRuns,
        });
        var harness = new GameHarness(host, host.Engine.Preferences, files ? null : analytics, haptics, parts);
        if (firstFrame)
        {
            harness.Step();
        }
        return harness;
    }

    /// <summary>
    /// The game scene on one level made for the test, with the run tuning of <see cref="RunTuning"/>
    /// (or <paramref name="tuning"/>) and a hand holding <paramref name="startMoney"/> notes.
    /// </summary>
    public static GameHarness Run(LevelFile level, float startMoney = 0f, PlayerSettings? tuning = null, IPreferences? preferences = null) =>
        Start(TestLevels.Content(tuning ?? RunTuning.Settings(), level), preferences: preferences, startMoney: startMoney, seed: 7);

    /// <summary>
    /// The game scene on <see cref="TestLevels.FinishOnly"/>: a short bare track to the finish the
    /// test chooses (the wheel's multipliers, the stands), a hand holding <paramref name="startMoney"/>
    /// notes and <paramref name="currency"/> already earned.
    /// </summary>
    public static GameHarness AtFinish(float startMoney, float[]? multipliers = null, int stands = 3, int currency = 0, int width = 1080, int height = 1920) =>
        Start(
            TestLevels.Content(null, TestLevels.FinishOnly(multipliers ?? new[] { 1f, 2f, 3f, 5f }, stands)),
            stored: new Dictionary<string, int> { [PrefsManager.CurrencyKey] = currency },
            startMoney: startMoney,
            seed: 99,
            width: width,
            height: height);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Frames++;
        }
    }

    /// <summary>Seconds of game time at the current frame time, rounded up to whole frames.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test, naming <paramref name="what"/>, after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        if (StepUntil(condition, maxFrames))
        {
            return;
        }
        string state = Describe != null ? ", " + Describe() : "";
        Assert.Fail($"{what}: not within {maxFrames} frames (frame {Frames}{state}, errors: {string.Join(" | ", Errors)})");
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.WriteToStandardError = true;
    }

    private static EngineServices Services(IPreferences prefs, MemoryAnalytics analytics, RecordingHaptics haptics, int seed) => new()
    {
        Preferences = prefs,
        Analytics = analytics,
        Haptics = haptics,
        Rng = new Rng(seed),
        Keys = TestKeys.Create(),
    };
}
