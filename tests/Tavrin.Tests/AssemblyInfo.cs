// Tests share the engine's generator and the static hand-over store.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
