// The client's settings, the resource catalogue and the engine host are process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
