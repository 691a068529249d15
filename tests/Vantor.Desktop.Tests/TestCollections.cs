namespace Vantor.Desktop.Tests;

/// <summary>
/// The collections of the tests that share something of the whole process or machine (the
/// console's streams are shared through <see cref="ConsoleCapture"/> instead). Tests in
/// one collection run one at a time; a collection that disables parallelisation runs when no
/// other test does. Every other test class is a collection of its own and runs beside the rest.
/// </summary>
public static class TestCollections
{
    /// <summary>
    /// Opens windows on the display, or on a virtual one that xvfb-run picks by its free number:
    /// two at once could take the same. Windows read back what they drew, not how fast, so these
    /// run beside the other tests.
    /// </summary>
    public const string Display = "Display";

    /// <summary>Kills child processes at chosen moments of their play: the moments mean something only on an idle machine.</summary>
    public const string TimedKills = "Timed kills";

    [CollectionDefinition(Display)]
    public sealed class DisplayCollection
    {
    }

    [CollectionDefinition(TimedKills, DisableParallelization = true)]
    public sealed class TimedKillsCollection
    {
    }
}
