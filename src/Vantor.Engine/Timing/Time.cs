namespace Vantor.Engine;

/// <summary>Static view of the current engine's clock, for game code.</summary>
public static class Time
{
    private static EngineTime Clock => EngineInstance.Current.Time;

    /// <summary>
    /// Scaled frame time in seconds; inside <c>FixedUpdate</c> the fixed step. Fixed steps are
    /// counted in scaled time already (fewer of them run at a low time scale), so each one stands
    /// for a whole <see cref="FixedDeltaTime"/> of game time.
    /// </summary>
    public static float DeltaTime
    {
        get
        {
            EngineTime c = Clock;
            return c.InFixedStep ? c.FixedDeltaTime : c.DeltaTime;
        }
    }

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static float Now => Clock.Time;

    public static int FrameCount => Clock.FrameCount;
}
