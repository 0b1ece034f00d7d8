// Each game runs on a run context of its own, bound to the thread that steps it: test classes
// run side by side, one thread each.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
