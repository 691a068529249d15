using System.Diagnostics;
using Raylib_cs;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Desktop;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Manager;
using static Raylib_cs.Raylib;

namespace Vantor.Bench;

/// <summary>
/// Rides the desktop's window loop for the screens benchmark. Frames step the game by a fixed
/// 1/60 s, so the bot plays the same game on any machine and each screen lasts the same number of
/// frames; the loop runs uncapped and each frame's wall time (swap to swap) is filed under the
/// screen it drew. The level list is the first bundled level and a copy of it without notes that
/// fails at its gate: when the failed screen shows, the stored level index is moved on so that the
/// bot's "RETRY" wraps round to the first level again. One such cycle warms up, the next ones are
/// measured. When they are done, the same window runs the floor: clear and swap, nothing else.
/// </summary>
internal sealed class ScreenProbe : IWindowProbe
{
    public const int ScreenCount = 6;
    private const int FloorRounds = 3;
    private const int FloorFramesPerRound = 240;
    private const int MaxFrames = 60 * 60 * 20;

    private readonly int _measuredCycles;
    private readonly string? _shotsDir;
    private readonly FrameTimes[] _times = new FrameTimes[ScreenCount];
    private readonly long[] _drawCalls = new long[ScreenCount];
    private readonly double[] _cpuMs = new double[ScreenCount];
    private TimeSpan _lastCpu;
    private readonly double[] _mainCpuMs = new double[ScreenCount];
    private double _lastMainCpu;
    private readonly int[] _framesInScreen = new int[ScreenCount];
    private readonly bool[] _shotTaken = new bool[ScreenCount];
    private readonly double[,] _passMs = new double[ScreenCount, PassTimings.PassCount];
    private readonly double[,] _passCpuMs = new double[ScreenCount, PassTimings.PassCount];
    private GameScreen _screen = GameScreen.None;
    private GameScreen _previous = GameScreen.None;
    private long _lastSwap;
    private bool _skipTiming;
    private int _frames;
    private Renderer? _renderer;

    public ScreenProbe(int measuredCycles, string? shotsDir)
    {
        _measuredCycles = measuredCycles;
        _shotsDir = shotsDir;
        for (int i = 0; i < ScreenCount; i++)
        {
            _times[i] = new FrameTimes(4096);
        }
    }

    public float? FrameSeconds => 1f / 60f;

    public bool LiftFrameCap => true;

    /// <summary>The quality asked for (the run's option).</summary>
    public RenderQuality Quality { get; init; }

    /// <summary>The GL renderer's name and the quality the window opened with (auto resolved).</summary>
    public string GlRenderer { get; private set; } = "";

    public RenderQuality OpenedQuality { get; private set; }

    /// <summary>The quality drawn at the end (auto may have lowered it after the first second).</summary>
    public RenderQuality FinalQuality => _renderer?.Quality ?? OpenedQuality;

    public GameSceneParts? Parts { get; set; }

    /// <summary>Times each pass (waiting for the GL after each, which slows the frames that are measured).</summary>
    public bool TimePasses { get; init; }

    /// <summary>Prints each change of screen to standard error.</summary>
    public bool Trace { get; init; }

    /// <summary>0 while warming up, then the measured cycle under way.</summary>
    public int Cycle { get; private set; }

    public bool TimedOut { get; private set; }

    public FrameTimes Floor { get; } = new(FloorRounds * FloorFramesPerRound);

    /// <summary>Seconds from the process start to the first frame on screen.</summary>
    public double FirstFrameSeconds { get; private set; }

    public FrameTimes Times(GameScreen screen) => _times[(int)screen];

    public double MeanDrawCalls(GameScreen screen) =>
        _times[(int)screen].Count == 0 ? 0 : _drawCalls[(int)screen] / (double)_times[(int)screen].Count;

    /// <summary>Mean milliseconds of one pass on one screen, when <see cref="TimePasses"/> is on.</summary>
    public double MeanPassMs(GameScreen screen, RenderPass pass) =>
        _times[(int)screen].Count == 0 ? 0 : _passMs[(int)screen, (int)pass] / _times[(int)screen].Count;

    /// <summary>
    /// Processor time of the whole process (every thread: the game's, and the software
    /// rasteriser's workers) per frame of the screen. Far steadier than wall time on a shared
    /// machine, so the figure to compare a change by.
    /// </summary>
    public double MeanCpuMs(GameScreen screen) =>
        _times[(int)screen].Count == 0 ? 0 : _cpuMs[(int)screen] / _times[(int)screen].Count;

    /// <summary>Processor time of the game's own thread per frame of the screen (the draws' submission and, on software GL, the vertex stage).</summary>
    public double MeanMainCpuMs(GameScreen screen) =>
        _times[(int)screen].Count == 0 ? 0 : _mainCpuMs[(int)screen] / _times[(int)screen].Count;

    /// <summary>Mean processor milliseconds (all threads) of one pass on one screen, when <see cref="TimePasses"/> is on.</summary>
    public double MeanPassCpuMs(GameScreen screen, RenderPass pass) =>
        _times[(int)screen].Count == 0 ? 0 : _passCpuMs[(int)screen, (int)pass] / _times[(int)screen].Count;

    public void Opened(Renderer renderer)
    {
        _renderer = renderer;
        renderer.Passes.Enabled = TimePasses;
        GlRenderer = GlInfo.Renderer;
        OpenedQuality = renderer.Quality;
    }

    public void BeforeSwap(EngineInstance engine)
    {
        _previous = _screen;
        _screen = Classify();
        if (_screen != _previous)
        {
            if (Trace)
            {
                Console.Error.WriteLine($"{_frames} {Name(_previous)} -> {Name(_screen)} cycle {Cycle}");
            }
            if (_previous == GameScreen.Failed)
            {
                Cycle++;
            }
            if (_screen == GameScreen.Failed)
            {
                // RETRY then loads the level after the failing one: the first again.
                PrefsManager.Instance.IncrementLevelIndex();
            }
            if (_screen != GameScreen.None)
            {
                _framesInScreen[(int)_screen] = 0;
            }
        }
        if (_screen == GameScreen.None)
        {
            return;
        }
        int inScreen = _framesInScreen[(int)_screen]++;
        if (Cycle == 1 && _shotsDir != null && inScreen == ShotFrame(_screen) && !_shotTaken[(int)_screen])
        {
            _shotTaken[(int)_screen] = true;
            Screenshot.Save(Path.Combine(_shotsDir, Name(_screen) + ".png"));
            _skipTiming = true;
        }
        // The end screens again once their card is in: the dim, the card and its text.
        if (Cycle == 1 && _shotsDir != null && inScreen == CardShotFrame(_screen))
        {
            Screenshot.Save(Path.Combine(_shotsDir, Name(_screen) + "-card.png"));
            _skipTiming = true;
        }
    }

    public bool AfterSwap(EngineInstance engine)
    {
        long now = Stopwatch.GetTimestamp();
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        double mainCpu = ThreadCpu.Milliseconds();
        if (_frames++ == 0)
        {
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        bool measured = Cycle >= 1 && Cycle <= _measuredCycles && _screen != GameScreen.None && _lastSwap != 0 && !_skipTiming;
        if (measured)
        {
            _times[(int)_screen].Add((now - _lastSwap) * 1000.0 / Stopwatch.Frequency);
            _drawCalls[(int)_screen] += _renderer?.Stats.DrawCalls ?? 0;
            _cpuMs[(int)_screen] += (cpu - _lastCpu).TotalMilliseconds;
            _mainCpuMs[(int)_screen] += mainCpu - _lastMainCpu;
            if (TimePasses && _renderer != null)
            {
                for (int p = 0; p < PassTimings.PassCount; p++)
                {
                    _passMs[(int)_screen, p] += _renderer.Passes.LastMs((RenderPass)p);
                    _passCpuMs[(int)_screen, p] += _renderer.Passes.LastCpuMs((RenderPass)p);
                }
            }
        }
        _skipTiming = false;
        _lastSwap = Stopwatch.GetTimestamp();
        _lastCpu = Environment.CpuUsage.TotalTime;
        _lastMainCpu = ThreadCpu.Milliseconds();
        if (_frames >= MaxFrames)
        {
            TimedOut = true;
            return false;
        }
        return Cycle <= _measuredCycles;
    }

    public void BeforeClose()
    {
        Color clear = Renderer.ToRaylib(_renderer?.Settings.SkyHorizon ?? Vantor.Engine.Rendering.Color.White);
        for (int round = 0; round < FloorRounds; round++)
        {
            long last = Stopwatch.GetTimestamp();
            for (int i = 0; i < FloorFramesPerRound; i++)
            {
                BeginDrawing();
                ClearBackground(clear);
                EndDrawing();
                long now = Stopwatch.GetTimestamp();
                Floor.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
            }
        }
    }

    public static string Name(GameScreen screen) => screen switch
    {
        GameScreen.Home => "home",
        GameScreen.Run => "run",
        GameScreen.Gate => "gate",
        GameScreen.Wheel => "wheel",
        GameScreen.Completed => "completed",
        GameScreen.Failed => "failed",
        _ => "none",
    };

    private GameScreen Classify()
    {
        GameSceneParts? parts = Parts;
        if (parts == null || LevelManager.Instance == null || LevelManager.Instance.playerController == null)
        {
            return GameScreen.None;
        }
        if (parts.Failed.Owner.ActiveInHierarchy)
        {
            return GameScreen.Failed;
        }
        if (parts.Completed.Owner.ActiveInHierarchy)
        {
            return GameScreen.Completed;
        }
        if (parts.Home.Owner.ActiveInHierarchy)
        {
            return GameScreen.Home;
        }
        if (GameManager.IsPlaying)
        {
            return LevelManager.Instance.playerController.playerCollisionDetector.isActive ? GameScreen.Run : GameScreen.Gate;
        }
        return GameScreen.Wheel;
    }

    /// <summary>The frame of an end screen with its card in (its entry over), for a second picture; -1 for the other screens.</summary>
    private static int CardShotFrame(GameScreen screen) => screen switch
    {
        GameScreen.Completed => 105,
        GameScreen.Failed => 75,
        _ => -1,
    };

    /// <summary>The frame of each screen that the before-and-after pictures show: well into it, the same every run.</summary>
    private static int ShotFrame(GameScreen screen) => screen switch
    {
        GameScreen.Home => 10,
        GameScreen.Run => 240,
        GameScreen.Gate => 150,
        GameScreen.Wheel => 150,
        GameScreen.Completed => 60,
        GameScreen.Failed => 20,
        _ => -1,
    };
}
