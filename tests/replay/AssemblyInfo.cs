// The engine's state is process-wide: tests that drive it run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
