// Each test's runtime is current only in its own flow, and the engine keeps nothing else process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
