// Each window test runs its own game on its own virtual screen, so test classes run side by side;
// the tests that run the engine in this process share one collection that runs alone (see InProcess).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
// Every test fails on an error, assert or exception in the log that it did not declare.
[assembly: Orvant.Tests.LogGuard]
