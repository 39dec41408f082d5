// Engine state is static for one run, so tests that start hosts run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
