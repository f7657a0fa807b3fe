using Xunit;

// The host tests run whole farm scenes, and the game keeps its managers in statics: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
