using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop;

/// <summary>
/// <c>--record FILE</c>: set up after the progress options are applied and before the scene is
/// built, it writes the header (build, content, seed, window size, the stored progress and
/// settings as the game will find them), then every frame's time, screen, time scale and input
/// just before the frame runs, and the analytics lines and currency when the run ends.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly ReplayWriter _writer;
    private readonly AnalyticsTap _analytics;
    private bool _finished;

    private RunRecorder(ReplayWriter writer, AnalyticsTap analytics)
    {
        _writer = writer;
        _analytics = analytics;
    }

    public int Frames => _writer.Frames;

    /// <summary>A recorded run needs a seed in its file: the one given, else one picked now.</summary>
    public static DesktopOptions WithSeed(DesktopOptions options) =>
        options.Record != null && options.Seed == null ? options with { Seed = Random.Shared.Next() } : options;

    /// <summary>Starts recording <paramref name="engine"/>, whose seed must be the one in <paramref name="options"/>.</summary>
    /// <exception cref="ReplayException">The file cannot be written.</exception>
    public static RunRecorder Start(EngineInstance engine, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (options.Record == null || options.Seed == null)
        {
            throw new ArgumentException("A recorded run needs its file and its seed.", nameof(options));
        }
        var header = new ReplayHeader(
            ReplayWriter.Format,
            BuildId.Current,
            ContentHash.Of(ContentHash.LevelsDirectory(options), ContentHash.SettingsDirectory),
            ContentHash.LevelsDirectory(options),
            options.Seed.Value,
            engine.Screen.Width,
            engine.Screen.Height,
            options.Autoplay,
            Snapshot(engine.Preferences));
        ReplayWriter writer;
        try
        {
            writer = new ReplayWriter(options.Record, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{Path.GetFileName(options.Record)}: cannot be written: {e.Message}");
        }
        var analytics = new AnalyticsTap(engine.Analytics);
        engine.Analytics = analytics;
        return new RunRecorder(writer, analytics);
    }

    /// <summary>Call just before <c>Step(<paramref name="deltaTime"/>)</c>: what the frame will see, and whether the host has the game paused.</summary>
    public void Capture(EngineInstance engine, float deltaTime, bool paused = false)
    {
        _writer.Add(new ReplayFrame(deltaTime, engine.Screen.Width, engine.Screen.Height, engine.Time.TimeScale, engine.Input.Pending(), paused));
    }

    /// <summary>Ends the file with the run's analytics lines and the currency stored now.</summary>
    public void Finish(EngineInstance engine)
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        _writer.Finish(new ReplayOutcome(_analytics.Lines, engine.Preferences.GetInt(PrefsManager.CurrencyKey, 0)));
    }

    /// <summary>
    /// After a crash: the crash is where the run ended, so the file gets its end line as at any
    /// other end and replays to that frame and compares. Never throws; a file that cannot take
    /// the line is left as it is (a replay then refuses it as incomplete).
    /// </summary>
    public void FinishAfterCrash(EngineInstance engine)
    {
        try
        {
            Finish(engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Dispose();
        }
    }

    public void Dispose() => _writer.Dispose();

    /// <summary>The whole store as the run starts; a replay starts from a copy of it.</summary>
    internal static IReadOnlyDictionary<string, int> Snapshot(IPreferences preferences)
    {
        IReadOnlyDictionary<string, int> values = preferences switch
        {
            FilePreferences file => file.Values,
            MemoryPreferences memory => memory.Values,
            _ => throw new NotSupportedException($"Cannot record a run on a {preferences.GetType().Name} store."),
        };
        return new Dictionary<string, int>(values, StringComparer.Ordinal);
    }
}
