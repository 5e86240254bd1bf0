// The engine keeps one current world per process, as a game has one; tests share it, so they
// run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
