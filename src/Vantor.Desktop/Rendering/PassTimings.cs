using System.Diagnostics;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Wall time of each pass including the GL's work on it: while enabled, the renderer flushes its
/// batch and waits for the GL (<c>glFinish</c>) at the end of every pass, so each lap holds the
/// pass's rasterising too. That serialises the frame and makes it slower as a whole; it is a
/// debug mode (F1 pressed twice), never the way the game runs.
/// </summary>
public sealed class PassTimings
{
    public const int PassCount = 6;

    private readonly double[] _lastMs = new double[PassCount];
    private readonly double[] _smoothedMs = new double[PassCount];
    private readonly double[] _lastCpuMs = new double[PassCount];
    private long _lap;
    private TimeSpan _cpuLap;

    public bool Enabled { get; set; }

    /// <summary>Milliseconds of the pass in the last frame timed.</summary>
    public double LastMs(RenderPass pass) => _lastMs[(int)pass];

    /// <summary>
    /// Processor time of the whole process during the pass in the last frame timed: with a
    /// software rasteriser this is the pass's rasterising summed over its worker threads.
    /// </summary>
    public double LastCpuMs(RenderPass pass) => _lastCpuMs[(int)pass];

    /// <summary>The same, smoothed over about ten frames, for reading on screen.</summary>
    public double SmoothedMs(RenderPass pass) => _smoothedMs[(int)pass];

    internal void BeginFrame()
    {
        Array.Clear(_lastMs);
        Array.Clear(_lastCpuMs);
        // Whatever the GL still owes from before (the last swap) is not this frame's first pass.
        GlInfo.Finish();
        _lap = Stopwatch.GetTimestamp();
        _cpuLap = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Ends <paramref name="pass"/>: the GL has finished its commands when this returns.</summary>
    internal void End(RenderPass pass)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlInfo.Finish();
        long now = Stopwatch.GetTimestamp();
        _lastMs[(int)pass] += (now - _lap) * 1000.0 / Stopwatch.Frequency;
        _lap = now;
        TimeSpan cpu = Environment.CpuUsage.TotalTime;
        _lastCpuMs[(int)pass] += (cpu - _cpuLap).TotalMilliseconds;
        _cpuLap = cpu;
    }

    internal void EndFrame()
    {
        for (int i = 0; i < PassCount; i++)
        {
            _smoothedMs[i] += (_lastMs[i] - _smoothedMs[i]) * 0.1;
        }
    }
}
