using System.Diagnostics;
using Vantor.Engine.Audio;

namespace Vantor.Engine;

/// <summary>
/// One engine: scene, clock, input, physics, tweens, routines, UI events, cameras and services.
/// Game code reaches the instance of the running thread through the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, ...), which read <see cref="Current"/>. A host makes
/// its instance current before it runs a frame.
/// </summary>
public sealed partial class EngineInstance
{
    [ThreadStatic]
    private static EngineInstance? t_current;

    private ISoundPlayer _sound;
    private float _particleDensity = 1f;

    public EngineInstance(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Preferences = services.Preferences;
        Haptics = services.Haptics;
        Analytics = services.Analytics;
        Rng = services.Rng;
        Keys = services.Keys;
        Display = services.Display;
        _sound = services.Sound ?? new SilentSoundPlayer();
        Scene = new Scene(this);
        Routines = new RoutineScheduler(this);
        Physics = new Physics.PhysicsWorld(this);
        Tweens = new Tweening.TweenRunner(this);
        UIEvents = new UI.UIEventSystem(this);
        Cameras = new Cameras.CameraSystem(this);
    }

    public static EngineInstance Current =>
        t_current ?? throw new InvalidOperationException("No engine is current on this thread.");

    public static EngineInstance? TryCurrent => t_current;

    public Scene Scene { get; }

    public EngineTime Time { get; } = new();

    /// <summary>How long each stage of the frame took (the host adds its render walk).</summary>
    public FrameTimings Timings { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public LogSink Log { get; } = new();

    public RoutineScheduler Routines { get; }

    public Physics.PhysicsWorld Physics { get; }

    public Tweening.TweenRunner Tweens { get; }

    public UI.UIEventSystem UIEvents { get; }

    public Cameras.CameraSystem Cameras { get; }

    public IPreferences Preferences { get; set; }

    public IHaptics Haptics { get; set; }

    public IAnalytics Analytics { get; set; }

    public Rng Rng { get; }

    /// <summary>The host's keys and what they do (the settings' Controls page changes them).</summary>
    public KeyBindings Keys { get; }

    /// <summary>The window's fullscreen switch (the settings' Fullscreen row).</summary>
    public IDisplayMode Display { get; }

    /// <summary>The values this engine holds for the game's <see cref="EngineLocal{T}"/> fields.</summary>
    internal EngineLocals Locals { get; } = new();

    /// <summary>
    /// The share of particles every effect emits, 0 to 1 (a player's reduced-motion choice thins
    /// bursts and rates); a burst that would emit any still emits at least one.
    /// </summary>
    public float ParticleDensity
    {
        get => _particleDensity;
        set => _particleDensity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The effects player and its master volume, which live as long as this engine: a new engine
    /// starts from its services' player as that player stands. Setting null installs a silent one.
    /// </summary>
    public ISoundPlayer Sound
    {
        get => _sound;
        set => _sound = value ?? new SilentSoundPlayer();
    }

    public void MakeCurrent() => t_current = this;

    /// <summary>
    /// Returns every <see cref="EngineLocal{T}"/> of this engine to its initial value: what a game
    /// built anew in a running engine (a live reload) starts from, as a fresh engine would.
    /// </summary>
    public void ClearLocals() => Locals.Clear();

    /// <summary>Clears the thread's current engine if it is this one.</summary>
    public void Release()
    {
        if (t_current == this)
        {
            t_current = null;
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds, in the engine's fixed order:
    /// input, UI events, time and fixed steps (with physics), starts, updates, routines, tweens,
    /// late updates, cameras, end-of-frame destruction; last, the frame's changes to the
    /// preferences go to their writer (so they are durable at most once a frame, off this thread).
    /// </summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        EngineTime t = Time;
        FrameTimings timings = Timings;
        long stageStart = Stopwatch.GetTimestamp();
        t.FrameCount++;

        // 1-2. Input and UI events.
        Input.BeginFrame();
        UIEvents.Process();
        stageStart = timings.RecordSince(FrameStage.Input, stageStart);

        // 3. Time and fixed steps.
        float unscaled = float.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0f, EngineTime.MaxFrameTime) : 0f;
        t.UnscaledDeltaTime = unscaled;
        t.DeltaTime = unscaled * t.TimeScale;
        t.Time += t.DeltaTime;
        t.UnscaledTime += unscaled;
        t.FixedAccumulator += t.DeltaTime;
        float fixedStep = t.FixedDeltaTime;
        // A tiny slack so that 0.02 s frames give one step each despite float rounding.
        while (fixedStep > 0f && t.FixedAccumulator >= fixedStep - 1e-6f)
        {
            t.FixedAccumulator -= fixedStep;
            t.InFixedStep = true;
            Scene.RunFixedUpdate();
            Physics.Step(fixedStep);
            t.InFixedStep = false;
        }
        stageStart = timings.RecordSince(FrameStage.Physics, stageStart);

        // 4-5.
        Scene.RunStarts();
        Scene.RunUpdate();
        stageStart = timings.RecordSince(FrameStage.Update, stageStart);

        // 6-7.
        Routines.Tick();
        Tweens.Tick();
        stageStart = timings.RecordSince(FrameStage.RoutinesAndTweens, stageStart);

        // 8-10.
        Scene.RunLateUpdate();
        Cameras.Update();
        Scene.EndFrame();
        Preferences.Flush();
        timings.RecordSince(FrameStage.Late, stageStart);
    }
}
