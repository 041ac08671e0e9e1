// The level system's experience and instance are class-wide, as in the game; tests that start a
// run reset them, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
