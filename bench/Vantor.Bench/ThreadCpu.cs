using System.Runtime.InteropServices;

namespace Vantor.Bench;

/// <summary>
/// Processor time of the calling thread alone. Under software GL the thread that submits the
/// draws also runs the vertex stage and the triangle setup, while the rasteriser's workers share
/// the pixels; that thread's time is the part of a frame that more cores do not shorten.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of processor time this thread has used; 0 where the clock is not there.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        try
        {
            return ClockGetTime(ThreadClock, out TimeSpec t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
