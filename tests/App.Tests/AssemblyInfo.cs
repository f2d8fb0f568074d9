// The engine keeps one current instance per process, so tests that make one run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
