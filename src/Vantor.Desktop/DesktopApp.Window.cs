using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The windowed run: initialise, then the <see cref="WindowLoop"/>, then shut down.</summary>
public static partial class DesktopApp
{
    public static int RunWindow(DesktopOptions options, SceneBuilder build, ReplayRecording? replay = null) =>
        RunWindow(options, () => build, replay, null);

    /// <summary>
    /// The windowed run, watched by <paramref name="probe"/> (the screens benchmark) when given.
    /// <paramref name="load"/> reads what the scene is built from (the game's files, validated) and
    /// returns the builder; it runs on a worker before the progress options are applied, and
    /// whatever it throws is thrown from here.
    /// </summary>
    internal static int RunWindow(DesktopOptions options, Func<SceneBuilder> load, ReplayRecording? replay, IWindowProbe? probe)
    {
        options = RunRecorder.WithSeed(options);
        if (DisplayProbe.DisplayMissing(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        if (!TryLockDataFolder(options, replay, out DataFolderLock? folderLock))
        {
            AlreadyRunningNotice.Show(options, AlreadyRunningMessage);
            return 1;
        }
        using DataFolderLock? held = folderLock;
        NativeAllocator.Tune();
        RaylibSoundPlayer? sound = StartAudio(options);
        if (sound == null && !options.Mute)
        {
            options = options with { NoAudioDevice = true };
        }
        using var host = new GameHost(replay != null ? RunReplayer.Services(replay) : CreateServices(options));
        EngineInstance engine = host.Engine;
        Configure(engine, options, sound);
        // The scene is read and built on a worker while this thread opens the window.
        ScenePreparation prepared = ScenePreparation.Start(host, options, load, replay);
        using DesktopWindow window = OpenWindow(options);
        if (!window.IsReady)
        {
            prepared.Abandon();
            prepared.Recorder?.Dispose();
            StopAudio(engine, sound);
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        StartupTimings.Mark("window open");

        using var renderer = new Renderer(DataPaths.FontPath) { ShowDebug = options.DebugOverlay, Quality = window.Quality };
        FirstSecondWatch? watch = QualityPolicy.Watches(options.Quality) && window.Quality == RenderQuality.High ? new FirstSecondWatch() : null;
        StartupTimings.Mark("renderer ready (fonts, shader)");
        probe?.Opened(renderer);
        using var overlay = new PauseOverlay();
        using var input = new RaylibInput { SpaceIsPlayKey = !options.Dev };
        try
        {
            // A bad level or settings file surfaces here, as it would have from a build on this thread.
            prepared.Wait();
        }
        catch
        {
            prepared.Recorder?.Dispose();
            StopAudio(engine, sound);
            throw;
        }
        engine.MakeCurrent();
        // Read once the worker is done with the store: the window goes where the player left it
        // (not under the screens benchmark, whose window is its own).
        WindowMemoryHook? memory = probe == null && WindowMemoryHook.Applies(options) ? WindowMemoryHook.Restore(window, engine.Preferences, options) : null;
        if (engine.Display is WindowDisplayMode display)
        {
            display.Window = window;
        }
        using RunRecorder? recording = prepared.Recorder;
        using LiveReload? reload = options.Watch && options.TestScene == null ? new LiveReload(engine, options) : null;
        IFrameStep step = prepared.Player != null ? new ReplayStep(prepared.Player) : new LiveStep(recording);
        var loop = new WindowLoop(options, host, window, renderer, input, overlay, step, Hooks(reload, probe, memory, sound, options.Edit != null), watch)
        {
            FixedFrameSeconds = probe?.FrameSeconds,
            Uncapped = probe is { LiftFrameCap: true },
        };
        using var stop = new StopSignals();
        int exitCode;
        try
        {
            exitCode = loop.Run(stop);
        }
        catch (Exception e)
        {
            // The run's recording ended first (with its end line, the crash being where the run
            // ended), so the log's recording holds every frame played and replays.
            recording?.FinishAfterCrash(engine);
            exitCode = ReportCrash(options, e, GlInfo.Renderer);
            CrashScreen.Show(LastCrashLog ?? "", briefly: options.Frames.HasValue);
        }
        StopAudio(engine, sound);
        return exitCode;
    }

    private static void Configure(EngineInstance engine, DesktopOptions options, RaylibSoundPlayer? sound)
    {
        engine.Sound = sound ?? (ISoundPlayer)new SilentSoundPlayer { MasterVolume = options.Mute ? 0f : 1f };
        // A fault in one game callback is logged and skipped; the player's game goes on.
        engine.RethrowCallbackErrors = false;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
    }

    /// <summary>What rides this run's loop besides the game.</summary>
    private static IFrameHook[] Hooks(LiveReload? reload, IWindowProbe? probe, WindowMemoryHook? memory, RaylibSoundPlayer? sound, bool studio)
    {
        var hooks = new List<IFrameHook>(5);
        if (sound != null)
        {
            // The music stream is fed once a frame.
            hooks.Add(sound);
        }
        if (CrashLog.ForcedFrame(Environment.GetEnvironmentVariable) is int crashAt)
        {
            hooks.Add(new ForcedCrashHook(crashAt));
        }
        if (memory != null)
        {
            hooks.Add(memory);
        }
        if (studio)
        {
            hooks.Add(new StudioScene.CloseHook());
        }
        if (reload != null)
        {
            hooks.Add(new ReloadHook(reload));
        }
        if (probe != null)
        {
            hooks.Add(new ProbeHook(probe));
        }
        return hooks.ToArray();
    }

    /// <summary>
    /// Opens the window at the asked quality. The windowing library's complaints about a display it
    /// cannot open are held back (one line says it); its warnings on a window that opened are shown.
    /// </summary>
    private static DesktopWindow OpenWindow(DesktopOptions options)
    {
        NativeOutputCapture opening = NativeOutputCapture.Start();
        var window = new DesktopWindow(options, options.Quality);
        string openingChatter = opening.Finish();
        if (options.Verbose || (window.IsReady && openingChatter.Contains("WARNING", StringComparison.Ordinal)))
        {
            Console.Error.Write(openingChatter);
        }
        return window;
    }

    private static void StopAudio(EngineInstance engine, RaylibSoundPlayer? sound)
    {
        if (sound != null)
        {
            engine.Sound = new SilentSoundPlayer();
            sound.Dispose();
            CloseAudioDevice();
        }
    }

    public const string NoDisplayMessage = "no display: use --headless, or run under xvfb-run";

    /// <summary>
    /// The effects player, or null when muted (the drawer's sound switch then shows off) or when
    /// the machine has no audio device; the engine plays silently then.
    /// </summary>
    private static RaylibSoundPlayer? StartAudio(DesktopOptions options)
    {
        if (options.Mute)
        {
            return null;
        }
        NativeOutputCapture capture = NativeOutputCapture.Start();
        InitAudioDevice();
        string chatter = capture.Finish();
        if (options.Verbose && chatter.Length > 0)
        {
            Console.Error.Write(chatter);
        }
        return IsAudioDeviceReady() ? new RaylibSoundPlayer() : null;
    }
}
