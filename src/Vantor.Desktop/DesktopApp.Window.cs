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
    public static int RunWindow(DesktopOptions options, SceneBuilder build)
    {
        if (DisplayProbe.DisplayMissing(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        NativeAllocator.Tune();
        // The windowing library's complaints about a display it cannot open are held back: one line says it.
        NativeOutputCapture opening = NativeOutputCapture.Start();
        using var window = new DesktopWindow(options);
        string openingChatter = opening.Finish();
        if (options.Verbose || (window.IsReady && openingChatter.Contains("WARNING", StringComparison.Ordinal)))
        {
            Console.Error.Write(openingChatter);
        }
        if (!window.IsReady)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        RaylibSoundPlayer? sound = StartAudio(options);
        using var renderer = new Renderer(DataPaths.FontPath) { ShowDebug = options.DebugOverlay };
        using var overlay = new PauseOverlay();
        using var input = new RaylibInput();
        using var host = new GameHost(CreateServices(options));
        EngineInstance engine = host.Engine;
        engine.Sound = sound ?? (ISoundPlayer)new SilentSoundPlayer { MasterVolume = options.Mute ? 0f : 1f };
        // A fault in one game callback is logged and skipped; the player's game goes on.
        engine.RethrowCallbackErrors = false;
        engine.Screen.Width = window.Width;
        engine.Screen.Height = window.Height;
        Prepare(engine, options);
        build(engine, options);
        input.Steering = GameScene.SteeringFor(engine);
        AutoplaySession? session = engine.Scene.FindFirst<AutoplaySession>(includeInactive: true);
        var pause = new PauseController(engine.Time, options.PauseOnFocusLoss);
        // The game's own pause card when the scene has one; the host's overlay for test scenes.
        Vantor.UI.PauseUI? card = GameScene.PauseCardFor(engine);
        bool quit = false;
        if (card != null)
        {
            card.OnResume += pause.Resume;
            card.OnQuit += () => quit = true;
        }

        int exitCode = 0;
        bool screenshotTaken = false;
        int frame = 0;
        while (!quit && !window.ShouldClose)
        {
            // Update.
            float dt = GetFrameTime();
            input.CollectKeys();
            if (DesktopWindow.FullscreenKeyPressed(input.Keys))
            {
                window.ToggleFullscreen();
            }
            if (input.Keys.WasPressed(KeyboardKey.F1))
            {
                renderer.ShowDebug = !renderer.ShowDebug;
            }
            pause.Update(window.Focused, input.Keys.WasPressed(KeyboardKey.Escape));
            engine.Screen.Width = window.Width;
            engine.Screen.Height = window.Height;
            if (!options.Autoplay)
            {
                // Under autoplay the bot's finger is the pointer; the mouse would take it back every frame.
                input.Sample(engine.Input, dt, window.Width, window.Height, paused: pause.IsPaused);
            }
            if (card != null)
            {
                // The card's Resume arrives inside the frame, on its button: the game beneath never sees that press.
                if (card.IsShown != pause.IsPaused)
                {
                    engine.MakeCurrent();
                    if (pause.IsPaused)
                    {
                        card.Show();
                    }
                    else
                    {
                        card.Hide();
                    }
                }
            }
            else if (pause.IsPaused && input.WindowPointerPressed)
            {
                switch (overlay.Hit(input.WindowPointer, window.Width, window.Height))
                {
                    case PauseOverlay.Choice.Resume:
                        pause.Resume();
                        break;
                    case PauseOverlay.Choice.Quit:
                        quit = true;
                        break;
                }
            }
            window.ApplyTargetFrameRate(engine.Time.TargetFrameRate);
            host.RunFrame(dt);
            frame++;

            // Draw.
            BeginDrawing();
            renderer.DrawFrame(engine, dt);
            if (pause.IsPaused && card == null)
            {
                overlay.Draw(renderer, GetMousePosition(), window.Width, window.Height);
            }
            bool last = (options.Frames.HasValue && frame >= options.Frames.Value) || (session != null && session.IsDone);
            if (last && options.Screenshot != null)
            {
                screenshotTaken = true;
                exitCode = Screenshot.Save(options.Screenshot) ? 0 : 1;
            }
            EndDrawing();
            if (last)
            {
                break;
            }
        }

        // Closed by the player: the back buffer of the last frame is gone, so draw it once more.
        if (options.Screenshot != null && !screenshotTaken)
        {
            BeginDrawing();
            renderer.DrawFrame(engine, 0f);
            exitCode = Screenshot.Save(options.Screenshot) ? 0 : 1;
            EndDrawing();
        }

        if (session != null)
        {
            int played = FinishAutoplay(session, options);
            exitCode = exitCode != 0 ? exitCode : played;
        }

        if (sound != null)
        {
            engine.Sound = new SilentSoundPlayer();
            sound.Dispose();
            CloseAudioDevice();
        }
        return exitCode;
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
