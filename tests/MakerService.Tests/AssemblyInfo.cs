// Test classes run one at a time: each starts services (some their own PostgreSQL server) whose answers are
// timed, under load the other classes would add to.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
