using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Sound = Vantor.Engine.Audio.Sound;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>The windowed run: initialise, then one loop of update and draw, then shut down.</summary>
public static partial class DesktopApp
{
    public static int RunWindow(DesktopOptions options, SceneBuilder build) => RunWindow(options, () => build, null);

    /// <summary>
    /// The windowed run, watched by <paramref name="probe"/> (benchmarks, start-up timings).
    /// <paramref name="load"/> reads what the scene is built from (the game's files, validated) and
    /// returns the builder; it runs on a worker, before the progress options are applied, and
    /// whatever it throws is thrown from here.
    /// </summary>
    internal static int RunWindow(DesktopOptions options, Func<SceneBuilder> load, IWindowProbe? probe)
    {
        NativeAllocator.Tune();
        RaylibSoundPlayer? sound = StartAudio(options);
        StartupTimings.Mark("audio started");
        using var host = new GameHost(CreateServices(options));
        EngineInstance engine = host.Engine;
        // A fault in one game callback is logged and skipped; the player's game goes on.
        engine.RethrowCallbackErrors = false;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        // The game's files are read, the scene built and its first frame run (the level load, and
        // the compiling of most of the game's code) on a worker while this thread opens the window and loads fonts and
        // shaders: neither side touches the other's state until the worker is waited for.
        Task prepared = Task.Run(() =>
        {
            SceneBuilder build = load();
            StartupTimings.Mark("levels and settings read (worker)");
            Prepare(engine, options);
            build(engine, options);
            host.RunFrame(0f);
            StartupTimings.Mark("scene built and its first frame run (worker)");
        });

        RenderQuality quality = probe?.Quality ?? RenderQuality.Auto;
        using var window = new DesktopWindow(options, quality);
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
            Console.Error.WriteLine("error: could not open a window (is a display available? try xvfb-run -a)");
            StopAudio(sound);
            return 1;
        }
        StartupTimings.Mark("window open");
        using var renderer = new Renderer(DataPaths.FontPath) { ShowDebug = options.DebugOverlay, Quality = window.Quality };
        FirstSecondWatch? watch = QualityPolicy.Watches(quality) && window.Quality == RenderQuality.High ? new FirstSecondWatch() : null;
        StartupTimings.Mark("renderer ready (fonts, shader)");
        probe?.Opened(renderer);
        using var overlay = new PauseOverlay();
        var input = new RaylibInput();
        try
        {
            // A bad level or settings file surfaces here, as it would have from a build on this thread.
            prepared.GetAwaiter().GetResult();
        }
        catch
        {
            StopAudio(sound);
            throw;
        }
        engine.MakeCurrent();
        StartupTimings.Mark("scene ready on the main thread");
        var pause = new PauseController(engine.Time, options.PauseOnFocusLoss);

        int exitCode = 0;
        bool screenshotTaken = false;
        bool quit = false;
        int frame = 0;
        while (!quit && !window.ShouldClose)
        {
            // Update.
            float dt = probe?.FrameSeconds ?? GetFrameTime();
            if (DesktopWindow.FullscreenKeyPressed())
            {
                window.ToggleFullscreen();
            }
            if (IsKeyPressed(KeyboardKey.F1))
            {
                renderer.CycleDebugMode();
            }
            pause.Update(window.Focused, IsKeyPressed(KeyboardKey.Escape));
            if (pause.IsPaused && IsMouseButtonPressed(MouseButton.Left))
            {
                switch (overlay.Hit(GetMousePosition(), window.Width, window.Height))
                {
                    case PauseOverlay.Choice.Resume:
                        pause.Resume();
                        break;
                    case PauseOverlay.Choice.Quit:
                        quit = true;
                        break;
                }
            }
            engine.Screen.Width = window.Width;
            engine.Screen.Height = window.Height;
            if (!options.Autoplay)
            {
                // Under autoplay the bot's finger is the pointer; the mouse would take it back every frame.
                input.Sample(engine.Input, dt, window.Width, window.Height, captured: pause.IsPaused);
            }
            window.ApplyTargetFrameRate(probe is { LiftFrameCap: true } ? 0 : engine.Time.TargetFrameRate);
            host.RunFrame(dt);
            frame++;

            // Draw.
            BeginDrawing();
            renderer.DrawFrame(engine, dt);
            if (pause.IsPaused)
            {
                overlay.Draw(renderer, GetMousePosition(), window.Width, window.Height);
            }
            bool last = options.Frames.HasValue && frame >= options.Frames.Value;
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
                if (Environment.GetEnvironmentVariable("TIMINGS") == "1") StartupTimings.Print(Console.Out);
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

        StopAudio(sound);
        return exitCode;
    }

    private static void StopAudio(RaylibSoundPlayer? sound)
    {
        Sound.Player = new SilentSoundPlayer();
        if (sound != null)
        {
            sound.Dispose();
            CloseAudioDevice();
        }
    }

    /// <summary>The effects player, or null (silent) when muted or when the machine has no audio device.</summary>
    private static RaylibSoundPlayer? StartAudio(DesktopOptions options)
    {
        if (options.Mute)
        {
            Sound.Player = new SilentSoundPlayer { MasterVolume = 0f };
            return null;
        }
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Sound.Player = new SilentSoundPlayer();
            return null;
        }
        var player = new RaylibSoundPlayer();
        Sound.Player = player;
        return player;
    }
}
