// The engine keeps one current runtime (like the game's static controllers), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
