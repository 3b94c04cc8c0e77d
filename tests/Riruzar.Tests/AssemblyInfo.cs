// The engine runtime and the game's registry are one static world per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
