// The logger's registry and the engine host are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
