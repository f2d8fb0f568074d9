// Several engine parts are process-wide (the log, environment variables), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
