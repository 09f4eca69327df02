// The engine's world is static: tests share it and must run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
