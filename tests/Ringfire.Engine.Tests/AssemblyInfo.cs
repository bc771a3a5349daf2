// Worlds register themselves as the current world and the game keeps static singletons: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
