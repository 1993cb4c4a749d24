// The engine's log is one per process and the tests read what it captured, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
