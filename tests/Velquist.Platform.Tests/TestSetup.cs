// The engine, the preference store and the log are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
