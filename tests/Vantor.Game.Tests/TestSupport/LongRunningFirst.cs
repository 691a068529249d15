using System.Reflection;
using Xunit.Abstractions;

namespace Vantor.Game.Tests;

/// <summary>
/// Orders the test collections for the runner: those of classes marked
/// <see cref="LongRunningAttribute"/> first, then the rest; within each group by the collection's
/// id, as the runner's own order does. The runner starts collections in this order on as many
/// threads as there are cores, so the longest ones begin while the short ones fill in around them.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    // The runner names a class's own collection after the class.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsLongRunning(c) ? 0 : 1).ThenBy(c => c.UniqueID);

    private static bool IsLongRunning(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (!name.StartsWith(ClassCollection, StringComparison.Ordinal))
        {
            return false;
        }
        name = name[ClassCollection.Length..];
        int id = name.IndexOf(' ', StringComparison.Ordinal);
        Type? type = typeof(LongRunningFirst).Assembly.GetType(id < 0 ? name : name[..id]);
        return type?.GetCustomAttribute<LongRunningAttribute>(inherit: true) != null;
    }
}
