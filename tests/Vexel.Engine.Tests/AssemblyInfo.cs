// The engine's static services point at one current engine: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
