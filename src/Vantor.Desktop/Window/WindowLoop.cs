using Raylib_cs;
using Vantor.Autoplay;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The window's frame loop. Each frame runs the same stages in this order:
/// <see cref="PollInput"/>, <see cref="Pause"/>, <see cref="Step"/>, <see cref="Draw"/>,
/// <see cref="Overlay"/>, <see cref="Probe"/>, <see cref="Present"/>. What only some runs have
/// plugs in instead of branching the stages: the frames' game time and input come from an
/// <see cref="IFrameStep"/> (the window's, or a recording's under <c>--replay</c>), and
/// <see cref="IFrameHook"/>s are called at the stages' boundaries (live reload, the screens
/// benchmark's probe; <see cref="IFrameHook.AfterPresent"/> ends every frame). The loop ends when
/// the window is closed, Quit is chosen, a stop signal comes, <c>--frames</c> or the bot's levels
/// are done, the step has nothing left or a hook says so.
/// </summary>
/// <remarks>
/// Owns none of what it is given: the caller opens and disposes the window, the renderer, the
/// input, the overlay and the host. Runs on the window's (GL) thread, with the engine current.
/// </remarks>
internal sealed class WindowLoop
{
    private readonly DesktopOptions _options;
    private readonly GameHost _host;
    private readonly RaylibInput _input;
    private readonly PauseOverlay _overlay;
    private readonly IFrameStep _step;
    private readonly IFrameHook[] _hooks;
    private readonly FirstSecondWatch? _watch;
    private readonly HostPause _pause;
    private AutoplaySession? _session;
    private bool _quit;
    private bool _screenshotTaken;
    private int _exitCode;

    /// <param name="watch">Lowers the renderer's quality when the first second of play is too slow; null keeps it.</param>
    public WindowLoop(DesktopOptions options, GameHost host, DesktopWindow window, Renderer renderer, RaylibInput input,
        PauseOverlay overlay, IFrameStep step, IFrameHook[] hooks, FirstSecondWatch? watch)
    {
        _options = options;
        _host = host;
        Window = window;
        Renderer = renderer;
        _input = input;
        _overlay = overlay;
        _step = step;
        _hooks = hooks;
        _watch = watch;
        _input.Steering = GameScene.SteeringFor(Engine);
        _session = GameScene.SessionFor(Engine);
        // The game's own pause card when the scene has one; the host's overlay for test scenes.
        // Under autoplay the window's pointer reaches the game only while paused, for the card.
        _pause = new HostPause(Engine, options.PauseOnFocusLoss, botPlays: options.Autoplay);
        _pause.FindCard();
    }

    public EngineInstance Engine => _host.Engine;

    public DesktopWindow Window { get; }

    public Renderer Renderer { get; }

    /// <summary>Seconds of game time per frame in place of the measured frame time; null keeps real time.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Runs as fast as it goes, whatever frame rate the game asks for.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frames stepped so far (the worker's first frame not counted).</summary>
    public int Frame { get; private set; }

    /// <summary>This frame's time, as measured (or fixed) when its input was read.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Whether the host holds the game paused this frame.</summary>
    public bool IsPaused => _pause.IsPaused;

    /// <summary>This frame is the run's last (<c>--frames</c> reached, the bot's levels done); known from <see cref="Probe"/> on.</summary>
    public bool IsLastFrame { get; private set; }

    /// <summary>Runs frames until the loop ends, then closes the run; returns its exit code.</summary>
    public int Run(StopSignals stop)
    {
        bool goOn = true;
        while (goOn && !_quit && !_pause.QuitChosen && !CloseAsked() && !stop.Requested)
        {
            goOn = RunFrame();
        }
        return Close();
    }

    /// <summary>The window's close was asked for and every hook lets it close (the windowing library asks once a press).</summary>
    private bool CloseAsked()
    {
        if (!Window.ShouldClose)
        {
            return false;
        }
        bool allowed = true;
        foreach (IFrameHook hook in _hooks)
        {
            allowed &= hook.AllowClose(this);
        }
        return allowed;
    }

    /// <summary>
    /// The scene was built anew (a live reload): the steering, the pause card and the bot's
    /// session are taken from the new one.
    /// </summary>
    public void SceneRebuilt()
    {
        _input.Steering = GameScene.SteeringFor(Engine);
        _pause.FindCard();
        // The bot's session carried on in the new scene: its end is this run's end.
        _session = GameScene.SessionFor(Engine);
    }

    /// <summary>One frame, stage by stage; false when it ends the loop.</summary>
    private bool RunFrame()
    {
        PollInput();
        Pause();
        if (!Step())
        {
            return false;
        }
        Draw();
        Overlay();
        Probe();
        return Present();
    }

    /// <summary>
    /// The frame's time and keys, the host's own keys (fullscreen, debug overlay), then the pause,
    /// which decides whose the engine's pointer is this frame, then the window's size and pointer.
    /// </summary>
    private void PollInput()
    {
        DeltaTime = FixedFrameSeconds ?? GetFrameTime();
        _input.CollectKeys();
        // The player's keys; none of them act while the Controls page waits for a key.
        if (Engine.Keys.Actions.Count > 0)
        {
            _input.Bindings = Engine.Keys;
        }
        if (_input.FullscreenPressed())
        {
            Window.ToggleFullscreen();
        }
        if (_input.ActionPressed(DesktopKeys.Overlay))
        {
            Renderer.CycleDebugMode();
        }
        // The card's Resume arrives inside the frame, on its button: the game beneath never sees that press.
        // In the studio Esc is the studio's own key (deselect, close, back from a run).
        bool pointer = _pause.BeginFrame(Window.Focused, _input.PausePressed() && _options.Edit == null,
            _step.RecordedPause);
        Engine.Screen.Width = Window.Width;
        Engine.Screen.Height = Window.Height;
        if (pointer)
        {
            _input.Sample(Engine.Input, DeltaTime, Window.Width, Window.Height, paused: _pause.IsPaused);
        }
        else
        {
            // The bot's finger is the pointer; the mouse would take it back every frame.
            _input.Skip();
        }
    }

    /// <summary>
    /// The host's own pause panel (a scene without the game's card) answers keys as well as
    /// clicks. On the card the game's own keys do this (Enter presses Resume, Tab moves the focus).
    /// </summary>
    private void Pause()
    {
        if (_pause.Card != null || !_pause.IsPaused)
        {
            _overlay.ClearFocus();
            return;
        }
        PauseOverlay.Choice choice = PauseOverlay.Choice.None;
        if (_input.FocusKeyPressed())
        {
            _overlay.MoveFocus();
        }
        if (_input.SubmitPressed())
        {
            choice = _overlay.Focused == PauseOverlay.Choice.Quit ? PauseOverlay.Choice.Quit : PauseOverlay.Choice.Resume;
        }
        else if (_input.WindowPointerPressed)
        {
            choice = _overlay.Hit(_input.WindowPointer, Window.Width, Window.Height);
        }
        switch (choice)
        {
            case PauseOverlay.Choice.Resume:
                _pause.Controller.Resume();
                break;
            case PauseOverlay.Choice.Quit:
                _quit = true;
                break;
        }
    }

    /// <summary>The game's frame, from the window's or a recording's time and input; false when the step has none left.</summary>
    private bool Step()
    {
        Window.ApplyTargetFrameRate(Uncapped ? 0 : Engine.Time.TargetFrameRate);
        foreach (IFrameHook hook in _hooks)
        {
            hook.BeforeStep(this);
        }
        if (!_step.Step(_host, DeltaTime, _pause.IsPaused))
        {
            return false;
        }
        foreach (IFrameHook hook in _hooks)
        {
            hook.AfterStep(this);
        }
        Frame++;
        return true;
    }

    /// <summary>The scene, its canvas and the debug overlay, into the back buffer.</summary>
    private void Draw()
    {
        BeginDrawing();
        Renderer.DrawFrame(Engine, DeltaTime);
    }

    /// <summary>What the hooks draw over the game, then the host's pause panel when it shows.</summary>
    private void Overlay()
    {
        foreach (IFrameHook hook in _hooks)
        {
            hook.DrawOverlay(this);
        }
        SaveBanner.Draw(Renderer, Engine.Preferences, Window.Width, Window.Height);
        if (_pause.IsPaused && _pause.Card == null)
        {
            _overlay.Draw(Renderer, GetMousePosition(), Window.Width, Window.Height);
        }
    }

    /// <summary>The finished picture, still in the back buffer: <c>--screenshot</c> on the last frame, and the hooks' look.</summary>
    private void Probe()
    {
        IsLastFrame = (_options.Frames.HasValue && Frame >= _options.Frames.Value) || (_session != null && _session.IsDone);
        if (IsLastFrame && _options.Screenshot != null)
        {
            _screenshotTaken = true;
            _exitCode = Screenshot.Save(_options.Screenshot) ? 0 : 1;
        }
        foreach (IFrameHook hook in _hooks)
        {
            hook.BeforePresent(this);
        }
    }

    /// <summary>
    /// The swap, the start-up timings after the first frame, the first second's quality verdict,
    /// and the hooks' <see cref="IFrameHook.AfterPresent"/>; false when the loop ends here.
    /// </summary>
    private bool Present()
    {
        EndDrawing();
        if (Frame == 1)
        {
            FirstFrameShown();
        }
        if (_watch != null && _watch.Add(GetFrameTime() * 1000.0))
        {
            Renderer.Quality = RenderQuality.Low;
        }
        bool goOn = !IsLastFrame;
        foreach (IFrameHook hook in _hooks)
        {
            goOn = hook.AfterPresent(this) && goOn;
        }
        return goOn;
    }

    private void FirstFrameShown()
    {
        StartupTimings.Mark(StartupTimings.FirstFrameStep);
        if (_options.Timings)
        {
            StartupTimings.Print(Console.Out);
            Console.WriteLine(FormattableString.Invariant(
                $"timings: GL renderer \"{GlInfo.Renderer}\", quality {(Window.Quality == RenderQuality.High ? "high" : "low")}"));
        }
    }

    /// <summary>
    /// After the last frame: the hooks' <see cref="IFrameHook.Closing"/>, the screenshot if the
    /// last frame did not take it, then the step's and the bot's verdicts.
    /// </summary>
    private int Close()
    {
        foreach (IFrameHook hook in _hooks)
        {
            hook.Closing(this);
        }
        // Closed by the player: the back buffer of the last frame is gone, so draw it once more.
        if (_options.Screenshot != null && !_screenshotTaken)
        {
            BeginDrawing();
            Renderer.DrawFrame(Engine, 0f);
            _exitCode = Screenshot.Save(_options.Screenshot) ? 0 : 1;
            EndDrawing();
        }
        int exitCode = _step.Finish(Engine, _exitCode);
        if (_session != null)
        {
            int played = DesktopApp.FinishAutoplay(_session, _options);
            exitCode = exitCode != 0 ? exitCode : played;
        }
        return exitCode;
    }
}
