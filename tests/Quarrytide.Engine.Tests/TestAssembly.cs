// The merge mode reaches its managers through static singletons, so game tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
