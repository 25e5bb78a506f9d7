// The engine keeps static state (log, data folder, asset root), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
