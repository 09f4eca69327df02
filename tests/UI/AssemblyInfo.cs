// The engine's world is static: tests must not run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
