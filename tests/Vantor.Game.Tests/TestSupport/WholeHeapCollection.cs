namespace Vantor.Game.Tests;

/// <summary>
/// Tests that measure the whole process's managed heap (full collections, total memory): what
/// another test allocates meanwhile would count as theirs, so they run when no other test does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeapCollection
{
    public const string Name = "Whole heap";
}
