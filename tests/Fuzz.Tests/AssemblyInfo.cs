using Xunit;

// Readers share process-wide state (the data directory, the store, the log), so targets run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
