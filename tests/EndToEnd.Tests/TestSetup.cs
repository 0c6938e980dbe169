// The engine's loop, scenes, clock and log are process-wide, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
