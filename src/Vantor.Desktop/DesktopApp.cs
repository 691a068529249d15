using Vantor.Autoplay;
using Vantor.Engine;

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

    public static int Run(DesktopOptions options, SceneBuilder build, ReplayRecording? replay = null) =>
        options.Headless ? RunHeadless(options, build, replay) : RunWindow(options, build, replay);

    /// <summary>
    /// As <see cref="Run(DesktopOptions, SceneBuilder, ReplayRecording?)"/>, with the builder made
    /// by <paramref name="load"/> (which reads and validates the game's files) before the progress
    /// options touch the store. In a window it runs on a worker while the window opens.
    /// </summary>
    public static int Run(DesktopOptions options, Func<SceneBuilder> load, ReplayRecording? replay = null) =>
        options.Headless ? RunHeadless(options, load(), replay) : RunWindow(options, load, replay, null);

    /// <summary>
    /// Without a window: <c>--frames</c> frames at 1/60 s, recorded with <c>--record</c>; or, with a
    /// <paramref name="replay"/>, its frames (at most <c>--frames</c> of them) and then its verdict,
    /// exit 1 when it differs from the recording.
    /// </summary>
    public static int RunHeadless(DesktopOptions options, SceneBuilder build, ReplayRecording? replay = null)
    {
        if (!TryLockDataFolder(options, replay, out DataFolderLock? folderLock))
        {
            return 1;
        }
        using DataFolderLock? held = folderLock;
        options = RunRecorder.WithSeed(options);
        EngineServices services = replay != null ? RunReplayer.Services(replay) : CreateServices(options);
        int width = replay?.Header.Width ?? DesktopOptions.DefaultWidth * 2;
        int height = replay?.Header.Height ?? DesktopOptions.DefaultHeight * 2;
        using var host = new HeadlessHost(services, width, height);
        host.Engine.RethrowCallbackErrors = false;
        if (replay != null)
        {
            host.Engine.MakeCurrent();
            var player = new RunReplayer(replay, host.Engine);
            build(host.Engine, options);
            int limit = options.Frames ?? int.MaxValue;
            while (player.FramesPlayed < limit && player.Feed(host.Engine, out float dt))
            {
                host.RunFrame(dt);
            }
            return player.Report(host.Engine, Console.Out) ? 0 : 1;
        }
        Prepare(host.Engine, options);
        using RunRecorder? recorder = options.Record != null ? RunRecorder.Start(host.Engine, options) : null;
        build(host.Engine, options);
        AutoplaySession? session = GameScene.SessionFor(host.Engine);
        int frames = options.Frames ?? (session != null ? int.MaxValue : 1);
        int? crashAt = CrashLog.ForcedFrame(Environment.GetEnvironmentVariable);
        for (int i = 0; i < frames && !(session?.IsDone ?? false); i++)
        {
            if (i == crashAt)
            {
                throw CrashLog.Forced(i);
            }
            recorder?.Capture(host.Engine, host.FrameTime);
            host.Step();
        }
        recorder?.Finish(host.Engine);
        return session == null ? 0 : FinishAutoplay(session, options);
    }

    /// <summary>
    /// The end of an autoplay run of <c>--levels N</c>: the report written if asked for, a line
    /// on the standard output, and the exit code (0 when the levels were completed, 1 when the
    /// attempts ran out, a run stalled or the frames given ran out first, 1 also when the report
    /// cannot be written).
    /// </summary>
    public static int FinishAutoplay(AutoplaySession session, DesktopOptions options)
    {
        AutoplayReport report = session.Report;
        Console.WriteLine($"autoplay: {report.Completed} of {report.LevelsWanted} level(s) completed in {report.Attempts.Count} attempt(s)" +
            (session.TimedOut ? " (an attempt stalled)" : session.IsDone ? "" : " (stopped before the end)"));
        int code = session.IsDone && report.Succeeded && !session.TimedOut ? 0 : 1;
        if (options.Report != null)
        {
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(options.Report));
                if (folder != null)
                {
                    Directory.CreateDirectory(folder);
                }
                File.WriteAllText(options.Report, report.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: --report: cannot write {options.Report}: {e.Message}");
                return 1;
            }
        }
        return code;
    }

    /// <summary>What a second start on a save in use says, on standard error and in its window.</summary>
    public static string AlreadyRunningMessage => $"{Vantor.GameInfo.Title} is already running with this save";

    /// <summary>
    /// Takes the data folder for this session (a replay plays in memory and takes none). False when
    /// another copy of the game holds it: one line on standard error says so, and the run must end
    /// with 1 without touching the folder. A folder that cannot hold a lock at all is no reason to
    /// refuse: the progress store reports it.
    /// </summary>
    private static bool TryLockDataFolder(DesktopOptions options, ReplayRecording? replay, out DataFolderLock? held)
    {
        held = null;
        if (replay != null)
        {
            return true;
        }
        string dataDir = DataDirectory.Resolve(options.DataDir);
        held = DataFolderLock.TryTake(dataDir, out bool elsewhere);
        if (elsewhere)
        {
            Console.Error.WriteLine($"error: {AlreadyRunningMessage} ('{OutsideText.Path(dataDir)}'); close it first, or give --data-dir another folder.");
            return false;
        }
        return true;
    }

    /// <summary>Services for this run: progress and analytics in the data folder, recorded haptics.</summary>
    public static EngineServices CreateServices(DesktopOptions options)
    {
        string dataDir = DataDirectory.Resolve(options.DataDir);
        return new EngineServices
        {
            Preferences = new FilePreferences(dataDir, StoredKeys),
            Analytics = new JsonLinesAnalytics(dataDir),
            Rng = options.Seed.HasValue ? new Rng(options.Seed.Value) : new Rng(),
            Haptics = new RecordingHaptics(),
            Keys = DesktopKeys.Create(),
            Display = new WindowDisplayMode(),
        };
    }

    /// <summary>Every key of the preferences store this build reads: the game's, the keys' bindings and the remembered window.</summary>
    public static IReadOnlyList<string> StoredKeys { get; } =
        Vantor.SceneAssembly.GameSceneBuilder.KnownKeys.Concat(DesktopKeys.StoreKeys()).Concat(WindowMemory.StoreKeys()).Distinct().ToArray();

    /// <summary>
    /// An error nothing else caught: the crash log written (with the run's recording named, its
    /// frames already on disk), one line on standard error saying where; returns the exit code.
    /// </summary>
    public static int ReportCrash(DesktopOptions options, Exception error, string? glRenderer)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? dataDir = null;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The temporary folder takes the log.
        }
        string log = CrashLog.Write(dataDir, error, options.Arguments, glRenderer, options.Record, DateTime.UtcNow);
        Console.Error.WriteLine($"error: {Vantor.GameInfo.Title} stopped because of an error; the log is at {log}");
        LastCrashLog = log;
        return CrashLog.ExitCode;
    }

    /// <summary>Where the last crash's log went (for the window's crash screen).</summary>
    internal static string? LastCrashLog { get; private set; }

    /// <summary>The preferences key of the stored currency (the game's other progress key).</summary>
    public const string CurrencyKey = "Currency";

    /// <summary>
    /// Applies <c>--reset-progress</c> (the level, the currency and the levels' bests are forgotten;
    /// the player's settings and looks stay) and <c>--level</c> to the engine's preferences.
    /// </summary>
    public static void Prepare(EngineInstance engine, DesktopOptions options)
    {
        engine.MakeCurrent();
        if (options.ResetProgress)
        {
            engine.Preferences.DeleteKey(LevelIndexKey);
            engine.Preferences.DeleteKey(CurrencyKey);
            // The levels' bests are records of the progress forgotten; the looks bought stay
            // (like the settings, they are the player's own choices, paid for once).
            foreach (string key in Vantor.Manager.LevelBests.NamedKeys())
            {
                engine.Preferences.DeleteKey(key);
            }
        }
        if (options.Level.HasValue)
        {
            engine.Preferences.SetInt(LevelIndexKey, options.Level.Value);
        }
    }
}
