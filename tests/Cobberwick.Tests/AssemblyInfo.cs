// The engine and the managers use one current runtime and scene singletons, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
