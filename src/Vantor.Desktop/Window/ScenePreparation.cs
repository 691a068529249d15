using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The scene made ready on a worker while the window's thread opens the window and loads fonts and
/// shaders: the game's files read, the progress options applied (or the replay set up), the
/// recording started, the scene built and, unless replaying, its first frame run, which loads the
/// level and compiles most of the game's code. Neither side touches the other's state until
/// <see cref="Wait"/>.
/// </summary>
internal sealed class ScenePreparation
{
    private readonly Task _task;

    private ScenePreparation(GameHost host, DesktopOptions options, Func<SceneBuilder> load, ReplayRecording? replay) =>
        _task = Task.Run(() => Prepare(host, options, load, replay));

    /// <summary>The replay's player under <c>--replay</c>, once <see cref="Wait"/> has returned.</summary>
    public RunReplayer? Player { get; private set; }

    /// <summary>The recording under <c>--record</c>, once the worker has started it (the caller disposes it).</summary>
    public RunRecorder? Recorder { get; private set; }

    public static ScenePreparation Start(GameHost host, DesktopOptions options, Func<SceneBuilder> load, ReplayRecording? replay) =>
        new(host, options, load, replay);

    /// <summary>Waits for the worker; whatever it threw (a bad level or settings file) is thrown from here.</summary>
    public void Wait() => _task.GetAwaiter().GetResult();

    /// <summary>Waits for the worker when there is no window to play in: what the build said no longer matters.</summary>
    public void Abandon()
    {
        try
        {
            _task.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private void Prepare(GameHost host, DesktopOptions options, Func<SceneBuilder> load, ReplayRecording? replay)
    {
        EngineInstance engine = host.Engine;
        SceneBuilder build = load();
        StartupTimings.Mark("levels and settings read (worker)");
        if (replay != null)
        {
            engine.MakeCurrent();
            Player = new RunReplayer(replay, engine);
        }
        else
        {
            DesktopApp.Prepare(engine, options);
        }
        Recorder = options.Record != null ? StartRecorder(engine, options) : null;
        build(engine, options);
        if (Player == null)
        {
            Recorder?.Capture(engine, 0f, false);
            host.RunFrame(0f);
        }
        StartupTimings.Mark("scene built and its first frame run (worker)");
    }

    /// <summary>The run's recorder; a rolling recording that cannot be written is given up with a warning, the game plays on.</summary>
    private static RunRecorder? StartRecorder(EngineInstance engine, DesktopOptions options)
    {
        try
        {
            return RunRecorder.Start(engine, options);
        }
        catch (ReplayException e) when (options.RollingRecord)
        {
            Console.Error.WriteLine("warning: this run is not recorded: " + e.Message);
            return null;
        }
    }
}
