// The checker plays the real game scene, whose static state is process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
