// The game keeps run-wide state in static fields (as the real game does between scenes), so tests run one at a time,
// each from a fresh run with those values reset.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
