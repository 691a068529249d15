// Headless runs build the real game scene, whose static state (singletons, level events, the
// playing flag) is process-wide, and some tests swap Console.Error or the log's echo: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
