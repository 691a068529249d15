using Vantor.Engine;

namespace Vantor.Utility;

/// <summary>
/// Holds the scene's <see cref="FeedbackTiming"/>: what the run's pops, flashes, shakes and beats
/// read their lengths from. A settings screen sets <see cref="FeedbackTiming.ReduceMotion"/> here.
/// </summary>
public class RunFeedback : MonoSingleton<RunFeedback>
{
    private static readonly EngineLocal<FeedbackTiming> s_standalone = new(static () => new FeedbackTiming());

    public FeedbackTiming Timing { get; } = new();

    /// <summary>The scene's timing, or standard timing where no scene was built (a component tested alone).</summary>
    public static FeedbackTiming Current => Instance is { } feedback ? feedback.Timing : s_standalone.Value;
}
