// The engine and the installed backend client are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
