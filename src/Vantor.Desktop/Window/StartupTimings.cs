using System.Diagnostics;

namespace Vantor.Desktop;

/// <summary>
/// Seconds from the process start to each step of the start-up, up to the first frame on screen,
/// for <c>--timings</c>. Marks are a handful of fixed entries made once; reading the process start
/// time costs one system call, made when the first mark is taken.
/// </summary>
internal static class StartupTimings
{
    private static readonly List<(string Step, double Seconds)> s_marks = new(12);
    private static DateTime s_processStart;

    /// <summary>Seconds since the process started.</summary>
    public static double Now
    {
        get
        {
            if (s_processStart == default)
            {
                s_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            }
            return (DateTime.UtcNow - s_processStart).TotalSeconds;
        }
    }

    public static IReadOnlyList<(string Step, double Seconds)> Marks => s_marks;

    /// <summary>Seconds from the process start to the first frame on screen, or null before it.</summary>
    public static double? FirstFrame { get; private set; }

    /// <summary>Records a step; safe from any thread (the scene is built on a worker).</summary>
    public static void Mark(string step)
    {
        lock (s_marks)
        {
            double now = Now;
            s_marks.Add((step, now));
            if (step == FirstFrameStep)
            {
                FirstFrame = now;
            }
        }
    }

    public const string FirstFrameStep = "first frame on screen";

    public static void Print(TextWriter to)
    {
        double previous = 0;
        lock (s_marks)
        {
            s_marks.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
        }
        foreach ((string step, double seconds) in s_marks)
        {
            to.WriteLine(FormattableString.Invariant($"timings: {seconds,6:0.000} s  (+{seconds - previous:0.000})  {step}"));
            previous = seconds;
        }
    }
}
