// Test classes run in parallel: the game's managers, events and flags belong to each test's own
// engine. A class that needs a process-wide resource sits in a collection that says why
// (WholeHeapCollection).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
