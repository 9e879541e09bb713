// The engine keeps one world per process (time, scenes, the game root), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
