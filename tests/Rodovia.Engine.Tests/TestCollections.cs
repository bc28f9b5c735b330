using Xunit;

// The engine keeps one world, one set of stores and one input state per process, so tests share one collection
// and run one at a time; a class that touches none of them (its own files, its own child processes) names a
// collection of its own and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 4)]
