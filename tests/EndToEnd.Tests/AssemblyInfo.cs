// Every test runs the executable as its own process on its own data folder (a windowed one on its own virtual
// display), and the in-process parser tests hold no state, so test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
