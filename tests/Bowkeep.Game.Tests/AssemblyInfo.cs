// The game keeps scene-wide singletons and the progress facade in static fields, as the game itself
// does; tests that build worlds must therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
