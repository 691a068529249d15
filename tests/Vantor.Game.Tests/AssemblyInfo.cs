// Test classes run in parallel: the game's managers, events and flags belong to each test's own
// engine. A class that needs a process-wide resource sits in a collection that says why
// (WholeHeapCollection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
// Classes marked [LongRunning] are started first, so none of them ends the run alone.
[assembly: TestCollectionOrderer("Vantor.Game.Tests.LongRunningFirst", "Vantor.Game.Tests")]
