// the engine has one current host, so tests that make one take turns
[assembly: CollectionBehavior(DisableTestParallelization = true)]
