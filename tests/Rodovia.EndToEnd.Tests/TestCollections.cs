using Xunit;

// Tests share one collection unless they name their own: a test that runs the game in this process (the host,
// the world, the stores are process-wide) stays in the shared one and runs alone. A class that only starts the
// real executable in a folder of its own names its own collection and runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 6)]
