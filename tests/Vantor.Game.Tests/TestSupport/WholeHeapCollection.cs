namespace Vantor.Game.Tests;

/// <summary>
/// Tests that measure or hold the whole process's managed heap (full collections, total memory, a
/// region without collections): what another test allocates meanwhile would count as theirs, or
/// end their region, so they run when no other test does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeapCollection
{
    public const string Name = "Whole heap";
}
