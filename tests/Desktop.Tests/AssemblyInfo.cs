// The engine keeps one current instance per process, and runs share the console, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
