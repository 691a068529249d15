using System.Reflection;
using Xunit.Abstractions;

namespace Vantor.Game.Tests;

/// <summary>
/// Orders the test collections for the runner: those of classes marked
/// <see cref="LongRunningAttribute"/> first, the longest of them first, then the rest; ties by the
/// collection's id, as the runner's own order does. The runner starts collections in this order on as many
/// threads as there are cores, so the longest ones begin while the short ones fill in around them.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    // The runner names a class's own collection after the class.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(LongRunningSeconds).ThenBy(c => c.UniqueID);

    /// <summary>The class's expected seconds if it is marked long-running (at least a hair above 0), else -1.</summary>
    private static double LongRunningSeconds(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (!name.StartsWith(ClassCollection, StringComparison.Ordinal))
        {
            return -1;
        }
        name = name[ClassCollection.Length..];
        int id = name.IndexOf(' ', StringComparison.Ordinal);
        Type? type = typeof(LongRunningFirst).Assembly.GetType(id < 0 ? name : name[..id]);
        LongRunningAttribute? mark = type?.GetCustomAttribute<LongRunningAttribute>(inherit: true);
        return mark == null ? -1 : Math.Max(mark.Seconds, 1e-3);
    }
}
