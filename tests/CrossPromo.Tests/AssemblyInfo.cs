// The engine and the framework keep process-wide state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
