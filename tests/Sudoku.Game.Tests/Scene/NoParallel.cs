// Managers keep static instances and the save store is static: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
