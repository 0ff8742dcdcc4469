// The engine keeps process-wide state (the runtime, preferences, layer names, the shared random source):
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
