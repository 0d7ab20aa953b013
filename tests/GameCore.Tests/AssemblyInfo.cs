// The engine is process-wide (one scene, static facades), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
