// The engine has one current host, so tests that drive it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
