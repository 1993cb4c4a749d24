// Process-wide state (the log, the game's statics) is shared, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
