// The game's managers are static singletons: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
