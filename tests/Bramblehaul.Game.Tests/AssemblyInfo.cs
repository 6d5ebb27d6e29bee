// Every run keeps its state in its own runtime, so the tests run in parallel; the few that change
// what the whole process shares sit in collections of their own.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
