// The game keeps static state (singletons, level events, the playing flag): one test at a time.
// Beyond those statics, a test that owns something of the whole process sits in a collection
// that says why (WholeHeapCollection).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
