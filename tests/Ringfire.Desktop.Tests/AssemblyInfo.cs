// One window and one current world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
