// The game keeps static state (singletons, level events, the playing flag): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
