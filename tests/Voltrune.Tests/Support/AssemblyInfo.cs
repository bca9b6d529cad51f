// The game's managers are scene singletons; one game runs at a time in this process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
