using System.Diagnostics;

namespace Vantor.Engine;

/// <summary>
/// How long each stage of the last frame took, and a smoothed mean of each, in milliseconds of
/// wall-clock time (<see cref="Stopwatch"/> ticks). The engine records the stages it runs; a host
/// that draws reports <see cref="FrameStage.Render"/> itself. Recording allocates nothing.
/// Owned by one <see cref="EngineInstance"/> (<c>engine.Timings</c>); main thread only.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>The weight of the newest frame in the mean: the mean follows a change over some 20 to 60 frames.</summary>
    public const double Smoothing = 0.05;

    private const int StageCount = (int)FrameStage.Render + 1;

    private static readonly double s_millisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] _last = new long[StageCount];
    private readonly double[] _mean = new double[StageCount];
    private readonly bool[] _seen = new bool[StageCount];

    /// <summary>Milliseconds the stage took in the frame it was last recorded in; 0 before that.</summary>
    public double LastMilliseconds(FrameStage stage) => _last[Index(stage)] * s_millisecondsPerTick;

    /// <summary>Exponential mean of the stage's milliseconds; the first recording sets it outright.</summary>
    public double MeanMilliseconds(FrameStage stage) => _mean[Index(stage)] * s_millisecondsPerTick;

    /// <summary>Records a stage that took <paramref name="elapsedTicks"/> <see cref="Stopwatch"/> ticks.</summary>
    public void Record(FrameStage stage, long elapsedTicks)
    {
        int i = Index(stage);
        long ticks = Math.Max(0L, elapsedTicks);
        _last[i] = ticks;
        if (_seen[i])
        {
            _mean[i] += (ticks - _mean[i]) * Smoothing;
        }
        else
        {
            _mean[i] = ticks;
            _seen[i] = true;
        }
    }

    /// <summary>Records a stage that began at <paramref name="startTimestamp"/> and returns now, the next stage's start.</summary>
    public long RecordSince(FrameStage stage, long startTimestamp)
    {
        long now = Stopwatch.GetTimestamp();
        Record(stage, now - startTimestamp);
        return now;
    }

    private static int Index(FrameStage stage) =>
        (uint)stage < StageCount ? (int)stage : throw new ArgumentOutOfRangeException(nameof(stage), stage, "Not a frame stage.");
}
