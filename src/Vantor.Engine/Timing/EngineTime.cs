namespace Vantor.Engine;

/// <summary>
/// The clock of one engine instance. <see cref="DeltaTime"/> is the frame time clamped to
/// <see cref="MaxFrameTime"/> and then scaled; the <see cref="Time"/> facade reads the fixed step
/// instead while <c>FixedUpdate</c> runs.
/// </summary>
public sealed class EngineTime
{
    /// <summary>A stall (minimised window, debugger) never advances the game by more than this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the host aims for; -1 lets it run free.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time { get; internal set; }

    public float UnscaledTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator { get; set; }
}
