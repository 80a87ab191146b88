// The window tests share one display, and a test finds its game's window on it: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
