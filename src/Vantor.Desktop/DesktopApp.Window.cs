using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Autoplay;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The windowed run: initialise, then one loop of update and draw, then shut down.</summary>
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
        NativeAllocator.Tune();
        RaylibSoundPlayer? sound = StartAudio(options);
        using var host = new GameHost(replay != null ? RunReplayer.Services(replay) : CreateServices(options));
        EngineInstance engine = host.Engine;
        engine.Sound = sound ?? (ISoundPlayer)new SilentSoundPlayer { MasterVolume = options.Mute ? 0f : 1f };
        // A fault in one game callback is logged and skipped; the player's game goes on.
        engine.RethrowCallbackErrors = false;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;

        // The game's files are read, the scene built and (unless replaying) its first frame run, which
        // loads the level and compiles most of the game's code, on a worker while this thread opens
        // the window and loads fonts and shaders: neither side touches the other's state until the
        // worker is waited for.
        RunReplayer? player = null;
        RunRecorder? recorder = null;
        DesktopOptions run = options;
        Task prepared = Task.Run(() =>
        {
            SceneBuilder build = load();
            StartupTimings.Mark("levels and settings read (worker)");
            if (replay != null)
            {
                engine.MakeCurrent();
                player = new RunReplayer(replay, engine);
            }
            else
            {
                Prepare(engine, run);
            }
            recorder = run.Record != null ? RunRecorder.Start(engine, run) : null;
            build(engine, run);
            if (player == null)
            {
                recorder?.Capture(engine, 0f, false);
                host.RunFrame(0f);
            }
            StartupTimings.Mark("scene built and its first frame run (worker)");
        });

        RenderQuality quality = options.Quality;
        // The windowing library's complaints about a display it cannot open are held back: one line says it.
        NativeOutputCapture opening = NativeOutputCapture.Start();
        using var window = new DesktopWindow(options, quality);
        string openingChatter = opening.Finish();
        if (options.Verbose || (window.IsReady && openingChatter.Contains("WARNING", StringComparison.Ordinal)))
        {
            Console.Error.Write(openingChatter);
        }
        if (!window.IsReady)
        {
            try
            {
                prepared.Wait();
            }
            catch (AggregateException)
            {
                // No window to play in: what the build said no longer matters.
            }
            recorder?.Dispose();
            StopAudio(engine, sound);
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        StartupTimings.Mark("window open");

        using var renderer = new Renderer(DataPaths.FontPath) { ShowDebug = options.DebugOverlay, Quality = window.Quality };
        FirstSecondWatch? watch = QualityPolicy.Watches(quality) && window.Quality == RenderQuality.High ? new FirstSecondWatch() : null;
        StartupTimings.Mark("renderer ready (fonts, shader)");
        probe?.Opened(renderer);
        using var overlay = new PauseOverlay();
        using var input = new RaylibInput { SpaceIsPlayKey = !options.Dev };
        try
        {
            // A bad level or settings file surfaces here, as it would have from a build on this thread.
            prepared.GetAwaiter().GetResult();
        }
        catch
        {
            recorder?.Dispose();
            StopAudio(engine, sound);
            throw;
        }
        engine.MakeCurrent();
        using RunRecorder? recording = recorder;
        using LiveReload? reload = options.Watch && options.TestScene == null ? new LiveReload(engine, options) : null;
        input.Steering = GameScene.SteeringFor(engine);
        AutoplaySession? session = GameScene.SessionFor(engine);
        // The game's own pause card when the scene has one; the host's overlay for test scenes.
        // Under autoplay the window's pointer reaches the game only while paused, for the card.
        var pause = new HostPause(engine, options.PauseOnFocusLoss, botPlays: options.Autoplay);
        pause.FindCard();
        bool quit = false;

        // Asked to stop (Ctrl+C, a kill): leave the loop as a closed window does, so a recording
        // gets its end and the audio device is let go.
        s_stopRequested = 0;
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);

        int exitCode = 0;
        bool screenshotTaken = false;
        int frame = 0;
        while (!quit && !pause.QuitChosen && !window.ShouldClose && Volatile.Read(ref s_stopRequested) == 0)
        {
            // Update.
            float dt = probe?.FrameSeconds ?? GetFrameTime();
            input.CollectKeys();
            if (DesktopWindow.FullscreenKeyPressed(input.Keys))
            {
                window.ToggleFullscreen();
            }
            if (input.Keys.WasPressed(KeyboardKey.F1))
            {
                renderer.CycleDebugMode();
            }
            // The card's Resume arrives inside the frame, on its button: the game beneath never sees that press.
            bool pointer = pause.BeginFrame(window.Focused, input.Keys.WasPressed(KeyboardKey.Escape) || RaylibInput.GamepadStartPressed(),
                player?.NextPaused);
            engine.Screen.Width = window.Width;
            engine.Screen.Height = window.Height;
            if (pointer)
            {
                input.Sample(engine.Input, dt, window.Width, window.Height, paused: pause.IsPaused);
            }
            else
            {
                // The bot's finger is the pointer; the mouse would take it back every frame.
                input.Skip();
            }
            if (pause.Card == null && pause.IsPaused)
            {
                // The host's own panel (a scene without the game's card): keys as well as clicks.
                // On the card the game's own keys do this (Enter presses Resume, Tab moves the focus).
                PauseOverlay.Choice choice = PauseOverlay.Choice.None;
                if (input.FocusKeyPressed())
                {
                    overlay.MoveFocus();
                }
                if (input.SubmitPressed())
                {
                    choice = overlay.Focused == PauseOverlay.Choice.Quit ? PauseOverlay.Choice.Quit : PauseOverlay.Choice.Resume;
                }
                else if (input.WindowPointerPressed)
                {
                    choice = overlay.Hit(input.WindowPointer, window.Width, window.Height);
                }
                switch (choice)
                {
                    case PauseOverlay.Choice.Resume:
                        pause.Controller.Resume();
                        break;
                    case PauseOverlay.Choice.Quit:
                        quit = true;
                        break;
                }
            }
            else
            {
                overlay.ClearFocus();
            }
            window.ApplyTargetFrameRate(probe is { LiftFrameCap: true } ? 0 : engine.Time.TargetFrameRate);
            reload?.Poll();
            if (player != null)
            {
                // The recording's own time and input; paused, the replay waits on its frame.
                if (!pause.IsPaused)
                {
                    if (!player.Feed(engine, out float recorded))
                    {
                        break;
                    }
                    host.RunFrame(recorded);
                }
            }
            else
            {
                recorder?.Capture(engine, dt, pause.IsPaused);
                host.RunFrame(dt);
            }
            if (reload != null && reload.TakeRebuilt())
            {
                input.Steering = GameScene.SteeringFor(engine);
                pause.FindCard();
                // The bot's session carried on in the new scene: its end is this run's end.
                session = GameScene.SessionFor(engine);
            }
            frame++;
            sound?.Update();

            // Draw.
            BeginDrawing();
            renderer.DrawFrame(engine, dt);
            if (reload?.Banner != null)
            {
                ReloadBanner.Draw(renderer, reload.Banner, window.Width);
            }
            if (pause.IsPaused && pause.Card == null)
            {
                overlay.Draw(renderer, GetMousePosition(), window.Width, window.Height);
            }
            bool last = (options.Frames.HasValue && frame >= options.Frames.Value) || (session != null && session.IsDone);
            if (last && options.Screenshot != null)
            {
                screenshotTaken = true;
                exitCode = Screenshot.Save(options.Screenshot) ? 0 : 1;
            }
            probe?.BeforeSwap(engine);
            EndDrawing();
            if (frame == 1)
            {
                StartupTimings.Mark(StartupTimings.FirstFrameStep);
                if (options.Timings)
                {
                    StartupTimings.Print(Console.Out);
                    Console.WriteLine(FormattableString.Invariant(
                        $"timings: GL renderer \"{GlInfo.Renderer}\", quality {(window.Quality == RenderQuality.High ? "high" : "low")}"));
                }
            }
            if (watch != null && watch.Add(GetFrameTime() * 1000.0))
            {
                renderer.Quality = RenderQuality.Low;
            }
            if (last || (probe != null && !probe.AfterSwap(engine)))
            {
                break;
            }
        }
        probe?.BeforeClose();

        // Closed by the player: the back buffer of the last frame is gone, so draw it once more.
        if (options.Screenshot != null && !screenshotTaken)
        {
            BeginDrawing();
            renderer.DrawFrame(engine, 0f);
            exitCode = Screenshot.Save(options.Screenshot) ? 0 : 1;
            EndDrawing();
        }

        recorder?.Finish(engine);
        if (player != null && !player.Report(engine, Console.Out) && exitCode == 0)
        {
            exitCode = 1;
        }
        if (session != null)
        {
            int played = FinishAutoplay(session, options);
            exitCode = exitCode != 0 ? exitCode : played;
        }

        StopAudio(engine, sound);
        return exitCode;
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

    private static int s_stopRequested;

    private static void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref s_stopRequested, 1);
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
