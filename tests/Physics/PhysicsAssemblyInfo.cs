// The engine's world is static, so test classes must not run in parallel.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
