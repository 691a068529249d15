/*
 * Feeds SteadyAllocation.Measure callbacks that allocate in each window, in the first window
 * alone, or not at all, and checks the bytes and window count it reports.
 */
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.TestSupport;

/// <summary>The allocation measure forgives a one-off and never a steady cost.</summary>
public sealed class SteadyAllocationTests
{
    /// <summary>
    /// Storing the array in a static field lets it escape the lambda, so it has to be a heap
    /// allocation.
    /// </summary>
    private static object? _kept;

    [Fact]
    public void SteadyAllocation_DirtiesEveryWindow_AndIsReported()
    {
        AllocationReading reading = SteadyAllocation.Measure(_ => _kept = new byte[256]);

        Assert.True(reading.Bytes >= 256, $"{reading.Bytes} bytes");
        Assert.Equal(SteadyAllocation.MaxWindows, reading.Windows);
    }

    [Fact]
    public void OneOffInTheFirstWindow_IsForgiven_AndTheWindowRunAgain()
    {
        AllocationReading reading = SteadyAllocation.Measure(window =>
        {
            if (window == 0)
            {
                _kept = new byte[256];
            }
        });

        // Window 0 is dirty and window 1 clean: 0 bytes after 2 windows.
        Assert.Equal(new AllocationReading(0, 2), reading);
    }

    [Fact]
    public void CleanFirstWindow_RunsOnce()
    {
        int runs = 0;
        AllocationReading reading = SteadyAllocation.Measure(_ => runs++);

        Assert.Equal(new AllocationReading(0, 1), reading);
        Assert.Equal(1, runs);
    }
}
