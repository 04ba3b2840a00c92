using Xunit;

// Game code reaches its managers through process-wide singletons and the framework's static log,
// so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
