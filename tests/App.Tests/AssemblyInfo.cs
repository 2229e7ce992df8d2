// The game's progress store and the engine's facades are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
