namespace Vantor.Tests.Shared;

/// <summary>What the cleanest of a few measured windows allocated on the calling thread.</summary>
/// <param name="Bytes">The fewest bytes any window allocated.</param>
/// <param name="Windows">How many windows ran: more than one only when the first was not clean.</param>
public readonly record struct AllocationReading(long Bytes, int Windows);

/// <summary>
/// Measures that a steady stretch of frames allocates nothing.
/// </summary>
/// <remarks>
/// Now and then the runtime bills a few kilobytes of its own to the measuring thread, even with
/// tiered compilation off and on a quiet machine; the runtime's own test of the counter allows for
/// it. So a window that is not clean is run again, up to <see cref="MaxWindows"/> times in all, and
/// the cleanest one counts. Something the code allocates every frame, or every few frames, dirties
/// every window and still fails; a one-off can dirty only one. Each window must be as long as the
/// stretch the test means to cover, and the state must let it run that many times.
/// </remarks>
public static class SteadyAllocation
{
    public const int MaxWindows = 3;

    /// <summary>Runs <paramref name="window"/> (given its index) until one allocates nothing, or <see cref="MaxWindows"/> have run.</summary>
    public static AllocationReading Measure(Action<int> window)
    {
        long fewest = long.MaxValue;
        int run = 0;
        while (run < MaxWindows && fewest != 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window(run);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            fewest = Math.Min(fewest, bytes);
            run++;
        }
        return new AllocationReading(fewest, run);
    }

    /// <summary>The fewest bytes a window of <paramref name="window"/> allocated.</summary>
    public static long Bytes(Action window) => Measure(_ => window()).Bytes;
}
