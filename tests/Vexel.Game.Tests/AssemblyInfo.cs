// The engine's static services and the game's class-wide slots are shared: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
