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
    public static int RunWindow(DesktopOptions options, SceneBuilder build) => RunWindow(options, build, null);

    /// <summary>The windowed run, watched by <paramref name="probe"/> (benchmarks, start-up timings).</summary>
    internal static int RunWindow(DesktopOptions options, SceneBuilder build, IWindowProbe? probe)
    {
        NativeAllocator.Tune();
        RenderQuality quality = probe?.Quality ?? RenderQuality.Auto;
        using var window = new DesktopWindow(options, quality);
        if (!window.IsReady)
        {
            Console.Error.WriteLine("error: could not open a window (is a display available? try xvfb-run -a)");
            return 1;
        }

        RaylibSoundPlayer? sound = StartAudio(options);
        using var renderer = new Renderer(DataPaths.FontPath) { ShowDebug = options.DebugOverlay, Quality = window.Quality };
        FirstSecondWatch? watch = QualityPolicy.Watches(quality) && window.Quality == RenderQuality.High ? new FirstSecondWatch() : null;
        probe?.Opened(renderer);
        using var overlay = new PauseOverlay();
        var input = new RaylibInput();
        using var host = new GameHost(CreateServices(options));
        EngineInstance engine = host.Engine;
        // A fault in one game callback is logged and skipped; the player's game goes on.
        engine.RethrowCallbackErrors = false;
        engine.Screen.Width = window.Width;
        engine.Screen.Height = window.Height;
        Prepare(engine, options);
        build(engine, options);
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

        Sound.Player = new SilentSoundPlayer();
        if (sound != null)
        {
            sound.Dispose();
            CloseAudioDevice();
        }
        return exitCode;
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
