namespace Vantor.Desktop.Tests;

/// <summary>
/// The collections of the tests that share something of the whole process or machine (the
/// console's streams are shared through <see cref="ConsoleCapture"/> instead). Tests in
/// one collection run one at a time. Every other test class is a collection of its own and runs beside the rest; a
/// class that opens windows has a display of its own (<see cref="TestDisplay"/>).
/// </summary>
public static class TestCollections
{
    /// <summary>
    /// Kills child processes at chosen moments of their play, one run after another on one data
    /// folder. It runs beside the other tests (started first, see <see cref="TestCollectionOrder"/>):
    /// `dotnet test` at the root runs it beside the other test assemblies' load anyway, and what
    /// the moments must reach, levels won between kills, the test itself asserts.
    /// </summary>
    public const string TimedKills = "Timed kills";

    [CollectionDefinition(TimedKills)]
    public sealed class TimedKillsCollection
    {
    }
}
