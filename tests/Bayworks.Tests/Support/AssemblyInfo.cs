// The event bus is class-wide, so the scenes built in this process run one at a time: the assembly is one
// collection. Tests that only start other processes run in a collection of their own beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
