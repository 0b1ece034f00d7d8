// Game tests share the managers' static instances and the save store: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
