// The engine's runtime is one per process (like the game's single instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
