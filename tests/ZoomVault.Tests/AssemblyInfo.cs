// Game classes publish their newest instance in static fields (the run manager, the rocket, the shop),
// so tests that open game scenes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
