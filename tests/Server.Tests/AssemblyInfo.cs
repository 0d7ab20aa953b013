// The game's engine is process-wide (one scene, static facades), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test fails on an error, assert or exception in the log that it did not declare.
[assembly: Orvant.Tests.LogGuard]
