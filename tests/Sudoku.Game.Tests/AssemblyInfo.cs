// Managers and the save store are static: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
