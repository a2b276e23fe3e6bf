// The engine keeps one world in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
