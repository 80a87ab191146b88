// Test classes run side by side, each on an X server of its own (Own_Display, Game_Window, or
// the servers the menu walk and the read-only runs start), so no game sees another's window or
// clicks; the tests within a class run one after another. A few at a time: each game draws in
// software, and more of them at once would only slow every one down.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 5)]
[assembly: TestCollectionOrderer("Quorvane.Window.Tests.Longest_First", "Quorvane.Window.Tests")]
