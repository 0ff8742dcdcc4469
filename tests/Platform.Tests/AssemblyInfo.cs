// The engine and its bridge are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
