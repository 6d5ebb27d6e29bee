// Game code reaches the runtime through a class-wide current instance: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
