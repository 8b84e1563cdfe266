// The generator installs the engine's random sources while it runs, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
