using System.Text;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop;

/// <summary>
/// <c>--replay FILE</c>: the recording's checks before anything is built (<see cref="Check"/>), its
/// services (the recorded progress in memory, so the player's own is never touched), the frames
/// fed one by one in place of the host's time, screen and input, and the verdict at the end: the
/// replay's analytics lines and currency beside the recording's.
/// </summary>
public sealed class RunReplayer
{
    private readonly ReplayRecording _recording;
    private readonly AnalyticsTap _analytics;
    private int _next;

    public RunReplayer(ReplayRecording recording, EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(engine);
        _recording = recording;
        _analytics = new AnalyticsTap(engine.Analytics);
        engine.Analytics = _analytics;
    }

    public int FramesPlayed => _next;

    public bool IsDone => _next >= _recording.Frames.Count;

    public IReadOnlyList<string> AnalyticsLines => _analytics.Lines;

    /// <summary>Whether the recorded host had the game paused before the next frame.</summary>
    public bool NextPaused => !IsDone && _recording.Frames[_next].Paused;

    /// <summary>
    /// Refuses a recording this build cannot replay exactly: another build, or other level or
    /// settings files. Returns the options the replay runs with: the recording's levels folder
    /// (unless one is given), seed and window size, and no bot (its input is in the frames).
    /// </summary>
    /// <exception cref="ReplayException">The recording cannot be replayed here.</exception>
    public static DesktopOptions Check(ReplayRecording recording, DesktopOptions options, string file)
    {
        ReplayHeader header = recording.Header;
        string name = OutsideText.Escape(Path.GetFileName(file));
        if (header.Build != BuildId.Current)
        {
            throw new ReplayException($"{name}: recorded by another build ({OutsideText.Escape(header.Build)}; this is {BuildId.Current}): it cannot be replayed exactly, so it is not replayed");
        }
        DesktopOptions replay = options with
        {
            LevelsDir = options.LevelsDir ?? header.LevelsDirectory,
            Seed = header.Seed,
            Autoplay = false,
            Width = header.Width,
            Height = header.Height,
        };
        string content = ContentHash.Of(ContentHash.LevelsDirectory(replay), ContentHash.SettingsDirectory);
        if (content != header.Content)
        {
            throw new ReplayException($"{name}: recorded on other level or settings files ({OutsideText.Escape(header.Content)}; these are {content}): it cannot be replayed exactly, so it is not replayed");
        }
        return replay;
    }

    /// <summary>The engine's services for the replay: the recorded store in memory, analytics in memory, the recorded seed.</summary>
    public static EngineServices Services(ReplayRecording recording) => new()
    {
        Preferences = new MemoryPreferences(recording.Header.Preferences),
        Analytics = new MemoryAnalytics(),
        Rng = new Rng(recording.Header.Seed),
        Haptics = new RecordingHaptics(),
    };

    /// <summary>Loads the next frame into <paramref name="engine"/>; false when none is left. Step the engine with <paramref name="deltaTime"/>.</summary>
    public bool Feed(EngineInstance engine, out float deltaTime)
    {
        if (IsDone)
        {
            deltaTime = 0f;
            return false;
        }
        ReplayFrame frame = _recording.Frames[_next++];
        engine.Screen.Width = frame.Width;
        engine.Screen.Height = frame.Height;
        engine.Time.TimeScale = frame.TimeScale;
        engine.Input.Replace(frame.Input);
        deltaTime = frame.DeltaTime;
        return true;
    }

    /// <summary>
    /// The replay's analytics lines and currency, then whether they match the recording's; true
    /// when they do (or when the replay was stopped early, which is reported).
    /// </summary>
    public bool Report(EngineInstance engine, TextWriter output)
    {
        int currency = engine.Preferences.GetInt(PrefsManager.CurrencyKey, 0);
        var text = new StringBuilder();
        text.Append("replay: ").Append(_next).Append(" of ").Append(_recording.Frames.Count).Append(" frames played\n");
        foreach (string line in _analytics.Lines)
        {
            text.Append("analytics: ").Append(line).Append('\n');
        }
        text.Append("currency: ").Append(currency).Append('\n');
        bool same = true;
        ReplayOutcome recorded = _recording.Outcome;
        if (_next < _recording.Frames.Count)
        {
            text.Append("replay: stopped before the recording's end; not compared\n");
        }
        else
        {
            string? difference = Difference(recorded, _analytics.Lines, currency);
            same = difference == null;
            text.Append(same
                ? $"replay: same as the recording ({recorded.Analytics.Count} analytics lines, currency {recorded.Currency})\n"
                : "replay: DIFFERS from the recording: " + difference + "\n");
        }
        output.Write(text.ToString());
        return same;
    }

    internal static string? Difference(ReplayOutcome recorded, IReadOnlyList<string> analytics, int currency)
    {
        int n = Math.Max(recorded.Analytics.Count, analytics.Count);
        for (int i = 0; i < n; i++)
        {
            string? was = i < recorded.Analytics.Count ? recorded.Analytics[i] : null;
            string? now = i < analytics.Count ? analytics[i] : null;
            if (was != now)
            {
                return $"analytics line {i + 1} is '{now ?? "(none)"}', recorded '{(was == null ? "(none)" : OutsideText.Escape(was))}'";
            }
        }
        return currency != recorded.Currency ? $"currency is {currency}, recorded {recorded.Currency}" : null;
    }
}
