using Xunit;

// The framework's registries (log switches, singletons, saved variables, the shared store) are
// process-wide, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
