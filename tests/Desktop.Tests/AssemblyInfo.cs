// Window runs share the display and the built executable, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
