// Test classes share one collection unless they name another, so by default they run one after another: the
// in-process ones share the engine's one world (time, scenes, the game root). A class whose tests only start the
// executable, each run on an X server of its own, names a collection of its own ([Collection(nameof(ItsClass))])
// and runs beside the others; the longest of those ([RunsLong]) start first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 8)]
[assembly: TestCollectionOrderer("Holdout.Desktop.Tests.Support.LongestFirst", "Desktop.Tests")]
