// The transition controller is class-wide: tests that load the app's scenes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
