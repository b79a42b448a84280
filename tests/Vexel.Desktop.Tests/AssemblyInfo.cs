// One window per process, one engine at a time: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
