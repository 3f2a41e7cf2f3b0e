// Game behaviours reach each other through static instances, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
