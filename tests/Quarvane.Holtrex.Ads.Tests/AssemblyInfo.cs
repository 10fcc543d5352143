// The engine's state is process-wide (as a game engine's is), so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
