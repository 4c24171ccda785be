// The event bus is class-wide, so scenes are built one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
