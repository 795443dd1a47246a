// The game reaches its shared state through static facades, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
