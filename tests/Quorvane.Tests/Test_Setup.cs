// Scenes reach their controllers through static instances, as the game does; tests that
// build scenes therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
