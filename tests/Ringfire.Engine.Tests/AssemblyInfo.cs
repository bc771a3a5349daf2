// The log and its once-only messages are process-wide: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
