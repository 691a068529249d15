using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Starts the timed kills before every other collection: at about ten seconds of wall time that
/// cannot be shortened (the moments it kills at), it is the longest run of the assembly, and
/// started last it would end the run that much later. The rest keep xunit's own order.
/// </summary>
public sealed class TestCollectionOrder : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        new DefaultTestCollectionOrderer().OrderTestCollections(testCollections)
            .OrderBy(c => c.DisplayName == TestCollections.TimedKills ? 0 : 1);
}
