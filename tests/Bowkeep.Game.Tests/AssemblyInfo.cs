// Scene-wide components keep a static Instance, so tests that set one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
